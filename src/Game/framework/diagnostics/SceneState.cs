/*
 * Captures the loaded scenes as a value that can serve as a lookup key. The constructor copies and
 * sorts the names, and Equals and GetHashCode read that list, so it must stay unchanged while the
 * instance is a key.
 */
using System.Globalization;
using Neurotrail.Engine;

namespace GameFramework.Diagnostics;

/// <summary>A set of loaded scenes, sorted by name: the key under which memory is measured.</summary>
public sealed class SceneState : IEquatable<SceneState>
{
    public SceneState(IEnumerable<SceneDescription> scenes)
    {
        this.scenes = [.. scenes];
        // Sorting lets Equals compare position by position, whatever the load order: B, A and A, B
        // both become A, B.
        this.scenes.Sort((a, b) => string.Compare(a.name, b.name, CultureInfo.CurrentCulture, CompareOptions.None));
    }

    public readonly List<SceneDescription> scenes;

    /// <summary>Every scene of the engine's scene list that is loaded.</summary>
    public static SceneState FromActiveScenes()
    {
        var list = new List<SceneDescription>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.IsLoaded)
            {
                list.Add(new SceneDescription(scene.Name));
            }
        }

        return new SceneState(list);
    }

    public bool Equals(SceneState? other)
    {
        if (other is null || other.scenes.Count != scenes.Count)
        {
            return false;
        }

        for (var i = 0; i < scenes.Count; i++)
        {
            if (!string.Equals(scenes[i].name, other.scenes[i].name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => obj is SceneState other && Equals(other);

    public override int GetHashCode()
    {
        // XOR ignores order, and a null name counts as 0. A repeated name cancels out, so A, A, B
        // hashes like B alone; the count check in Equals tells them apart.
        var hash = 0;
        foreach (var s in scenes)
        {
            hash ^= s.name?.GetHashCode(StringComparison.Ordinal) ?? 0;
        }

        return hash;
    }

    public override string ToString() => string.Join(", ", scenes.Select(s => s.name));
}
