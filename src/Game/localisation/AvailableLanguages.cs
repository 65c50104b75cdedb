namespace GameFramework.Localization;

/// <summary>A list of selectable languages, as the built-in list, the remote reply and the stored copy hold it.</summary>
[Serializable]
public class AvailableLanguages
{
    public Language[] Collection = [];

    /// <summary>How many languages the list holds (a missing collection holds none).</summary>
    public int Count => Collection?.Length ?? 0;

    /// <summary>The first language whose locale equals <paramref name="locale"/> (ordinal), or null.</summary>
    public Language? Get(string locale)
    {
        var collection = Collection;
        if (collection is null)
        {
            return null;
        }

        for (var i = 0; i < collection.Length; i++)
        {
            if (collection[i] is { } language && string.Equals(language.locale, locale, StringComparison.Ordinal))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>The first language of the list, or null for an empty one.</summary>
    public Language? First => Count > 0 ? Collection[0] : null;
}
