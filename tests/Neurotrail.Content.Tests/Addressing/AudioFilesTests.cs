/*
 * Checks the built music and sound files: their names, size and format, and whether the music
 * loops have a smooth seam. Both tests read the copies in the output's Audio folder and decode
 * them with the engine's own WavDecoder.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Addressing;

public sealed class AudioFilesTests
{
    private static readonly string[] Expected =
    [
        "Music/meadow.wav", "Music/menu.wav", "Music/welcome.wav", "Sounds/chime1.wav", "Sounds/chime2.wav",
        "Sounds/chime3.wav", "Sounds/click.wav", "Sounds/drip.wav",
    ];

    private static string AudioFolder() => Path.Combine(AppContext.BaseDirectory, "Audio");

    [Fact]
    public void The_music_and_sounds_are_small_mono_16_bit_files_at_22050_hz()
    {
        var files = Directory.EnumerateFiles(AudioFolder(), "*.wav", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(AudioFolder(), path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // An exact list in ordinal order, so adding or removing a file means changing Expected as
        // well.
        Assert.Equal(Expected, files);
        Assert.True(files.Sum(f => new FileInfo(Path.Combine(AudioFolder(), f)).Length) < 2_000_000);

        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(AudioFolder(), file));
            // In a canonical WAV header, byte 22 holds the channel count, 24 the sample rate and
            // 34 the bits per sample.
            Assert.Equal((1, 22050, 16), (BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
            var clip = WavDecoder.Decode(file, bytes)!;
            Assert.InRange(clip.Length, 0.01f, 20f);
        }
    }

    [Theory]
    [InlineData("Music/welcome.wav")]
    [InlineData("Music/menu.wav")]
    [InlineData("Music/meadow.wav")]
    public void A_music_loop_runs_from_its_end_into_its_start_without_a_click(string file)
    {
        var clip = WavDecoder.Decode(file, File.ReadAllBytes(Path.Combine(AudioFolder(), file)))!;
        var samples = clip.Data;
        // The largest jump between neighbouring samples sets the scale for the seam: if it is 0.1,
        // an end at -0.02 and a start at 0.05 pass, as they differ by 0.07.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, "the seam jumps further than any step inside the loop");
        // Caps the yardstick itself; a single harsh jump inside the loop would otherwise let an
        // equally harsh seam through.
        Assert.True(largestStep < 0.25f);
    }
}
