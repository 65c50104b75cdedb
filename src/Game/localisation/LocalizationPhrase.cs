using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>One phrase of a phrase file: its id, its text in the file's language and the text value bound to it.</summary>
public class LocalizationPhrase
{
    public const string NotAssigned = "[NotAssigned]";

    private readonly string id;
    private string translation = NotAssigned;
    private LocalizedStringValue? value;

    public LocalizationPhrase(string id) => this.id = id;

    public string ID => id;

    public string Translation
    {
        get => translation;
        set => translation = value;
    }

    public bool HasValue => value is not null;

    /// <summary>
    /// The bound value. Unbound, it binds the registered value with this id; when there is none and
    /// <paramref name="createIfNotExists"/> is set, it makes one (which registers itself) and binds that.
    /// </summary>
    public LocalizedStringValue? GetValue(bool createIfNotExists)
    {
        if (value is null)
        {
            value = LocalizedStringValue.Find(id);
            if (value is null && createIfNotExists)
            {
                var made = new LocalizedStringValue { Name = id };
                made.ID = id;
                value = made;
            }
        }

        return value;
    }

    /// <summary>Binds <paramref name="localizedValue"/>; a phrase that is bound already keeps its value (logged).</summary>
    public void AssignValue(LocalizedStringValue localizedValue)
    {
        if (value is not null)
        {
            Log.Error("Value already assigned!");
            return;
        }

        value = localizedValue;
    }

    public void UnassignValue() => value = null;

    /// <summary>The bound value when it is <paramref name="localizedValue"/>; used by the registry's removal.</summary>
    internal bool IsBoundTo(LocalizedStringValue localizedValue) => ReferenceEquals(value, localizedValue);

    public override string ToString() => id + ": " + translation;
}
