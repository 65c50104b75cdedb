/*
 * Builds WAV files in memory and checks what WavDecoder.Decode makes of them. Format gives a
 * finished format chunk and Samples the bare bytes of Signal in one encoding, which Chunk then
 * wraps; Wave joins the chunks behind a RIFF header. Since one signal feeds every encoding, the
 * decoded floats can be compared with the same six numbers. Damaged files must give null and one
 * log message, and a last test plays a decoded clip in a running host.
 */
using System.Buffers.Binary;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>
    /// Six values divide evenly into frames of one, two or three channels. They are multiples of a
    /// quarter, so even 8 bits hold them exactly, and -1 tests the negative end of the range.
    /// </summary>
    private static readonly float[] Signal = [0f, 0.5f, -0.5f, -1f, 0.25f, 0.75f];

    private static byte[] Chunk(string id, byte[] body)
    {
        // RIFF chunks start on even offsets, so an odd body gets a zero byte that the size field
        // leaves out: a body of 3 gives 12 bytes with a stated size of 3.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Format(ushort tag, ushort channels, uint rate, ushort bits, ushort? subFormat = null)
    {
        // A plain format body is 16 bytes; the extensible one is 40.
        var body = new byte[subFormat is null ? 16 : 40];
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 8000 Hz gives 32000 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), rate * channels * (uint)(bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), bits);
        if (subFormat is { } sub)
        {
            // The size of the extension that follows this field: 18 + 22 = 40.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            // The sub-format identifier starts here and its first two bytes carry the real format
            // tag. The extension's other fields stay zero.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), sub);
        }

        return Chunk("fmt ", body);
    }

    /// <summary>
    /// Writes Signal as one run of samples. Channels are interleaved in WAV data, so the same bytes
    /// serve any channel count and only the format chunk decides how they split into frames.
    /// </summary>
    private static byte[] Samples(ushort tag, ushort bits)
    {
        var step = bits / 8;
        var body = new byte[Signal.Length * step];
        for (var i = 0; i < Signal.Length; i++)
        {
            var s = body.AsSpan(i * step, step);
            var v = Signal[i];
            switch (tag, bits)
            {
                // Must come before the integer cases, or 32-bit float would fall through to the
                // default and be written as integers.
                case (3, _):
                    BinaryPrimitives.WriteSingleLittleEndian(s, v);
                    break;
                case (_, 8):
                    // 8-bit WAV samples are unsigned with silence at 128: -1 becomes 0 and 0.5
                    // becomes 192.
                    s[0] = (byte)Math.Clamp((int)Math.Round((v * 128) + 128), 0, 255);
                    break;
                case (_, 16):
                    BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
                    break;
                case (_, 24):
                    // Scaled to a signed 24-bit value whose low three bytes are written lowest
                    // first: -0.5 gives -4194304, stored as 00 00 C0.
                    var x = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    s[0] = (byte)x;
                    s[1] = (byte)(x >> 8);
                    s[2] = (byte)(x >> 16);
                    break;
                default:
                    // The double constant makes this a double calculation, so the clamp to
                    // int.MaxValue is exact, which a float could not hold.
                    BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }

        return body;
    }

    private static byte[] Wave(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size counts what follows this field: the four letters of WAVE and the chunks.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }

    [Theory]
    [InlineData((ushort)1, (ushort)8, (ushort)1, null, 0.01f)]
    [InlineData((ushort)1, (ushort)16, (ushort)2, null, 1e-4f)]
    [InlineData((ushort)1, (ushort)24, (ushort)1, null, 1e-6f)]
    [InlineData((ushort)1, (ushort)32, (ushort)3, null, 1e-6f)]
    [InlineData((ushort)3, (ushort)32, (ushort)2, null, 0f)]
    [InlineData((ushort)0xFFFE, (ushort)16, (ushort)1, (ushort)1, 1e-4f)]
    [InlineData((ushort)0xFFFE, (ushort)32, (ushort)2, (ushort)3, 0f)]
    public void Every_supported_format_decodes_to_the_same_samples(ushort tag, ushort bits, ushort channels, ushort? sub, float tolerance)
    {
        // The extensible tag says nothing about the encoding, so the sample bytes follow the
        // sub-format when there is one.
        var dataTag = sub ?? tag;
        // The three-byte LIST chunk makes the decoder skip a chunk it does not need, pad byte
        // included, to reach the data.
        var file = Wave(Format(tag, channels, 8000, bits, sub), Chunk("LIST", [1, 2, 3]), Chunk("data", Samples(dataTag, bits)));

        var clip = WavDecoder.Decode("Signal", file)!;

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        // Samples counts frames, not single values: six values in three channels are 2.
        Assert.Equal(Signal.Length / channels, clip.Samples);
        var decoded = clip.Data.ToArray();
        for (var i = 0; i < clip.Samples * channels; i++)
        {
            Assert.InRange(decoded[i], Signal[i] - tolerance, Signal[i] + tolerance);
        }
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_the_whole_frames_that_are_there()
    {
        var file = Wave(Format(1, 2, 8000, 16), Chunk("data", Samples(1, 16)));
        // Nine of the twelve data bytes remain while the chunk still states twelve. At four bytes
        // a frame that is two frames and one stray byte.
        var cut = file[..^3];

        var clip = WavDecoder.Decode("Cut", cut)!;

        Assert.Equal(2, clip.Samples);
    }

    /// <summary>
    /// Each row holds a clip name, the file's bytes and the end of the expected message. The LIST
    /// chunk that runs too far states 65535 bytes and has one; unlike a shortened data chunk, it
    /// makes the whole file unreadable.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "not a RIFF/WAVE file" },
        { "other RIFF", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not a RIFF/WAVE file" },
        { "no format", Wave(Chunk("data", [0, 0])), "no format chunk" },
        { "no data", Wave(Format(1, 1, 8000, 16)), "no data chunk" },
        { "chunk past the end", Wave(Format(1, 1, 8000, 16), [.. "LIST"u8, 255, 255, 0, 0, 1]), "a chunk runs past the end of the file" },
        { "no channels", Wave(Format(1, 0, 8000, 16), Chunk("data", [0, 0])), "0 channels" },
        { "no rate", Wave(Format(1, 1, 0, 16), Chunk("data", [0, 0])), "a sample rate of 0" },
        { "12 bits", Wave(Format(1, 1, 8000, 12), Chunk("data", [0, 0])), "an unsupported sample format (1, 12 bits)" },
        { "64-bit float", Wave(Format(3, 1, 8000, 64), Chunk("data", new byte[8])), "an unsupported sample format (3, 64 bits)" },
        { "short extensible", Wave(Format(0xFFFE, 1, 8000, 16), Chunk("data", [0, 0])), "an extensible format chunk without its sub-format" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_it_cannot_read_is_reported_and_gives_no_clip(string what, byte[] file, string problem)
    {
        // Has to exist before Decode runs, or the message would not be captured.
        using var log = new CaptureLogSink();

        Assert.Null(WavDecoder.Decode(what, file));
        Assert.Equal([$"[AudioClip] {what}: {problem}"], log.Messages);
    }

    [Fact]
    public void A_decoded_clip_plays_for_its_length()
    {
        using var host = new TestEngine();
        host.Start();
        // Six mono samples at 4 Hz last 1.5 s, so the clip is still playing after the first step
        // and ends exactly with the second.
        var file = Wave(Format(1, 1, 4, 16), Chunk("data", Samples(1, 16)));
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = WavDecoder.Decode("Slow", file);

        source.Play();
        host.Step(1.0);
        Assert.True(source.IsPlaying);
        host.Step(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(1.5f, source.clip!.Length);
    }
}
