/*
 * Keeps one shared instance per key in a static dictionary and finds out which instances are still
 * in use by mark and sweep. Getting an asset registers it on first use and notes it on the scene
 * under construction, which makes that scene a holder. The unload pass marks from pins, persistent
 * assets, scene records and component fields, follows fields from asset to asset by reflection,
 * then drops whatever stayed unmarked. Exceptions from load and unload hooks are logged, so one
 * failing asset does not stop the others.
 */
using System.Collections;
using System.Reflection;

namespace Neurotrail.Engine;

/// <summary>
/// The registry of data assets. <see cref="Get{T}"/> answers the one instance for a key, made from its defaults on
/// first use and recorded on the scene being built. <see cref="UnloadUnused"/> drops every asset that no loaded
/// scene, kept-across-loads object, explicit persistence or code pin holds.
/// </summary>
public static class Assets
{
    /// <summary>
    /// Keys compare ordinally, so two keys that differ only in case are two assets.
    /// </summary>
    private static readonly Dictionary<string, DataAsset> ByKey = new(StringComparer.Ordinal);
    private static readonly Dictionary<DataAsset, int> Pins = [];
    private static readonly HashSet<DataAsset> Persistent = [];
    /// <summary>
    /// Reflection results per type; they stay valid for the whole run, so Reset leaves them in
    /// place.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    /// <summary>The asset for <paramref name="key"/>, shared by identity.</summary>
    public static T Get<T>(string key) where T : DataAsset, new() => Get<T>(key, null);

    /// <summary>
    /// Gets the asset and lets <paramref name="configure"/> set it up when it is made afresh: the asset's authored
    /// data, applied before its load hook runs, so the hook sees the configured asset.
    /// </summary>
    public static T Get<T>(string key, Action<T>? configure) where T : DataAsset, new()
    {
        if (ByKey.TryGetValue(key, out var existing))
        {
            if (existing is T typed)
            {
                // Recorded on a repeat request too, so that a second scene asking for an already
                // loaded asset also holds it. The configure callback is not run here.
                Record(typed);
                return typed;
            }

            throw new InvalidOperationException(
                $"Asset '{key}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        }

        var asset = new T { Key = key, Name = key };
        configure?.Invoke(asset);
        // Registered before the load hook runs, so a hook that asks for the same key gets this
        // instance instead of making another. If configure throws, nothing has been registered
        // yet.
        ByKey[key] = asset;
        Record(asset);
        try
        {
            asset.OnLoaded();
        }
        catch (Exception e)
        {
            // A failed load hook is only logged: the asset stays registered and is still returned.
            Log.Exception(e, asset);
        }

        return asset;
    }

    public static bool IsLoaded(string key) => ByKey.ContainsKey(key);

    /// <summary>
    /// A live view of the registry, so loading or dropping an asset while enumerating it can break
    /// the enumeration.
    /// </summary>
    public static IReadOnlyCollection<DataAsset> LoadedAssets => ByKey.Values;

    /// <summary>Keeps an asset loaded until <see cref="Unpin"/> (pins count).</summary>
    public static void Pin(DataAsset asset) => Pins[asset] = Pins.GetValueOrDefault(asset) + 1;

    /// <summary>
    /// Lowers the count and removes the entry at the last pin: after two pins, one unpin leaves 1
    /// and the next removes it. Unpinning an asset without pins does nothing.
    /// </summary>
    public static void Unpin(DataAsset asset)
    {
        if (Pins.TryGetValue(asset, out var n))
        {
            if (n <= 1)
            {
                Pins.Remove(asset);
            }
            else
            {
                Pins[asset] = n - 1;
            }
        }
    }

    /// <summary>Keeps an asset for the rest of the run.</summary>
    public static void Persist(DataAsset asset) => Persistent.Add(asset);

    /// <summary>Drops every asset nothing holds; answers how many were dropped.</summary>
    public static int UnloadUnused()
    {
        var held = new HashSet<DataAsset>(ReferenceEqualityComparer.Instance);
        var work = new Stack<DataAsset>();

        // Queues an asset only the first time it is reached, so assets that refer to each other in
        // a circle do not loop forever.
        void Hold(DataAsset a)
        {
            if (held.Add(a))
            {
                work.Push(a);
            }
        }

        foreach (var a in Pins.Keys)
        {
            Hold(a);
        }

        foreach (var a in Persistent)
        {
            Hold(a);
        }

        // Templates count as holders: those built by path and those code built aside (and keeps) alike.
        foreach (var scene in SceneManager.AllScenesHoldingObjects().Append(Resources.TemplateScene)
                     .Append(SceneManager.Limbo))
        {
            foreach (var a in scene.UsedAssets)
            {
                Hold(a);
            }

            foreach (var obj in scene.AllObjects())
            {
                foreach (var c in obj.ComponentList)
                {
                    ScanReferences(c, Hold, 0);
                }
            }
        }

        // Follows references from asset to asset, so one reachable only through another held asset
        // is kept too. Depth starts again at 0 for each.
        while (work.Count > 0)
        {
            ScanReferences(work.Pop(), Hold, 0);
        }

        var dropped = 0;
        // Walks a snapshot, because entries are removed on the way and an unload hook may itself
        // change the registry.
        foreach (var (key, asset) in ByKey.ToArray())
        {
            if (held.Contains(asset))
            {
                continue;
            }

            ByKey.Remove(key);
            dropped++;
            try
            {
                asset.OnUnloaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, asset);
            }
        }

        return dropped;
    }

    /// <summary>
    /// Drops the asset whatever still holds it. The identity check keeps a different instance
    /// registered under the same key from being removed in its place.
    /// </summary>
    internal static void Destroy(DataAsset asset)
    {
        asset.IsDestroyed = true;
        if (ByKey.TryGetValue(asset.Key, out var registered) && ReferenceEquals(registered, asset))
        {
            ByKey.Remove(asset.Key);
            try
            {
                asset.OnUnloaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, asset);
            }
        }
    }

