using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The level's body model that shows the pain point stored for the scenes: the marker <see cref="location"/> sits
/// between <see cref="baseLocation"/> and <see cref="topLocation"/> by the stored pain location, and shows only in
/// nerve levels. The spine model shows in spine levels, the brain model in the brain level and the hubs.
/// The scene's unique one.
/// </summary>
public class BodyLocation : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>The pain-point marker of the model.</summary>
    public Transform? location;

    public SceneObject? spine;

    public SceneObject? brain;

    /// <summary>The model's foot.</summary>
    public Transform? baseLocation;

    /// <summary>The model's top.</summary>
    public Transform? topLocation;

    private GameplaySettings.GameplayType Type => settings?.CurrentGameplayType ?? GameplaySettings.GameplayType.MENU;

    /// <summary>Moves the marker to the stored pain location; it shows only in nerve levels.</summary>
    public void UpdateLocation()
    {
        if (location is not null && baseLocation is not null && topLocation is not null && settings is not null)
        {
            var height = (topLocation.LocalPosition - baseLocation.LocalPosition).Length();
            location.LocalPosition = baseLocation.LocalPosition + (settings.painLocation * height);
        }

        location?.SceneObject.SetActive(Type == GameplaySettings.GameplayType.NERVE);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        var type = Type;
        if (type != GameplaySettings.GameplayType.NERVE)
        {
            UpdateLocation();
        }

        location?.SceneObject.SetActive(type != GameplaySettings.GameplayType.NERVE);
        spine?.SetActive(type == GameplaySettings.GameplayType.SPINE);
        brain?.SetActive(type is GameplaySettings.GameplayType.BRAIN or GameplaySettings.GameplayType.COMMAND_CENTER
            or GameplaySettings.GameplayType.CONTROL_ROOM);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
