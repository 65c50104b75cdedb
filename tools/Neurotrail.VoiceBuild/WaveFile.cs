/*
 * Converts between WAV bytes and float samples in -1..1. VoiceBuilder.Make runs a spoken clip
 * through all three steps: TryReadMono decodes the synthesiser's file, Resample brings it to the
 * builder's rate, and WriteMono16 stores it; a silent clip goes straight to WriteMono16. The
 * methods share no state, so the caller must carry the rate from one to the next.
 */
using System.Buffers.Binary;

namespace Neurotrail.VoiceBuild;

/// <summary>Reads integer PCM sound files and writes mono 16-bit ones.</summary>
internal static class WaveFile
{
    /// <summary>The samples of <paramref name="data"/> mixed to mono, in -1..1, and their rate; false when it is no PCM sound file.</summary>
    public static bool TryReadMono(ReadOnlySpan<byte> data, out float[] samples, out int rate, out string problem)
    {
        samples = [];
        rate = 0;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return false;
        }

        // These zeros remain when no usable "fmt " chunk turns up, and the check after the loop
        // then rejects the file.
        int channels = 0, bits = 0, tag = 0;
        ReadOnlySpan<byte> body = default;
        var foundData = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var start = offset + 8;
            // A declared size beyond the end of the data is cut to what is there, so such a file
            // still yields its samples; the long keeps sizes above int.MaxValue positive until
            // then.
            var length = (int)Math.Min(size, data.Length - start);
            var chunk = data.Slice(start, length);
            if (data.Slice(offset, 4).SequenceEqual("fmt "u8) && chunk.Length >= 16)
            {
                tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
            }
            else if (data.Slice(offset, 4).SequenceEqual("data"u8))
            {
                body = chunk;
                foundData = true;
            }

            // Chunks are padded to an even length: a 5-byte body starting at 20 puts the next
            // header at 26.
            offset = start + length + (length & 1);
        }

        if (!foundData || tag != 1 || channels < 1 || rate < 1 || bits is not (8 or 16))
        {
            problem = $"not a plain 8- or 16-bit PCM file (format {tag}, {channels} channels, {bits} bits)";
            return false;
        }

        var step = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        var frames = body.Length / (step * channels);
        samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var at = ((f * channels) + c) * step;
                // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0; 16-bit
                // ones are signed.
                sum += bits == 8 ? (body[at] - 128) / 128f : BinaryPrimitives.ReadInt16LittleEndian(body[at..]) / 32768f;
            }

            samples[f] = sum / channels;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary><paramref name="samples"/> at <paramref name="to"/> Hz, by linear interpolation.</summary>
    public static float[] Resample(float[] samples, int from, int to)
    {
        if (from == to || samples.Length == 0)
        {
            // This is the caller's own array, not a copy.
            return samples;
        }

        // The product is taken as long because it can pass the int range; 1000 samples from 16000
        // to 22050 Hz give 1378.
        var frames = (int)((long)samples.Length * to / from);
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var position = (double)i * from / to;
            var index = (int)position;
            // The last outputs can fall past the final sample, which is then used for both
            // neighbours.
            var next = Math.Min(index + 1, samples.Length - 1);
            var t = (float)(position - index);
            result[i] = (samples[index] * (1 - t)) + (samples[next] * t);
        }

        return result;
    }

    /// <summary>Writes a mono 16-bit file through a temporary file beside it, so a broken write leaves no half file.</summary>
    public static void WriteMono16(string path, ReadOnlySpan<float> samples, int rate)
    {
        // The header takes 44 bytes: 12 for RIFF/WAVE, 24 for "fmt " and 8 for the "data" chunk's
        // head.
        var bytes = new byte[44 + (samples.Length * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Without the clamp a value beyond 1 would not fit a short; the ends map to -32767 and
            // 32767.
            var value = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)Math.Round(value * 32767f));
        }

        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
