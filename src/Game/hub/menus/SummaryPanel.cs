using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

/// <summary>One row of the summary table: the text shown after a level of one gameplay type.</summary>
[Serializable]
public class SummaryDescription
{
    public GameplaySettings.GameplayType gameplayType;

    public LocalizedStringValue? summary;
}

/// <summary>The level-end screen's summary page: the text of the current gameplay type's row, read once.</summary>
public class SummaryPanel : FiberBehaviour
{
    public GameplaySettings? gameplaySettings;

    public List<SummaryDescription> summaryDescriptions = [];

    public Text? summaryLabel;

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        foreach (var row in summaryDescriptions)
        {
            if (row.gameplayType == gameplaySettings?.CurrentGameplayType && summaryLabel is not null)
            {
                summaryLabel.Text = row.summary?.Value ?? string.Empty;
            }
        }
    }
}
