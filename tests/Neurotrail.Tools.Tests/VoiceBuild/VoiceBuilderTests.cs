/*
 * Runs VoiceBuilder on a private copy of the fixture content and checks the clips, the list file,
 * the made and kept counts and the log. Speech comes from FakeSynthesizer, which records its calls
 * and can fail on demand, or from null, which stands for no installed program. Format reads a
 * clip's header back for the checks on rate and length. Builds within one test share the output
 * folder, so each later build meets the clips of the earlier ones; the tests on rebuilding depend
 * on that order.
 */
using System.Buffers.Binary;
using Neurotrail.VoiceBuild;

namespace Neurotrail.Tools.Tests.VoiceBuild;

public sealed class VoiceBuilderTests : IDisposable
{
    private readonly TestFolder temp = new();
    private readonly string content;
    private readonly string output;
    private readonly StringWriter log = new();

    public VoiceBuilderTests()
    {
        content = temp.Path;
        // The output lies inside the content folder, so a search of the content folder covers the
        // output too.
        output = Path.Combine(content, "obj");
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        foreach (var file in Directory.EnumerateFiles(fixtures, "*", SearchOption.AllDirectories))
        {
            // The path relative to the fixtures is kept, so locale and text folders arrive in the
            // same layout and Phrases can find them.
            var target = Path.Combine(content, Path.GetRelativePath(fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => temp.Dispose();

    private string Phrases(string locale, string file) => Path.Combine(content, "Localization", locale, "text", file);

    [Fact]
    public void Each_spoken_phrase_gets_a_male_and_a_female_clip_named_by_locale_and_id()
    {
        var speech = new FakeSynthesizer();
        var result = new VoiceBuilder(speech, log).Build(content, output);

        // Both comparisons below are of sequences, so the order counts: by locale, then voice
        // folder, then id.
        string[] expected =
        [
            "Localization/en_US/voice_m/vo_compliment_1.wav", "Localization/en_US/voice_m/vo_hint.wav",
            "Localization/en_US/voice_m/vo_welcome_1.wav", "Localization/en_US/voice_w/vo_compliment_1.wav",
            "Localization/en_US/voice_w/vo_hint.wav", "Localization/en_US/voice_w/vo_welcome_1.wav",
            "Localization/nl_NL/voice_m/vo_welcome_1.wav", "Localization/nl_NL/voice_w/vo_welcome_1.wav",
        ];
        Assert.Equal(expected, result.Keys);
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(output, VoiceBuilder.ListFileName)));
        Assert.All(expected, key => Assert.True(File.Exists(Path.Combine(output, key)), key));

        // The voices come from the table; an id met twice keeps its first file's text.
        Assert.Contains(("en-us+m3", "Welcome, traveller."), speech.Calls);
        Assert.Contains(("en-us+f3", "Say \"hello\" to the meadow."), speech.Calls);
        Assert.Contains(("nl+m3", "Welkom, reiziger."), speech.Calls);
        Assert.Contains(("nl+f3", "Welkom, reiziger."), speech.Calls);
        // Three English phrases and one Dutch one, each in two voices, make (3 + 1) * 2 = 8 calls.
        // An id met twice must therefore not be spoken twice.
        Assert.Equal(8, speech.Calls.Count);
    }

    [Fact]
    public void Clips_are_mono_16_bit_at_22050_hz_whatever_the_synthesiser_wrote()
    {
        // The fake writes 11,025 Hz stereo: 100 frames become 200 at the clips' rate.
        new VoiceBuilder(new FakeSynthesizer(rate: 11025, channels: 2, frames: 100), log).Build(content, output);

        var (rate, channels, bits, frames) = Format(Path.Combine(output, "Localization/nl_NL/voice_w/vo_welcome_1.wav"));
        Assert.Equal((22050, 1, 16, 200), (rate, channels, bits, frames));
    }

    [Theory]
    [InlineData("", 22050)] // one second
    [InlineData("Welkom, reiziger.", 56652)] // 17 characters: 17 / 10.833334 + 1 s
    [InlineData("Ninety-nine bottles of lemonade stand on the wall, ready for you.", 154350)] // 65: 7 s
    public void Without_a_synthesiser_a_clip_is_silence_as_long_as_its_text_implies(string text, int frames)
    {
        // Replaces the fixture's Dutch phrase. The text is quoted because a comma in it would
        // otherwise end the field. For 17 characters the length is about 2.56923 s, or 56651.54
        // frames at 22050 Hz, and 56652 are expected.
        File.WriteAllText(Phrases("nl_NL", "room.csv"), $"id,text\nvo_welcome_1,\"{text}\"\n");

        new VoiceBuilder(null, log).Build(content, output);

        var path = Path.Combine(output, "Localization/nl_NL/voice_m/vo_welcome_1.wav");
        Assert.Equal((22050, 1, 16, frames), Format(path));
        // The first 44 bytes are the header; everything after them is sample data, where zero is
        // silence.
        Assert.All(File.ReadAllBytes(path)[44..], b => Assert.Equal(0, b));
        // The notice is expected once for the whole build, not once for each clip.
        Assert.Equal(["espeak-ng is not installed: the voice clips are silence as long as their texts imply."],
            log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Only_the_clips_of_a_changed_phrase_are_made_again_and_those_of_a_removed_one_go()
    {
        var speech = new FakeSynthesizer();
        new VoiceBuilder(speech, log).Build(content, output);
        var kept = Path.Combine(output, "Localization/en_US/voice_m/vo_hint.wav");
        var keptWrite = File.GetLastWriteTimeUtc(kept);
        // Cleared so that the next check sees only the calls of the second build.
        speech.Calls.Clear();

        var again = new VoiceBuilder(speech, log).Build(content, output);
        Assert.Empty(speech.Calls);
        Assert.Equal((0, 8), (again.Made, again.Kept));

        // One Dutch phrase gets a new text, and emptying voice.csv removes one English phrase. Of
        // the 8 clips, 2 are made again, 2 are deleted and 4 are kept.
        File.WriteAllText(Phrases("nl_NL", "room.csv"), "id,text\nvo_welcome_1,\"Welkom terug.\"\n");
        File.WriteAllText(Phrases("en_US", "voice.csv"), "id,text\n");
        var changed = new VoiceBuilder(speech, log).Build(content, output);

        Assert.Equal([("nl+m3", "Welkom terug."), ("nl+f3", "Welkom terug.")], speech.Calls);
        Assert.Equal((2, 4), (changed.Made, changed.Kept));
        Assert.False(File.Exists(Path.Combine(output, "Localization/en_US/voice_w/vo_compliment_1.wav")));
        // An unchanged write time shows that the file was left alone, not rewritten with the same
        // bytes.
        Assert.Equal(keptWrite, File.GetLastWriteTimeUtc(kept));
    }

    [Fact]
    public void A_silent_clip_is_spoken_once_a_synthesiser_is_there_and_a_failed_one_is_tried_again()
    {
        // Leaves silent clips behind, which the next build must not take for finished ones.
        new VoiceBuilder(null, log).Build(content, output);
        var failing = new FakeSynthesizer { Fails = true };
        var first = new VoiceBuilder(failing, log).Build(content, output);
        // A failed attempt still counts as made, because a silent clip is written in place of the
        // speech.
        Assert.Equal(8, first.Made);
        Assert.Contains("failed on purpose; the clip is silence.", log.ToString());

        var speech = new FakeSynthesizer();
        var second = new VoiceBuilder(speech, log).Build(content, output);
        // The texts have not changed since the failing build, so all 8 are made again only because
        // their clips were silent substitutes.
        Assert.Equal(8, second.Made);

        // A spoken clip stays when the synthesiser is gone again.
        var third = new VoiceBuilder(null, log).Build(content, output);
        Assert.Equal((0, 8), (third.Made, third.Kept));
    }

    [Fact]
    public void No_spoken_phrases_make_nothing()
    {
        // Leaves one row in all, whose id does not start with vo_, so no phrase is to be spoken.
        File.WriteAllText(Phrases("en_US", "room.csv"), "id,text\nroom_title,Room\n");
        File.WriteAllText(Phrases("en_US", "voice.csv"), "id,text\n");
        File.WriteAllText(Phrases("nl_NL", "room.csv"), "id,text\n");

        var result = new VoiceBuilder(null, log).Build(content, output);

        Assert.Empty(result.Keys);
        // The list file is written even when it has no entries; reading it would throw if it were
        // missing.
        Assert.Empty(File.ReadAllLines(Path.Combine(output, VoiceBuilder.ListFileName)));
        // Without clips to make, the notice about the missing synthesiser is not logged either.
        Assert.Empty(log.ToString());
        Assert.False(Directory.Exists(Path.Combine(output, "Localization")));
    }

    [Theory]
    [InlineData("vo_../../escape")]
    [InlineData("vo_a/b")]
    [InlineData("vo_a b")]
    public void An_id_that_is_no_plain_file_name_gets_no_clip(string id)
    {
        File.WriteAllText(Phrases("nl_NL", "room.csv"), $"id,text\n{id},Text\n");

        var result = new VoiceBuilder(new FakeSynthesizer(), log).Build(content, output);

        // The bad id is the only row of the Dutch file, so no Dutch key may appear. The check is
        // limited to that locale because the English phrases still get their clips.
        Assert.DoesNotContain(result.Keys, k => k.StartsWith("Localization/nl_NL/", StringComparison.Ordinal));
        Assert.Contains($"the id '{id}' is no file name", log.ToString());
        Assert.Empty(Directory.EnumerateFiles(content, "escape*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("en_US", "en-us+m3", "en-us+f3")]
    [InlineData("nl_NL", "nl+m3", "nl+f3")]
    [InlineData("de_DE", "de+m3", "de+f3")]
    public void Each_locale_speaks_with_its_voices(string locale, string male, string female)
    {
        Assert.Equal(male, VoiceTable.For(locale, Gender.Male));
        Assert.Equal(female, VoiceTable.For(locale, Gender.Female));
    }

    /// <summary>
    /// Reads the fields at their fixed places in a 44-byte header, so it suits only files with no
    /// extra chunk before the data; the length check guards that. Frames are data bytes divided by
    /// bytes per frame: 400 bytes of 16-bit mono are 400 / (1 * 16 / 8) = 200.
    /// </summary>
    private static (int Rate, int Channels, int Bits, int Frames) Format(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), channels, bits, data / (channels * bits / 8));
    }

    /// <summary>Writes a short 16-bit tone for every text and records what it was asked to say.</summary>
    private sealed class FakeSynthesizer(int rate = 22050, int channels = 1, int frames = 441) : ISpeechSynthesizer
    {
        public List<(string Voice, string Text)> Calls { get; } = [];

        public bool Fails { get; init; }

        /// <summary>
        /// Depends on Fails, so a builder can tell the failing fake from the working one.
        /// </summary>
        public string Kind => Fails ? "failing" : "fake";

        public bool TrySynthesize(string voice, string text, string wavPath, out string problem)
        {
            // Recorded before the failure check, so failed attempts are in Calls as well.
            Calls.Add((voice, text));
            if (Fails)
            {
                problem = "failed on purpose";
                return false;
            }

            // A frame holds one 2-byte sample per channel: 100 stereo frames need 44 + 100 * 2 * 2
            // = 444 bytes.
            var bytes = new byte[44 + (frames * channels * 2)];
            var span = bytes.AsSpan();
            "RIFF"u8.CopyTo(span);
            // The RIFF size leaves out the first 8 bytes, which are the tag and this field itself.
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[40..], frames * channels * 2);
            // Counts samples, not frames, so that every channel is filled.
            for (var i = 0; i < frames * channels; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)(i % 2 == 0 ? 8000 : -8000));
            }

            File.WriteAllBytes(wavPath, bytes);
            problem = string.Empty;
            return true;
        }
    }
}
