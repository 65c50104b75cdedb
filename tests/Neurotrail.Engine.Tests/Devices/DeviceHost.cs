namespace Neurotrail.Engine.Tests.Devices;

/// <summary>A started test host with an empty first scene whose frames take their input from the test.</summary>
internal sealed class DeviceHost : IDisposable
{
    private readonly ScriptedInput input = new();

    public DeviceHost()
    {
        var scenes = new SceneCatalogue().Register("Test", 0, _ => { });
        Host = new TestEngine(new EngineHostOptions { Scenes = scenes, RunStartupHooks = false, Input = input });
        Host.Start();
    }

    public TestEngine Host { get; }

    /// <summary>Runs one frame whose input is changed by <paramref name="setInput"/> (held keys stay held).</summary>
    public void Frame(Action<InputState>? setInput = null)
    {
        input.Next = setInput;
        Host.Step(1 / 60.0);
    }

    public void Dispose() => Host.Dispose();

    private sealed class ScriptedInput : IInputSource
    {
        public Action<InputState>? Next;

        public void Poll(InputState state)
        {
            Next?.Invoke(state);
            Next = null;
        }
    }
}
