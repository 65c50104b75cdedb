using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The game's pain colour table: green up to 33, amber up to 66, red above, with a default score of 20.</summary>
public static class PainColours
{
    public const string TableKey = "Settings/PainScoreColorTable";

    public static readonly Color Green = new(0.25f, 0.85f, 0.4f);
    public static readonly Color Amber = new(1f, 0.7f, 0.15f);
    public static readonly Color Red = new(0.95f, 0.2f, 0.15f);

    public static PainScoreColorTable Table => Assets.Get<PainScoreColorTable>(TableKey, table =>
    {
        table.colorEntries =
        [
            new ColorEntry(0f, 33f, Green),
            new ColorEntry(33.0001f, 66f, Amber),
            new ColorEntry(66.0001f, 100f, Red),
        ];
        table.defaultPainScore = 20f;
    });
}
