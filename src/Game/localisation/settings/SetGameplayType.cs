using Neurotrail.Engine;

/// <summary>Sets the gameplay and level type of its scene when the scene is created. One per scene.</summary>
public class SetGameplayType : Behaviour
{
    public GameplaySettings? settings;

    public GameplaySettings.GameplayType type;

    public GameplaySettings.LevelType levelType;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (settings is null)
        {
            return;
        }

        settings.CurrentGameplayType = type;
        settings.CurrentLevelType = levelType;
    }
}
