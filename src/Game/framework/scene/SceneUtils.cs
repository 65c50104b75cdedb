using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Every scene load of the framework goes through here, with events raised around it.</summary>
public static class SceneUtils
{
    /// <summary>Before every load, with whether it is additive.</summary>
    public static event Action<bool>? OnPreSceneLoad;

    /// <summary>After every synchronous load was requested.</summary>
    public static event Action<bool>? OnPostSceneLoad;

    /// <summary>After every asynchronous load was started, with its operation.</summary>
    public static event Action<bool, AsyncOperation>? OnPostSceneLoadAsync;

    public static void LoadLevel(int id, bool additive)
    {
        OnPreSceneLoad?.Invoke(additive);
        SceneManager.LoadScene(id, Mode(additive));
        OnPostSceneLoad?.Invoke(additive);
    }

    public static void LoadLevel(string name, bool additive)
    {
        OnPreSceneLoad?.Invoke(additive);
        SceneManager.LoadScene(name, Mode(additive));
        OnPostSceneLoad?.Invoke(additive);
    }

    public static AsyncOperation LoadLevelAsync(int id, bool additive)
    {
        OnPreSceneLoad?.Invoke(additive);
        var operation = SceneManager.LoadSceneAsync(id, Mode(additive));
        OnPostSceneLoadAsync?.Invoke(additive, operation);
        return operation;
    }

    public static AsyncOperation LoadLevelAsync(string name, bool additive)
    {
        OnPreSceneLoad?.Invoke(additive);
        var operation = SceneManager.LoadSceneAsync(name, Mode(additive));
        OnPostSceneLoadAsync?.Invoke(additive, operation);
        return operation;
    }

    private static LoadSceneMode Mode(bool additive) => additive ? LoadSceneMode.Additive : LoadSceneMode.Single;
}
