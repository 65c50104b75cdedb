using Neurotrail.Engine;
using Splines;

/// <summary>
/// A brick of the nerve level: a small set of spawner templates with a difficulty and a length. Set up on a section
/// of the player spline it copies its spawners under the section's first control point, disabled, aimed at one spawn
/// tracker, and lists them with the section's two toggles: on 5 seconds after the player reaches the first control
/// point, off as soon as the player reaches the last.
/// </summary>
public class Block : DataAsset
{
    /// <summary>GAME seconds between reaching a section and its spawners starting.</summary>
    public const float EnableDelay = 5f;

    /// <summary>Objects carrying the block's spawners; each is copied, so keep them inactive.</summary>
    public List<BaseSpawner> spawnerTemplates = [];

    /// <summary>Compared with the difficulty range of the level.</summary>
    public int difficulty;

    /// <summary>Seconds the block lasts at the planning speed.</summary>
    public float length = 60f;

    /// <summary>Copies the block's spawners for the section from <paramref name="start"/> to <paramref name="end"/>
    /// (none: they are never switched off), placing at <paramref name="tracker"/>. Returns the spawners made.</summary>
    public List<BaseSpawner> Setup(SceneObject start, SceneObject? end, SpawnTracker tracker)
    {
        var enabling = FindSpawner(start, true);
        var disabling = end is null ? null : FindSpawner(end, false);
        enabling.SetDelay(EnableDelay);
        disabling?.SetDelay(0f);
        var made = new List<BaseSpawner>();
        foreach (var template in spawnerTemplates)
        {
            if (!EngineObject.Exists(template))
            {
                continue;
            }

            var copy = EngineObject.Instantiate(template.SceneObject, enabling.Transform);
            copy.Name = template.SceneObject.Name;
            foreach (var spawner in copy.GetComponents<BaseSpawner>())
            {
                spawner.Enabled = false;
                enabling.AddSpawner(spawner);
                disabling?.AddSpawner(spawner);
                spawner.SetTracker(tracker);
                made.Add(spawner);
            }

            copy.SetActive(true);
        }

        return made;
    }

    /// <summary>The first toggle on <paramref name="obj"/> that switches spawners to <paramref name="enableSpawner"/>;
    /// a new one when there is none.</summary>
    public static ToggleSpawner FindSpawner(SceneObject obj, bool enableSpawner)
    {
        foreach (var toggle in obj.GetComponents<ToggleSpawner>())
        {
            if (toggle.EnableSpawner == enableSpawner)
            {
                return toggle;
            }
        }

        var added = obj.AddComponent<ToggleSpawner>();
        added.EnableSpawner = enableSpawner;
        return added;
    }
}
