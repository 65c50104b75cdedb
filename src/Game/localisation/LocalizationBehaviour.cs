using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>
/// The scene's localisation service: it owns the <see cref="LocalizationSystem"/>, built when the component is
/// created and disposed when it is destroyed, and registers as a unique scene object so that other components can
/// wait for it.
/// </summary>
public class LocalizationBehaviour : FiberBehaviour
{
    /// <summary>The authored localisation settings.</summary>
    public LocalizationSettings? settings;

    /// <summary>The data system keeping the stored language list; may be none.</summary>
    public LocalizationDataSystem? dataSystem;

    private LocalizationSystem? system;

    /// <summary>Raised once the system has been built.</summary>
    public event Action? Initialized;

    /// <summary>The system built at creation; null before it and after destruction.</summary>
    public LocalizationSystem? System => system;

    /// <summary>The system of the scene's unique localisation component, or null when there is none.</summary>
    public static LocalizationSystem? ActiveSystem
    {
        get
        {
            var behaviour = SceneOrganiser.Instance.GetUnique<LocalizationBehaviour>();
            return EngineObject.Exists(behaviour) ? behaviour!.system : null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (settings is null)
        {
            Log.Error("[LocalizationBehaviour] No LocalizationSettings are set; the localisation system uses empty settings", this);
            settings = new LocalizationSettings { Name = "LocalizationSettings" };
        }

        system = new LocalizationSystem(settings, dataSystem);
        Initialized?.Invoke();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        system?.Dispose();
        system = null;
        base.OnDestroyed();
    }
}
