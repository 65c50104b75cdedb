using System.Text;

namespace Backend;

/// <summary>Texts from outside (server messages, platform errors) as the log takes them: one line, at most 200 characters.</summary>
internal static class BackendLogText
{
    public const string Lead = "<b>[SERVER]</b> ";

    public const int MaxLength = 200;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var clean = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (var c in text)
        {
            if (clean.Length == MaxLength)
            {
                break;
            }

            if (!char.IsControl(c) && c is not '\u2028' and not '\u2029')
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }
}
