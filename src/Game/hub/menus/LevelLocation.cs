using System.Collections;
using GameFramework.Scheduling;
using GameFramework.UI;

/// <summary>Shows the location name of the current gameplay type, and follows its changes.</summary>
public class LevelLocation : FiberBehaviour
{
    public GameplaySettings? settings;

    public RichTextAdapter? locationNameAdapter;

    private readonly GameplaySettings.GameplayTypeHandler typeChanged;

    public LevelLocation()
    {
        typeChanged = SetType;
    }

    /// <summary>Points the label at the location name of <paramref name="type"/> (the current type's name).</summary>
    public void SetType(GameplaySettings.GameplayType type)
    {
        if (settings is null || locationNameAdapter is null)
        {
            return;
        }

        locationNameAdapter.SetValues([settings.LocationName]);
    }

    protected override IEnumerator Initialisation()
    {
        if (settings is not null)
        {
            settings.GameplayTypeChanged += typeChanged;
            SetType(settings.CurrentGameplayType);
        }

        return base.Initialisation();
    }

    protected override void OnDestroyed()
    {
        if (settings is not null)
        {
            settings.GameplayTypeChanged -= typeChanged;
        }

        base.OnDestroyed();
    }
}
