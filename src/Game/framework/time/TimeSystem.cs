using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Keeps the time groups: GAME (gameplay, the only group that is ever paused) and MENU (menus and presentation), each
/// with its own scaled time, time scale and pause flag. Components that must react to a pause register as clients of
/// a group and are told when it pauses, resumes or changes scale. Its object is registered as a unique scene object,
/// so clients find it with <c>GetUnique&lt;TimeSystem&gt;()</c>.
/// </summary>
public partial class TimeSystem : Behaviour
{
    private Dictionary<GroupIdentifier, TimeGroup> groups = [];
    private Dictionary<TimeClient, ClientData> clients = new(ReferenceEqualityComparer.Instance);

    /// <summary>The shared values that mirror each group's time, bound at the first frame.</summary>
    public List<GroupToValue> timeSinceStartUpValues = [];

    private GroupIdentifier[] groupIds = [];

    public enum GroupIdentifier
    {
        GAME = 0,
        MENU = 1,
    }

    /// <summary>What follows a time group.</summary>
    public interface TimeClient
    {
        void OnPaused();

        void OnResumed();

        void OnTimeScaleChanged(float timeScale);
    }

    /// <summary>Registers <paramref name="client"/> in the group and tells it at once whether the group is paused.</summary>
    public TimeGroup? RegisterClient(TimeClient client, GroupIdentifier groupId)
    {
        if (clients.TryGetValue(client, out var existing))
        {
            Log.Error($"[TimeSystem] {Describe(client)} is registered already; the first registration stays", this);
            return existing.group;
        }

        var group = FindGroup(groupId);
        if (group is null)
        {
            Log.Error($"[TimeSystem] There is no time group {groupId}; {Describe(client)} is not registered", this);
            return null;
        }

        group.RegisterClient(client);
        if (group.IsPaused)
        {
            client.OnPaused();
        }
        else
        {
            client.OnResumed();
        }

        clients[client] = new ClientData(client, group);
        return group;
    }

    /// <summary>Removes the registration; a client that is not registered is ignored.</summary>
    public void UnregisterClient(TimeClient client)
    {
        var group = FindGroup(client);
        clients.Remove(client);
        group?.UnregisterClient(client);
    }

    public TimeGroup? FindGroup(GroupIdentifier groupId) => groups.GetValueOrDefault(groupId);

    public TimeGroup? FindGroup(TimeClient client) => clients.TryGetValue(client, out var data) ? data.group : null;

    /// <summary>1 for a missing group, 0 while it is paused, else its scale.</summary>
    public float GetTimeScale(GroupIdentifier groupId) => FindGroup(groupId)?.TimeScale ?? 1f;

    /// <summary>1 for a client that is not registered, 0 while its group is paused, else the group's scale.</summary>
    public float GetTimeScale(TimeClient client) => FindGroup(client)?.TimeScale ?? 1f;

    public float GetDeltaTime(GroupIdentifier groupId) => EngineTime.DeltaTime * GetTimeScale(groupId);

    public float GetDeltaTime(TimeClient client) => EngineTime.DeltaTime * GetTimeScale(client);

    /// <summary>The group's scaled time. Asking for a missing group is a mistake of the caller: logged, 0.</summary>
    public float GetTime(GroupIdentifier groupId)
    {
        var group = FindGroup(groupId);
        if (group is null)
        {
            Log.Error($"[TimeSystem] There is no time group {groupId} to read the time of", this);
            return 0f;
        }

        return group.TimeSinceStartUp;
    }

    /// <summary>The scaled time of the client's group. The client must be registered (else logged, 0).</summary>
    public float GetTime(TimeClient client)
    {
        var group = FindGroup(client);
        if (group is null)
        {
            Log.Error($"[TimeSystem] {Describe(client)} is not registered; register before reading the time", this);
            return 0f;
        }

        return group.TimeSinceStartUp;
    }

    /// <summary>Drops the clients that no longer exist from every group and from the registrations.</summary>
    public void Clean()
    {
        foreach (var group in groups.Values)
        {
            group.Clean();
        }

        var kept = new Dictionary<TimeClient, ClientData>(ReferenceEqualityComparer.Instance);
        foreach (var (client, data) in clients)
        {
            if (!TimeGroup.IsGone(client))
            {
                kept[client] = data;
            }
        }

        clients = kept;
    }

    protected override void OnCreate()
    {
        groupIds = Enum.GetValues<GroupIdentifier>();
        Array.Sort(groupIds);
        groups = [];
        foreach (var id in groupIds)
        {
            groups[id] = new TimeGroup();
        }

        clients = new Dictionary<TimeClient, ClientData>(ReferenceEqualityComparer.Instance);
    }

    protected override void OnStarted()
    {
        foreach (var entry in timeSinceStartUpValues)
        {
            if (entry.value is null || FindGroup(entry.group) is not { } group)
            {
                continue;
            }

            group.SetTimeSinceStartUpValue(entry.value);
            if (entry.group == GroupIdentifier.GAME)
            {
                // Made once per run, bound to the first GAME value it is given.
                Scheduling.YieldToGameTimer.Initialise(entry.value);
            }
        }
    }

    protected override void Tick()
    {
        var delta = EngineTime.DeltaTime;
        for (var i = 0; i < groupIds.Length; i++)
        {
            groups[groupIds[i]].Advance(delta);
        }
    }

    private static string Describe(TimeClient client) =>
        client is Component component ? $"{component.GetType().Name} on {component.Name}" : client.GetType().Name;
}
