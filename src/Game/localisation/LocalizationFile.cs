using System.Collections;
using System.Text;
using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>
/// One parsed phrase file: a comma-separated table whose header row is ignored and whose rows give a phrase id in
/// the first field and its text in the second. Phrases keep file order, one per id, and are indexed by id.
/// </summary>
public class LocalizationFile : IEnumerable<LocalizationPhrase>
{
    public const char CARRIAGE_RETURN_CHARACTER = '\r';
    public const char NEWLINE_CHARACTER = '\n';
    public const char SEPERATOR_CHARACTER = ',';
    public const char QUOTE_CHARACTER = '"';
    public const char ESCAPE_CHARACTER = '\\';

    private readonly TextAsset asset;
    private readonly List<LocalizationPhrase> phrases = [];
    private readonly Dictionary<string, LocalizationPhrase> byId = new(StringComparer.Ordinal);

    /// <summary>Keeps the asset and parses its text at once.</summary>
    public LocalizationFile(TextAsset asset)
    {
        this.asset = asset;
        LoadFile();
    }

    public TextAsset Asset => asset;

    public List<LocalizationPhrase> Phrases => phrases;

    /// <summary>The phrase with that id (ordinal), or null.</summary>
    public LocalizationPhrase? this[string id] => byId.GetValueOrDefault(id);

    /// <summary>The phrase with that id (ordinal), or null.</summary>
    public LocalizationPhrase? Find(string id) => byId.GetValueOrDefault(id);

    /// <summary>
    /// Splits the text into rows of fields. Carriage returns are dropped everywhere. A double quote toggles quoting,
    /// and a pair of double quotes stands for one; commas and line feeds inside quotes are text. A backslash arms an
    /// escape that makes the next double quote, comma or backslash literal; it stays armed across other characters
    /// and is cleared by a row end. The last field and row are always added, so every text yields at least one row.
    /// </summary>
    public static string[][] ParseCSV(string file)
    {
        var rows = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var escaped = false;
        var quoted = false;
        for (var i = 0; i < file.Length; i++)
        {
            var c = file[i];
            switch (c)
            {
                case CARRIAGE_RETURN_CHARACTER:
                    break;
                case NEWLINE_CHARACTER:
                    if (quoted)
                    {
                        field.Append(NEWLINE_CHARACTER);
                        break;
                    }

                    fields.Add(field.ToString());
                    rows.Add(fields.ToArray());
                    fields.Clear();
                    field.Clear();
                    escaped = false;
                    quoted = false;
                    break;
                case QUOTE_CHARACTER:
                    if (escaped)
                    {
                        field.Append(QUOTE_CHARACTER);
                        escaped = false;
                    }
                    else if (i + 1 < file.Length && file[i + 1] == QUOTE_CHARACTER)
                    {
                        escaped = true;
                    }
                    else
                    {
                        quoted = !quoted;
                    }

                    break;
                case SEPERATOR_CHARACTER:
                    if (escaped)
                    {
                        field.Append(SEPERATOR_CHARACTER);
                        escaped = false;
                    }
                    else if (quoted)
                    {
                        field.Append(SEPERATOR_CHARACTER);
                    }
                    else
                    {
                        fields.Add(field.ToString());
                        field.Clear();
                        escaped = false;
                        quoted = false;
                    }

                    break;
                case ESCAPE_CHARACTER:
                    if (escaped)
                    {
                        field.Append(ESCAPE_CHARACTER);
                        escaped = false;
                    }
                    else
                    {
                        escaped = true;
                    }

                    break;
                default:
                    field.Append(c);
                    break;
            }
        }

        fields.Add(field.ToString());
        rows.Add(fields.ToArray());
        return rows.ToArray();
    }

    public IEnumerator<LocalizationPhrase> GetEnumerator() => phrases.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => asset.Name;

    private void LoadFile()
    {
        phrases.Clear();
        byId.Clear();
        Log.Info("[LocalizationFile] Parsing file: " + asset.Name);
        var rows = ParseCSV(asset.Text ?? string.Empty);
        if (rows[0].Length < 2)
        {
            Log.Error("[LocalizationFile] Translation file " + asset.Name + " contains no translation columns");
            return;
        }

        for (var r = 1; r < rows.Length; r++)
        {
            var id = rows[r][0];
            if (id.Length == 0)
            {
                continue;
            }

            if (byId.ContainsKey(id))
            {
                Log.Info("[LocalizationFile] Duplicate Key: " + id);
                continue;
            }

            var phrase = new LocalizationPhrase(id);
            phrases.Add(phrase);
            byId.Add(id, phrase);
        }

        for (var r = 1; r < rows.Length; r++)
        {
            var row = rows[r];
            var id = row[0];
            if (id.Length == 0)
            {
                continue;
            }

            if (row.Length < 2)
            {
                Log.Warning("[LocalizationFile] Missing phrase for ID <i>" + id + "</i> and language <i>" + "</i>", asset);
                continue;
            }

            byId[id].Translation = row[1];
        }
    }
}
