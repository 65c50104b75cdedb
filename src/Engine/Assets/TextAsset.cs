using System.Text;

namespace Neurotrail.Engine;

/// <summary>A text file as an asset: its name (the file name without its extension) and its UTF-8 text.</summary>
public sealed class TextAsset : DataAsset
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private string text = string.Empty;

    public TextAsset()
    {
    }

    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The text, without a leading byte-order mark.</summary>
    public string Text
    {
        get => text;
        set => text = WithoutByteOrderMark(value ?? string.Empty);
    }

    /// <summary>The asset for UTF-8 <paramref name="bytes"/>; bytes that are not UTF-8 throw a <see cref="DecoderFallbackException"/>.</summary>
    public static TextAsset FromUtf8(string name, ReadOnlySpan<byte> bytes) => new(name, DecodeUtf8(bytes));

    /// <summary>Decodes UTF-8 strictly and drops a leading byte-order mark.</summary>
    internal static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        return StrictUtf8.GetString(bytes);
    }

    private static string WithoutByteOrderMark(string value) =>
        value.Length > 0 && value[0] == '\uFEFF' ? value[1..] : value;

    public override string ToString() => Name;
}
