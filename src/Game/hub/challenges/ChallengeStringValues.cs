using GameFramework;
using GameFramework.Localization;

/// <summary>The title and the task text shown for a challenge on one of <see cref="stages"/>.</summary>
[Serializable]
public class ChallengeStringValues
{
    public List<Stage> stages = [];

    public LocalizedStringValue? title;

    public LocalizedStringValue? assignement;
}
