using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>One row of today's challenge: a part's title, and a check mark once that part is finished.</summary>
public class DailyChallengeUI : Behaviour
{
    public Text? challengeText;

    public Image? challengePassedImage;

    public void SetChallenge(string? text, bool passed)
    {
        if (challengeText is not null)
        {
            challengeText.Text = text ?? string.Empty;
        }

        challengePassedImage?.SceneObject.SetActive(passed);
    }
}
