using GameFramework;
using Targetting;

/// <summary>A menu tab that starts one stage; the daily-challenge windows point it at a challenge's stage.</summary>
public class LevelTabPanel : TabPanel
{
    /// <summary>The stage this tab starts.</summary>
    public Stage? stage;

    /// <summary>Replaces the stage this tab starts.</summary>
    public void SetStage(Stage? newStage) => stage = newStage;
}
