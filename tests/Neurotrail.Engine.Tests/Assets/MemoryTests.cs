/*
 * Checks that Memory.Reclaim unloads assets nothing holds, returns how many it dropped, and leaves
 * pinned ones loaded.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Assets;

public sealed class MemoryTests
{
    private sealed class Note : DataAsset
    {
        public bool Unloaded;

        protected internal override void OnUnloaded() => Unloaded = true;
    }

    [Fact]
    public void Reclaim_drops_the_assets_nothing_holds_and_keeps_pinned_ones()
    {
        using var host = new TestEngine();
        host.Start();
        var loose = Neurotrail.Engine.Assets.Get<Note>("loose");
        var pinned = Neurotrail.Engine.Assets.Get<Note>("pinned");
        Neurotrail.Engine.Assets.Pin(pinned);

        // The count is 1 because the pin protects one of the two notes; the local variable loose
        // does not protect the other.
        Assert.Equal(1, Memory.Reclaim());
        Assert.True(loose.Unloaded);
        Assert.False(pinned.Unloaded);
    }
}
