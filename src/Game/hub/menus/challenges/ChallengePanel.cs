using GameFramework;
using Neurotrail.Engine;

/// <summary>Marks a level tab of the challenge window with the stages it offers.</summary>
public class ChallengePanel : Behaviour
{
    public List<Stage> possibleStages = [];

    public bool CheckIfThisIsMyStage(Stage? stage) => stage is not null && possibleStages.Contains(stage);
}
