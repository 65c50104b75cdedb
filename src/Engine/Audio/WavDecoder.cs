/*
 * Turns the bytes of a sound file into an AudioClip of interleaved float samples. Load reads the
 * file and hands its bytes to Decode, which runs TryDecode and turns a failure into a log line and
 * a null. TryDecode first walks the chunks, remembering the format and data bodies, and interprets
 * them only after the walk, so the two may come in either order. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Neurotrail.Engine;

/// <summary>
/// Reads RIFF/WAVE sound files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, one to eight channels,
/// plain or in the extensible format. Everything the file claims is checked against its real length.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip in <paramref name="data"/>, or null (with the reason logged) when it is not a sound it reads.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> data)
    {
        if (!TryDecode(name, data, out var clip, out var problem))
        {
            Log.Error($"[AudioClip] {name}: {problem}");
            return null;
        }

        return clip;
    }

    /// <summary>Reads the file at <paramref name="path"/>; null (logged) when it cannot be read or decoded.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        // Only I/O and access failures become null; other exceptions, such as the
        // ArgumentException for an empty path, reach the caller.
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AudioClip] {path} could not be read: {e.Message}");
            return null;
        }

        return Decode(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>
    /// On failure the clip is null and the problem holds the reason; on success the problem is
    /// empty.
    /// </summary>
    internal static bool TryDecode(string name, ReadOnlySpan<byte> data, out AudioClip? clip, out string problem)
    {
        clip = null;
        // The length test must come first: it keeps the slices after it in range.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return false;
        }

        ReadOnlySpan<byte> format = default;
        ReadOnlySpan<byte> samples = default;
        var foundData = false;
        var offset = 12;
        // Fewer than 8 bytes at the end cannot hold a chunk header and are ignored. When an id
        // repeats, the last chunk wins.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var start = offset + 8;
            // The loop condition keeps start within the data, so the subtraction cannot go
            // negative. Comparing with the bytes left, rather than adding size to start, avoids
            // overflow and makes the later casts to int fit.
            if (size > (uint)(data.Length - start))
            {
                // A data chunk cut short (a file still being written, say) keeps what is there; anything else is broken.
                if (!id.SequenceEqual("data"u8))
                {
                    problem = "a chunk runs past the end of the file";
                    return false;
                }

                size = (uint)(data.Length - start);
            }

            var body = data.Slice(start, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = body;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                foundData = true;
            }

            // Chunks are padded to an even length.
            offset = start + (int)size + (int)(size & 1);
        }

        // A missing format chunk leaves an empty span, so this catches both absent and short ones
        // before the fixed offsets below are read.
        if (format.Length < 16)
        {
            problem = "no format chunk";
            return false;
        }

        if (!foundData)
        {
            problem = "no data chunk";
            return false;
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (tag == FormatExtensible)
        {
            if (format.Length < 26)
            {
                problem = "an extensible format chunk without its sub-format";
                return false;
            }

            // The sub-format's first two bytes hold the real tag, which must replace the outer one
            // before the format check.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }

        if (channels is < 1 or > 8)
        {
            problem = $"{channels} channels";
            return false;
        }

        if (rate is < 1 or > 384_000)
        {
            problem = $"a sample rate of {rate}";
            return false;
        }

        var valid = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits == 32);
        if (!valid)
        {
            problem = $"an unsupported sample format ({tag}, {bits} bits)";
            return false;
        }

        var bytesPerFrame = bits / 8 * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames and 4 samples.
        var frames = samples.Length / bytesPerFrame;
        var decoded = new float[frames * channels];
        var step = bits / 8;
        for (var i = 0; i < decoded.Length; i++)
        {
            var s = samples.Slice(i * step, step);
            // Integers are divided by half their range, giving -1 to just under 1. 8-bit samples
            // are unsigned, with silence at 128. 24-bit ones are built in the top three bytes so
            // that the shift back extends the sign: FF FF FF becomes -1, not 16777215.
            decoded[i] = (tag, bits) switch
            {
                (FormatFloat, _) => Clean(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        clip = new AudioClip(name, frames, channels, (int)rate);
        clip.SetData(decoded, 0);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// NaN and infinities become silence, since Math.Clamp would let NaN through into the clip.
    /// </summary>
    private static float Clean(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
}
