using Neurotrail.Engine;

/// <summary>Shows its object only in scenes of the listed gameplay types.</summary>
public class GameplayEnabled : Behaviour
{
    public GameplaySettings? settings;

    public List<GameplaySettings.GameplayType> enabledSettings = [];

    protected override void OnStarted()
    {
        base.OnStarted();
        var shown = settings is not null && enabledSettings.Contains(settings.CurrentGameplayType);
        SceneObject.SetActive(shown);
    }
}
