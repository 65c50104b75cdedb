using System.Text;

namespace Neurotrail.VoiceBuild;

/// <summary>
/// Reads phrase files: comma-separated rows under the header "id,text". A field may be quoted; inside quotes a
/// doubled quote is one quote and commas and line breaks belong to the text. Fields after the second are ignored.
/// </summary>
internal static class PhraseFile
{
    public const string VoicePrefix = "vo_";

    /// <summary>The rows of <paramref name="content"/> after its header; rows without an id are left out.</summary>
    public static List<Phrase> Parse(string content)
    {
        var phrases = new List<Phrase>();
        var rows = Rows(content.StartsWith('\uFEFF') ? content[1..] : content);
        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = row[0].Trim();
            if (id.Length > 0)
            {
                phrases.Add(new Phrase(id, row.Count > 1 ? row[1] : string.Empty));
            }
        }

        return phrases;
    }

    /// <summary>The spoken phrases of <paramref name="content"/>: those whose id starts with "vo_".</summary>
    public static List<Phrase> VoicePhrases(string content) =>
        Parse(content).FindAll(p => p.Id.StartsWith(VoicePrefix, StringComparison.Ordinal));

    private static List<List<string>> Rows(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        field.Append('"');
                        i += 2;
                        continue;
                    }

                    quoted = false;
                }
                else
                {
                    field.Append(c);
                }

                i++;
                continue;
            }

            switch (c)
            {
                case '"' when field.Length == 0:
                    quoted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    break;
                case '\r' or '\n':
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                    {
                        i++;
                    }

                    row.Add(field.ToString());
                    field.Clear();
                    rows.Add(row);
                    row = [];
                    break;
                default:
                    field.Append(c);
                    break;
            }

            i++;
        }

        if (field.Length > 0 || row.Count > 0)
        {
            row.Add(field.ToString());
            rows.Add(row);
        }

        return rows;
    }
}
