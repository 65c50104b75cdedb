using Neurotrail.Engine;

namespace Neurotrail.Testing;

/// <summary>
/// An engine host for one test: its data in a fresh <see cref="TestFolder"/> (never the user's data folder) and a
/// log capture that makes the test fail, when the host is disposed, on any error or exception line the test did not
/// declare with <see cref="ExpectLog"/>. The engine catches and logs every hook's exception, as the game needs; this
/// is what turns a failed assertion inside a hook into a failed test.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private readonly bool ownsData;
    private bool disposed;

    /// <summary>
    /// Makes the host (not started); <paramref name="options"/> must leave <c>DataDir</c> unset. A test that starts
    /// the game twice on one device passes its own <paramref name="data"/> folder, which it then disposes itself.
    /// </summary>
    public TestEngine(EngineHostOptions? options = null, TestFolder? data = null)
    {
        options ??= new EngineHostOptions();
        if (options.DataDir is not null)
        {
            throw new ArgumentException("A test host keeps its data in its own temporary folder.", nameof(options));
        }

        Log = new CaptureLogSink();
        ownsData = data is null;
        Data = data ?? new TestFolder();
        try
        {
            Host = new EngineHost(WithDataDir(options, Data.Path));
        }
        catch
        {
            Log.Dispose();
            if (ownsData)
            {
                Data.Dispose();
            }

            throw;
        }
    }

    public EngineHost Host { get; }

    /// <summary>Every line the engine logged since the host was made.</summary>
    public CaptureLogSink Log { get; }

    public TestFolder Data { get; }

    public bool HasQuit => Host.HasQuit;

    public InputState InputState => Host.InputState;

    /// <summary>Declares a line the test provokes: lines at <paramref name="level"/> starting with <paramref name="start"/>.</summary>
    public void ExpectLog(LogLevel level, string start) => Log.Expect(level, start);

    /// <summary>Tolerates lines at <paramref name="level"/> starting with <paramref name="start"/>, written or not.</summary>
    public void AllowLog(LogLevel level, string start) => Log.Allow(level, start);

    public void Start() => Host.Start();

    public void Step(double seconds) => Host.Step(seconds);

    public void RunFrames(int frames, double secondsPerFrame = 1.0 / 60.0) => Host.RunFrames(frames, secondsPerFrame);

    public bool RunUntil(Func<bool> condition, int frameLimit, double secondsPerFrame = 1.0 / 60.0) =>
        Host.RunUntil(condition, frameLimit, secondsPerFrame);

    public void SetFocus(bool focused) => Host.SetFocus(focused);

    public void SetPaused(bool paused) => Host.SetPaused(paused);

    /// <summary>Stops the host (its teardown hooks still count), then judges the log and deletes the data folder.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            Host.Dispose();
            Log.ThrowIfUnexpected();
        }
        finally
        {
            Log.Dispose();
            if (ownsData)
            {
                Data.Dispose();
            }
        }
    }

    // Every option as given, with the data folder set: copied by reflection so an option added later is not lost.
    private static EngineHostOptions WithDataDir(EngineHostOptions options, string dataDir)
    {
        var copy = new EngineHostOptions { DataDir = dataDir };
        foreach (var property in typeof(EngineHostOptions).GetProperties())
        {
            if (property.CanWrite && property.Name != nameof(EngineHostOptions.DataDir))
            {
                property.SetValue(copy, property.GetValue(options));
            }
        }

        return copy;
    }
}
