using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The localised texts of the game's scenes: one shared value per phrase id, following the language.</summary>
public static class Phrases
{
    /// <summary>The shared value of the phrase <paramref name="id"/>.</summary>
    public static LocalizedStringValue Get(string id) => Assets.Get<LocalizedStringValue>("Phrases/" + id, v => v.id = id);
}
