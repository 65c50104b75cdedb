/*
 * Checks how the data and cache folders are chosen, created and reported. The choice depends on
 * process-wide environment variables, so the class records them before each test and puts them
 * back in Dispose. Some tests go through an EngineHost and read the result from Application,
 * others call DataPaths directly. The XDG tests return early on systems other than Linux.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.App;

public sealed class DataPathsTests : IDisposable
{
    private static readonly string[] Variables = ["XDG_DATA_HOME", "XDG_CACHE_HOME", DataPaths.DataDirVariable];
    /// <summary>
    /// Field initialisers run before the constructor body and the test, so this holds the values
    /// from before any change. A variable that was not set is kept as null.
    /// </summary>
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    // The folders under test are chosen inside one temporary folder; the hosts here stay raw, as what they test is
    // how a host resolves its folders, which a test host would choose for itself.
    private readonly TestFolder temp = new();
    private readonly string root;

    public DataPathsTests() => root = temp.Path;

    public void Dispose()
    {
        foreach (var (name, value) in saved)
        {
            // Setting a null value removes the variable, which restores one that was absent at the
            // start.
            Environment.SetEnvironmentVariable(name, value);
        }

        temp.Dispose();
    }

    /// <summary>
    /// The flag beats the variable, and either one beats the XDG folders. With flag and env both
    /// given, data is root/flag and the cache is root/flag/cache; with neither, each XDG variable
    /// supplies its own base and neurotrail is added to it.
    /// </summary>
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
        // Passing null clears a value inherited from the surrounding process, which would
        // otherwise override the XDG folders in the first row.
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, variable is null ? null : Path.Combine(root, variable));

        using var host = new EngineHost(new EngineHostOptions
        {
            DataDir = flag is null ? null : Path.Combine(root, flag),
            RunStartupHooks = false,
        });

        Assert.Equal(Path.Combine(root, data), Application.PersistentDataPath);
        Assert.Equal(Path.Combine(root, cache), Application.TemporaryCachePath);
        // The host has only been constructed, not started, so creating the folders is part of
        // construction.
        Assert.True(Directory.Exists(Application.PersistentDataPath));
        Assert.True(Directory.Exists(Application.TemporaryCachePath));
    }

    [Theory]
    [InlineData("file", "it is a file")]
    [InlineData("file/below/deeper", "{root}/file is a file")]
    [InlineData("fresh/data", "")]
    public void The_data_folder_is_made_at_start_up_and_refused_when_it_cannot_be(string folder, string reason)
    {
        // This plain file blocks the first two rows: one asks for it as the data folder, the other
        // for a folder two levels below it. The third row does not touch it.
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        var path = Path.Combine(root, folder);

        var usable = DataPaths.TryPrepare(path, out var folders, out var error);

        // An empty reason in the row stands for a path that should be accepted.
        Assert.Equal(reason == string.Empty, usable);
        if (usable)
        {
            Assert.Equal((path, Path.Combine(path, "cache")), folders);
            Assert.True(Directory.Exists(folders.Cache));
            return;
        }

        // Attribute arguments must be constants, so the rows write {root} and the real folder is
        // filled in here. For file/below/deeper the message names the ancestor that is a file, not
        // the full path alone.
        Assert.Equal($"Cannot use data folder {path}: {reason.Replace("{root}", root)}", error);
    }

    [Fact]
    public void Reading_the_folders_makes_nothing()
    {
        using var host = new EngineHost(new EngineHostOptions { DataDir = root, RunStartupHooks = false });
        // The folder goes away after the host has resolved its paths, so if reading a property
        // created folders, it would be back for the last check.
        Directory.Delete(root, true);

        Assert.Equal(root, Application.PersistentDataPath);
        Assert.Equal(Path.Combine(root, "cache"), Application.TemporaryCachePath);
        Assert.False(Directory.Exists(root));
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
        // The override has to be cleared, because it would win before the XDG values were looked
        // at.
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var (data, cache) = DataPaths.Resolve(null);

        // Both relative values are passed over in favour of the usual defaults under the home
        // folder.
        Assert.Equal(Path.Combine(home, ".local", "share", "neurotrail"), data);
        Assert.Equal(Path.Combine(home, ".cache", "neurotrail"), cache);
    }
}