    internal static void Reset()
    {
        foreach (var asset in ByKey.Values.ToArray())
        {
            try
            {
                asset.OnUnloaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, asset);
            }
        }

        ByKey.Clear();
        Pins.Clear();
        Persistent.Clear();
    }

    /// <summary>
    /// Outside scene building there is no scene to record on, so the asset then lasts only through
    /// a pin, persistence or a field that refers to it.
    /// </summary>
    private static void Record(DataAsset asset) => SceneManager.BuildingScene?.UsedAssets.Add(asset);

    private static void ScanReferences(object holder, Action<DataAsset> hold, int depth)
    {
        // Bounds the walk through plain objects, which have no visited set and may be circular.
        // Each collection and each nested object adds a level: an object inside a component's list
        // is scanned at depth 2.
        if (depth > 8)
        {
            return;
        }

        foreach (var field in FieldsOf(holder.GetType()))
        {
            var value = field.GetValue(holder);
            ScanValue(value, hold, depth);
        }
    }

    private static void ScanValue(object? value, Action<DataAsset> hold, int depth)
    {
        switch (value)
        {
            // Scene objects and components are not followed, since the caller walks the scenes
            // itself. Assets captured by a delegate do not count as held.
            case null or string or Delegate or EngineObject and not DataAsset:
                return;
            case DataAsset asset:
                hold(asset);
                return;
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary)
                {
                    ScanValue(entry.Key, hold, depth + 1);
                    ScanValue(entry.Value, hold, depth + 1);
                }

                return;
            case IEnumerable sequence when value.GetType() != typeof(string):
                foreach (var item in sequence)
                {
                    ScanValue(item, hold, depth + 1);
                }

                return;
        }

        var type = value.GetType();
        // Plain objects are entered only when their own type carries the attribute; an asset
        // referenced solely from an unmarked class is not seen.
        if (!type.IsPrimitive && !type.IsEnum && type.IsDefined(typeof(SerializableAttribute), false))
        {
            ScanReferences(value, hold, depth + 1);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        // Climbs the base types one by one, because reflection on a derived type does not return
        // private fields declared in its bases.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string))
                {
                    list.Add(f);
                }
            }
        }

        cached = list.ToArray();
        FieldCache[type] = cached;
        return cached;
    }
}
