using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.App;

public sealed class DataPathsTests : IDisposable
{
    private static readonly string[] Variables = ["XDG_DATA_HOME", "XDG_CACHE_HOME", DataPaths.DataDirVariable];
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly string root = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(null, null, "xdg-data/neurotrail", "xdg-cache/neurotrail")]
    [InlineData(null, "env", "env", "env/cache")]
    [InlineData("flag", "env", "flag", "flag/cache")]
    [InlineData("flag", null, "flag", "flag/cache")]
    public void Data_and_cache_folders_follow_the_override_else_the_xdg_folders(
        string? flag,
        string? variable,
        string data,
        string cache)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "xdg-data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(root, "xdg-cache"));
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, variable is null ? null : Path.Combine(root, variable));

        using var host = new EngineHost(new EngineHostOptions
        {
            DataDir = flag is null ? null : Path.Combine(root, flag),
            RunStartupHooks = false,
        });

        Assert.Equal(Path.Combine(root, data), Application.PersistentDataPath);
        Assert.Equal(Path.Combine(root, cache), Application.TemporaryCachePath);
        Assert.True(Directory.Exists(Application.PersistentDataPath));
        Assert.True(Directory.Exists(Application.TemporaryCachePath));
    }

    [Fact]
    public void Relative_xdg_folders_are_ignored()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var (data, cache) = DataPaths.Resolve(null);

        Assert.Equal(Path.Combine(home, ".local", "share", "neurotrail"), data);
        Assert.Equal(Path.Combine(home, ".cache", "neurotrail"), cache);
    }
}
