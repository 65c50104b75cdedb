namespace GameFramework.Localization;

/// <summary>
/// A text value that follows the current language: its phrase id selects the text. Values live in one static
/// registry, in registration order, which the localisation system watches; an asset registers when it loads (with a
/// non-empty id) and unregisters when it is dropped, and every change of <see cref="ID"/> registers it again.
/// The registry is indexed by id so that applying a language looks each phrase up once.
/// </summary>
public class LocalizedStringValue : StringValue
{
    private static readonly List<LocalizedStringValue> instances = [];

    // The registered values by the id they had when they registered, each list in registration order.
    private static readonly Dictionary<string, List<LocalizedStringValue>> byId = new(StringComparer.Ordinal);

    /// <summary>The phrase id, authored before the asset loads; change it afterwards through <see cref="ID"/>.</summary>
    public string id = string.Empty;

    // The id this value is indexed under for each of its registrations (a value may be registered more than once).
    [NonSerialized]
    private List<string>? indexedIds;

    // A stopped engine host ends the run: the next one starts with an empty registry, as a new run of the game does.
    static LocalizedStringValue() => Neurotrail.Engine.EngineHost.Stopped += ClearRegistry;

    public delegate void InstanceEvent(LocalizedStringValue value);

    public static event InstanceEvent? InstanceAdded;

    public static event InstanceEvent? InstanceRemoved;

    /// <summary>The phrase id. Setting a different id unregisters the value, stores the id and registers it again.</summary>
    public string ID
    {
        get => id;
        set
        {
            if (string.Equals(id, value, StringComparison.Ordinal))
            {
                return;
            }

            Unregister(this);
            id = value ?? string.Empty;
            Register(this);
        }
    }

    /// <summary>The text in the current language, or the id while no text is stored.</summary>
    public override string? Value
    {
        get => value ?? id;
        set => base.Value = value;
    }

    /// <summary>The default text without notifying, then the registration when the id is set.</summary>
    public override void Initialise()
    {
        base.Initialise();
        if (!string.IsNullOrEmpty(id))
        {
            Register(this);
        }
    }

    public override string ToString() => Value ?? string.Empty;

    /// <summary>Appends the value to the registry, then raises <see cref="InstanceAdded"/>.</summary>
    public static void Register(LocalizedStringValue value)
    {
        instances.Add(value);
        var key = value.id;
        if (!byId.TryGetValue(key, out var list))
        {
            list = [];
            byId.Add(key, list);
        }

        list.Add(value);
        (value.indexedIds ??= []).Add(key);
        InstanceAdded?.Invoke(value);
    }

    /// <summary>Removes the value's first registration; only when there was one, raises <see cref="InstanceRemoved"/>.</summary>
    public static void Unregister(LocalizedStringValue value)
    {
        if (!instances.Remove(value))
        {
            return;
        }

        // The first registration in the registry is the oldest one, indexed under the first recorded id.
        var keys = value.indexedIds!;
        var key = keys[0];
        keys.RemoveAt(0);
        if (byId.TryGetValue(key, out var list))
        {
            list.Remove(value);
            if (list.Count == 0)
            {
                byId.Remove(key);
            }
        }

        InstanceRemoved?.Invoke(value);
    }

    public static bool IsRegistered(LocalizedStringValue value) => instances.Contains(value);

    /// <summary>A snapshot of the registry, in registration order.</summary>
    public static LocalizedStringValue[] GetInstances() => instances.ToArray();

    /// <summary>How many registrations there are.</summary>
    public static int InstanceCount => instances.Count;

    /// <summary>Copies the registry into <paramref name="buffer"/> (grown when too small); answers the count.</summary>
    public static int CopyInstances(ref LocalizedStringValue[] buffer)
    {
        if (buffer.Length < instances.Count)
        {
            buffer = new LocalizedStringValue[Math.Max(instances.Count, buffer.Length * 2)];
        }

        instances.CopyTo(buffer);
        return instances.Count;
    }

    /// <summary>The first registered value whose id equals <paramref name="id"/> (ordinal), or null.</summary>
    public static LocalizedStringValue? Find(string id)
    {
        if (!byId.TryGetValue(id, out var list))
        {
            return null;
        }

        // A value's id is changed through ID, which re-indexes it; a field written behind the registry's back is
        // checked here so that it never answers for an id it no longer has.
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].id, id, StringComparison.Ordinal))
            {
                return list[i];
            }
        }

        return null;
    }

    private static void ClearRegistry()
    {
        foreach (var value in instances)
        {
            value.indexedIds = null;
        }

        instances.Clear();
        byId.Clear();
    }

    /// <summary>The asset was dropped: it leaves the registry.</summary>
    protected override void OnUnloaded()
    {
        Unregister(this);
        base.OnUnloaded();
    }
}
