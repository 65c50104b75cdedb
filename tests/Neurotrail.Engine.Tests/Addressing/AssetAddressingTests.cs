using System.Text;
using Neurotrail.Engine.Addressing;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Addressing;

public sealed class AssetAddressingTests
{
    private const string RoomNl = "Localization/nl_NL/text/room.csv";
    private const string OptionsNl = "Localization/nl_NL/text/options.csv";
    private const string VoiceNl = "Localization/nl_NL/audio/vo_m/vo_hello.wav";
    private const string RoomEn = "Localization/en_US/text/room.csv";
    private const string Languages = "Localization/languages.json";

    private static MemoryAssetSource Content() => new MemoryAssetSource()
        .Add(RoomNl, "id,text\nroom_title,Kamer\n")
        .Add(OptionsNl, "id,text\n")
        .Add(VoiceNl, Wav())
        .Add(RoomEn, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("id,text\nroom_title,Room\n")])
        .Add(Languages, "{\"Collection\":[]}")
        .Add("Localization/nl_NL/text/notes.txt", "not addressable");

    private static byte[] Wav()
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + 4);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(4);
        w.Write((short)100);
        w.Write((short)-100);
        return stream.ToArray();
    }

    /// <summary>A host over <paramref name="source"/>, its manifest read unless held, so each read takes one pass.</summary>
    private static Neurotrail.Testing.TestEngine StartOver(MemoryAssetSource source)
    {
        var host = Start();
        AssetAddressing.Source = source;
        if (!source.HoldManifest)
        {
            AssetAddressing.Initialize();
            host.Step(0.016);
            Assert.True(AssetAddressing.IsInitialized);
        }

        return host;
    }

    public static TheoryData<string, string?, string> Lookups => new()
    {
        { "nl_NL", null, $"{VoiceNl} {OptionsNl} {RoomNl}" },
        { "nl_NL", nameof(TextAsset), $"{OptionsNl} {RoomNl}" },
        { "nl_NL", nameof(AudioClip), VoiceNl },
        { "en_US", null, RoomEn },
        { "NL_nl", null, "" },
        { "nl_nl", null, "" },
        { "../nl_NL", null, "" },
        { "nl_NL/text", null, "" },
        { "Localization", null, "" },
        { "", null, "" },
        { "fr_FR", null, "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_labels_locations_are_its_manifest_entries_matched_exactly(string label, string? type, string expected)
    {
        using var host = StartOver(Content());
        var assetType = type switch
        {
            nameof(TextAsset) => typeof(TextAsset),
            nameof(AudioClip) => typeof(AudioClip),
            _ => null,
        };

        var handle = AssetAddressing.LoadLocations(label, assetType);
        host.Step(0.016);

        Assert.Equal(AsyncStatus.Succeeded, handle.Status);
        Assert.Equal(expected, string.Join(' ', handle.Result!.Select(l => l.PrimaryKey)));
        Assert.All(handle.Result!, l => Assert.Equal(label, l.Label));
    }

    [Fact]
    public void Locations_carry_their_key_label_and_type()
    {
        using var host = StartOver(Content());

        var handle = AssetAddressing.LoadLocations("nl_NL");
        host.Step(0.016);

        Assert.Equal(
            [(VoiceNl, "nl_NL", typeof(AudioClip)), (OptionsNl, "nl_NL", typeof(TextAsset)), (RoomNl, "nl_NL", typeof(TextAsset))],
            handle.Result!.Select(l => (l.PrimaryKey, l.Label, l.AssetType)));
    }

    [Theory]
    [InlineData(RoomNl, true)]
    [InlineData(Languages, true)]
    [InlineData("localization/nl_NL/text/room.csv", false)]
    [InlineData("Localization/nl_NL/text/ROOM.csv", false)]
    [InlineData("../Localization/nl_NL/text/room.csv", false)]
    [InlineData("Localization/nl_NL/../nl_NL/text/room.csv", false)]
    [InlineData("Localization/nl_NL/text/./room.csv", false)]
    [InlineData("/Localization/nl_NL/text/room.csv", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Localization\\nl_NL\\text\\room.csv", false)]
    [InlineData(" Localization/nl_NL/text/room.csv", false)]
    [InlineData("Localization/nl_NL/text/notes.txt", false)]
    [InlineData("", false)]
    public void Only_a_manifest_key_loads(string key, bool loads)
    {
        using var host = StartOver(Content());

        var handle = AssetAddressing.LoadAsset(key);
        host.Step(0.016);

        Assert.True(handle.IsDone);
        Assert.Equal(loads ? AsyncStatus.Succeeded : AsyncStatus.Failed, handle.Status);
        Assert.Equal(loads, handle.Result is TextAsset);
        Assert.Equal(loads, handle.Error is null);
    }

    [Fact]
    public void A_phrase_file_loads_as_text_without_its_byte_order_mark_and_a_sound_as_a_clip()
    {
        using var host = StartOver(Content());

        var text = AssetAddressing.LoadAsset<TextAsset>(RoomEn);
        var clip = AssetAddressing.LoadAsset<AudioClip>(VoiceNl);
        var wrongType = AssetAddressing.LoadAsset<AudioClip>(RoomNl);
        host.Step(0.016);

        Assert.Equal(("room", "id,text\nroom_title,Room\n"), (text.Result!.Name, text.Result.Text));
        Assert.Equal(("vo_hello", 2, 8000), (clip.Result!.Name, clip.Result.Samples, clip.Result.Frequency));
        Assert.Equal(AsyncStatus.Failed, wrongType.Status);
        Assert.IsType<InvalidCastException>(wrongType.Error);
        Assert.Equal(0, AssetAddressing.ReferenceCount(RoomNl));
    }

    [Fact]
    public void Loads_of_one_key_share_one_object_read_once_and_the_last_release_unloads_it()
    {
        var source = Content();
        using var host = StartOver(source);

        var first = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var second = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        host.Step(0.016);
        var third = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        host.Step(0.016);

        var asset = first.Result!;
        Assert.Same(asset, second.Result);
        Assert.Same(asset, third.Result);
        Assert.Equal([RoomNl], source.Reads);
        Assert.Equal(3, AssetAddressing.ReferenceCount(RoomNl));

        AssetAddressing.Release(first);
        AssetAddressing.Release(first);
        AssetAddressing.Release(asset);
        Assert.Equal((false, false, true), (first.IsValid, second.IsValid, third.IsValid));
        Assert.Equal(1, AssetAddressing.ReferenceCount(RoomNl));
        Assert.False(asset.IsDestroyed);

        AssetAddressing.Release(third);
        Assert.Equal(0, AssetAddressing.ReferenceCount(RoomNl));
        Assert.True(asset.IsDestroyed);

        var again = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        host.Step(0.016);
        Assert.NotSame(asset, again.Result);
        Assert.Equal([RoomNl, RoomNl], source.Reads);
    }

    [Fact]
    public void No_completion_runs_inside_the_attaching_call_even_when_the_handle_is_done()
    {
        using var host = StartOver(Content());
        var calls = new List<string>();

        var init = AssetAddressing.Initialize();
        init.Completed += _ => calls.Add("init");
        var load = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        load.Completed += h => calls.Add($"load {h.Result!.Name}");
        Assert.Empty(calls);
        Assert.False(load.IsDone);

        host.Step(0.016);
        Assert.Equal(["init", "load room"], calls);

        // Attached after completion, to a done handle and to a fresh handle on a loaded asset.
        load.Completed += _ => calls.Add("late");
        var cached = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        cached.Completed += _ => calls.Add("cached");
        Assert.False(cached.IsDone);
        Assert.Equal(2, calls.Count);

        host.Step(0.016);
        Assert.Equal(["init", "load room", "late", "cached"], calls);
    }

    [Fact]
    public void A_handler_attached_inside_a_completion_waits_for_the_next_pass()
    {
        using var host = StartOver(Content());
        var calls = new List<string>();
        var load = AssetAddressing.LoadAsset(RoomNl);
        load.Completed += h =>
        {
            calls.Add("first");
            h.Completed += _ => calls.Add("attached inside");
        };

        host.Step(0.016);
        Assert.Equal(["first"], calls);
        host.Step(0.016);
        Assert.Equal(["first", "attached inside"], calls);
        host.Step(0.016);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Held_reads_complete_in_the_order_they_are_released()
    {
        var source = Content();
        source.HoldReads = true;
        using var host = StartOver(source);
        var order = new List<string>();
        var room = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var options = AssetAddressing.LoadAsset<TextAsset>(OptionsNl);
        var voice = AssetAddressing.LoadAsset<AudioClip>(VoiceNl);
        room.Completed += h => order.Add($"{h.Result!.Name}");
        options.Completed += h => order.Add($"{h.Status}");
        voice.Completed += h => order.Add($"{h.Result!.Name}");

        host.RunFrames(3);
        Assert.Equal([RoomNl, OptionsNl, VoiceNl], source.HeldReads);
        Assert.Empty(order);

        source.Release(VoiceNl);
        host.Step(0.016);
        Assert.Equal(["vo_hello"], order);

        source.Fail(OptionsNl);
        source.Release(RoomNl);
        Assert.Single(order);
        host.Step(0.016);

        Assert.Equal(["vo_hello", "Failed", "room"], order);
        Assert.IsType<IOException>(options.Error);
        Assert.Equal(0, AssetAddressing.ReferenceCount(OptionsNl));
    }

    [Fact]
    public void Held_completions_of_any_operation_are_delivered_in_the_order_released()
    {
        using var host = StartOver(Content());
        AssetAddressing.HoldCompletions = true;
        var order = new List<string>();
        var init = AssetAddressing.Initialize();
        var locations = AssetAddressing.LoadLocations("nl_NL", typeof(TextAsset));
        var room = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var again = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var missing = AssetAddressing.LoadAsset("Localization/nl_NL/text/none.csv");
        init.Completed += _ => order.Add("init");
        locations.Completed += h => order.Add($"locations {h.Result!.Count}");
        room.Completed += _ => order.Add("room");
        again.Completed += _ => order.Add("again");
        missing.Completed += h => order.Add($"missing {h.Status}");

        host.RunFrames(3);
        Assert.Equal([init, locations, room, again, missing], AssetAddressing.HeldCompletions);
        Assert.Empty(order);
        Assert.All(AssetAddressing.HeldCompletions, h => Assert.False(h.IsDone));

        AssetAddressing.Release(again);
        AssetAddressing.ReleaseCompletion(room);
        AssetAddressing.ReleaseCompletion(missing);
        Assert.Empty(order);
        host.Step(0.016);
        AssetAddressing.HoldCompletions = false;
        AssetAddressing.ReleaseAllCompletions();
        host.Step(0.016);

        Assert.Equal(["room", "missing Failed", "init", "locations 2"], order);
        Assert.Empty(AssetAddressing.HeldCompletions);
        Assert.Equal(1, AssetAddressing.ReferenceCount(RoomNl));
    }

    [Fact]
    public void A_handle_released_while_its_file_is_read_never_completes_and_nothing_stays_loaded()
    {
        var source = Content();
        source.HoldReads = true;
        using var host = StartOver(source);
        var calls = 0;
        var kept = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var dropped = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
        var alone = AssetAddressing.LoadAsset<TextAsset>(OptionsNl);
        dropped.Completed += _ => calls++;
        alone.Completed += _ => calls++;
        host.Step(0.016);

        AssetAddressing.Release(dropped);
        AssetAddressing.Release(alone);
        Assert.Equal([RoomNl], source.HeldReads);

        source.Release(RoomNl);
        host.Step(0.016);

        Assert.Equal(0, calls);
        Assert.Equal((false, false, AsyncStatus.Succeeded), (dropped.IsDone, alone.IsDone, kept.Status));
        Assert.Equal((1, 0), (AssetAddressing.ReferenceCount(RoomNl), AssetAddressing.ReferenceCount(OptionsNl)));
    }

    [Fact]
    public void Initialising_waits_for_the_manifest_and_a_failed_manifest_fails_what_waited()
    {
        var source = Content();
        source.HoldManifest = true;
        using var host = StartOver(source);
        host.ExpectLog(LogLevel.Error, "[AssetAddressing] The asset manifest could not be read:");

        var init = AssetAddressing.Initialize();
        var locations = AssetAddressing.LoadLocations("nl_NL");
        var load = AssetAddressing.LoadAsset(RoomNl);
        host.RunFrames(2);
        Assert.Equal((false, AsyncStatus.None), (init.IsDone, init.Status));

        source.FailManifest();
        host.Step(0.016);

        Assert.Equal(
            [AsyncStatus.Failed, AsyncStatus.Failed, AsyncStatus.Failed],
            new[] { init.Status, locations.Status, load.Status });
        Assert.False(AssetAddressing.IsInitialized);

        // A later use reads the manifest again.
        source.HoldManifest = false;
        var retry = AssetAddressing.LoadAsset(RoomNl);
        host.Step(0.016);
        Assert.True(AssetAddressing.IsInitialized);
        Assert.False(retry.IsDone);
        host.Step(0.016);
        Assert.Equal(AsyncStatus.Succeeded, retry.Status);
    }

    [Fact]
    public void A_new_host_starts_with_nothing_loaded_over_the_content_folder()
    {
        TextAsset asset;
        using (var host = StartOver(Content()))
        {
            var load = AssetAddressing.LoadAsset<TextAsset>(RoomNl);
            host.Step(0.016);
            asset = load.Result!;
        }

        using var next = Start();
        Assert.True(asset.IsDestroyed);
        Assert.False(AssetAddressing.IsInitialized);
        Assert.Equal(0, AssetAddressing.ReferenceCount(RoomNl));
        Assert.IsType<FileAssetSource>(AssetAddressing.Source);
    }

    [Fact]
    public async Task The_folder_source_reads_its_manifest_and_no_file_outside_its_folder()
    {
        using var folder = new TestFolder();
        var root = folder.Path;
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Localization", "nl_NL", "text"));
        File.WriteAllText(Path.Combine(root, "secret.csv"), "outside");
        File.WriteAllText(Path.Combine(content, "Localization", "nl_NL", "text", "room.csv"), "id,text\n");
        File.WriteAllLines(Path.Combine(content, FileAssetSource.ManifestFileName), [RoomNl, "../secret.csv"]);
        IAssetSource source = new FileAssetSource(content);

        Assert.Equal([RoomNl, "../secret.csv"], await source.ReadManifestAsync(CancellationToken.None));
        Assert.Equal("id,text\n"u8.ToArray(), await source.ReadAsync(RoomNl, CancellationToken.None));
        foreach (var outside in new[] { "../secret.csv", Path.Combine(root, "secret.csv"), "Localization/../../secret.csv" })
        {
            await Assert.ThrowsAsync<ArgumentException>(() => source.ReadAsync(outside, CancellationToken.None));
        }
    }

    [Fact]
    public void A_manifest_line_that_is_no_plain_relative_path_is_left_out()
    {
        var source = Content();
        source.Add("../secret.csv", "x").Add("/etc/secret.csv", "x").Add("Localization/./nl_NL/x.csv", "x");
        using var host = StartOver(source);

        var escaped = AssetAddressing.LoadAsset("../secret.csv");
        var rooted = AssetAddressing.LoadAsset("/etc/secret.csv");
        var dotted = AssetAddressing.LoadAsset("Localization/./nl_NL/x.csv");
        host.Step(0.016);

        Assert.All(new[] { escaped, rooted, dotted }, h => Assert.IsType<KeyNotFoundException>(h.Error));
        Assert.DoesNotContain("../secret.csv", source.Reads);
    }

    [Theory]
    [InlineData("Audio/Music/menu.wav", true)]
    [InlineData("Audio/Music/missing.wav", false)]
    [InlineData("Localization/nl_NL/text/room.csv", false)] // a text, not a sound
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_clip_reference_loads_its_sound_by_key(string? key, bool loads)
    {
        using var host = StartOver(Content().Add("Audio/Music/menu.wav", Wav()));
        var reference = new AudioClipReference(key);

        var handle = reference.Load();
        host.RunFrames(2);

        Assert.Equal(loads ? AsyncStatus.Succeeded : AsyncStatus.Failed, handle.Status);
        Assert.Equal(loads ? "menu" : null, handle.Result?.Name);
        Assert.Equal(loads ? 2 : 0, handle.Result?.Samples ?? 0);
    }
}
