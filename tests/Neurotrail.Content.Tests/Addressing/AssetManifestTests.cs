/*
 * Checks the asset manifest that the build writes beside the tests. The expected keys come from
 * walking the repository's source content, and the manifest and the built copy come from the
 * test's base directory. Clips made by the build have no source file, so they are separated out
 * and checked by name and number. At the end every key is loaded through the engine, and the
 * copied files are compared byte for byte with their sources.
 */
using System.Text.RegularExpressions;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Content.Tests.Addressing;

public sealed class AssetManifestTests
{
    private static readonly string[] Addressable = ["*.csv", "*.json", "*.wav"];

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, so it works at
    /// any build depth but only inside a checkout.
    /// </summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Neurotrail.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Content");
            }
        }

        throw new DirectoryNotFoundException("The repository's root was not found above the test's folder.");
    }

    [Fact]
    public void The_built_manifest_lists_every_content_file_and_the_voice_clips_and_each_loads_from_the_copy()
    {
        var content = SourceFolder();
        var expected = new[] { "Localization", "Audio" }
            .Select(folder => Path.Combine(content, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Addressable.SelectMany(pattern => Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)))
            .Select(path => Path.GetRelativePath(content, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var manifest = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, FileAssetSource.ManifestFileName));

        // The voice clips are made by the build: they are in the copy only.
        var voice = new Regex(@"^Localization/[A-Za-z_]+/voice_[mw]/vo_[A-Za-z0-9_-]+\.wav$");
        // A clip counts as made only if its name fits and no source file exists; one kept in the
        // source is checked like other content.
        var made = manifest.Where(key => voice.IsMatch(key) && !File.Exists(Path.Combine(content, key))).ToArray();
        Assert.Equal(expected, manifest.Except(made).Order(StringComparer.Ordinal));
        // The voice_m clips must be exactly half: 10 of them require 20 in all, so voice_w has 10
        // too.
        Assert.Equal(made.Length, made.Count(key => key.Contains("/voice_m/")) * 2);

        using var host = new TestEngine(new EngineHostOptions { Scenes = new SceneCatalogue() });

        // The game's start-up hooks run here without a language host, and print what such a start always prints.
        foreach (var line in TestGame.StartWithoutLanguageHost)
        {
            host.AllowLog(LogLevel.Error, line);
        }

        host.Start();
        AssetAddressing.Source = MemoryAssetSource.FromFolder(AppContext.BaseDirectory);
        // ToArray starts all the loads now, before the frames below let them finish.
        var loads = manifest.Select(AssetAddressing.LoadAsset).ToArray();
        host.RunFrames(2);

        Assert.All(loads, load => Assert.Equal(AsyncStatus.Succeeded, load.Status));
        Assert.All(manifest.Except(made), key => Assert.Equal(
            File.ReadAllBytes(Path.Combine(content, key)),
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, key))));
    }
}
