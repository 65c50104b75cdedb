using GameFramework;
using Neurotrail.Engine;

/// <summary>
/// Makes a copy of a template under its own object when its scene starts in one of the chosen gameplay types, so a
/// scene shared by several gameplay types carries a piece only in some of them.
/// </summary>
public class LoadMenuTemplate : Behaviour
{
    /// <summary>The gameplay settings whose current type decides.</summary>
    public GameplaySettings? settings;

    /// <summary>The gameplay types that get the copy.</summary>
    public List<GameplaySettings.GameplayType> types = [];

    /// <summary>The template copied.</summary>
    public SceneObject? template;

    protected override void OnStarted()
    {
        if (settings is null || template is null || !types.Contains(settings.CurrentGameplayType))
        {
            return;
        }

        // Templates are kept switched off; the copy is shown.
        var copy = EngineObject.Instantiate(template, Transform);
        copy.SetActive(true);
    }
}
