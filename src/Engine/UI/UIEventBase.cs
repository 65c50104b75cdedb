namespace Neurotrail.Engine.UI;

/// <summary>The authored (persistent) listeners shared by the UI events.</summary>
[Serializable]
public abstract class UIEventBase
{
    [SceneField]
    private List<PersistentCall> persistentCalls = [];

    public int PersistentListenerCount => persistentCalls.Count;

    /// <summary>Adds an authored listener: a method of an engine object by name.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    protected void InvokePersistent(object? argument, Type? argumentType)
    {
        for (var i = 0; i < persistentCalls.Count; i++)
        {
            persistentCalls[i].Invoke(argument, argumentType);
        }
    }
}
