/*
 * Checks that Assets.Get runs the configure callback before OnLoaded, and only when it creates the
 * asset: the second Get returns the first instance and ignores its own callback.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Assets;

public sealed class AssetConfigurationTests
{
    [Fact]
    public void The_load_hook_sees_the_configured_data_and_a_loaded_asset_is_not_configured_again()
    {
        using var host = Start();

        var first = Engine.Assets.Get<Setting>("volume", s => s.authored = 7);
        var again = Engine.Assets.Get<Setting>("volume", s => s.authored = 9);

        Assert.Same(first, again);
        Assert.Equal(7, first.atLoad);
        Assert.Equal(7, first.authored);
    }

    private sealed class Setting : DataAsset
    {
        public int authored;
        /// <summary>
        /// Starting at -1 separates a hook that never ran from one that ran before configuration,
        /// which would have copied authored's default of 0.
        /// </summary>
        public int atLoad = -1;

        protected internal override void OnLoaded() => atLoad = authored;
    }
}
