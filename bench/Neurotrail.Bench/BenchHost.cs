using System.Numerics;
using System.Text;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Player;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Engine hosts for benchmarks, each over a temporary data folder: a bare one (no first scene, no start-up hooks),
/// the whole game standing in its menu, or one scene built by the benchmark, with the parts such scenes share.
/// </summary>
public static class BenchHost
{
    public static EngineHost StartBare()
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N")),
            LoadFirstScene = false,
            RunStartupHooks = false,
        });
        host.Start();
        return host;
    }

    /// <summary>
    /// The game over a fresh data folder of a device that has seen the introduction, its files read into memory
    /// first (so their loads complete at the next frame, not whenever a read ends), run in steps of
    /// <paramref name="frame"/> until the menu is the only scene, within <paramref name="frames"/> frames.
    /// </summary>
    public static EngineHost StartGame(double frame, int frames = 600)
    {
        var data = TempData();
        var record = Path.Combine(data, "data", "OfflineData", "OfflineData_0000");
        Directory.CreateDirectory(record);
        File.WriteAllText(Path.Combine(record, "data.json"), "\uFEFF{\"hasDoneIntroduction\":true}", new UTF8Encoding(false));
        var host = new EngineHost(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), DataDir = data });
        AssetAddressing.Source = MemoryAssetSource.FromFolder(Path.GetDirectoryName(typeof(GameScenes).Assembly.Location)!);
        host.Start();
        if (!host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Menu && SceneManager.SceneCount == 1, frames, frame))
        {
            throw new InvalidOperationException("The menu did not load");
        }

        return host;
    }

    /// <summary>A host whose one scene, <paramref name="name"/>, is what <paramref name="build"/> makes.</summary>
    public static EngineHost StartScene(string name, Action build)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register(name, 0, _ => build()),
            DataDir = TempData(),
        });
        host.Start();
        return host;
    }

    /// <summary>The time system of a built scene, its game time the shared value "Bench/{game}GameTime".</summary>
    public static void GameTime(string game)
    {
        var time = new SceneObject("Time System");
        time.AddComponent<TimeSystem>().timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
        {
            group = TimeSystem.GroupIdentifier.GAME,
            value = Assets.Get<FloatValue>("Bench/" + game + "GameTime"),
        });
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Bench/" + game + "TimeSystem");
    }

    /// <summary>A straight spline along z: control points 0 to <paramref name="last"/>, <paramref name="spacing"/> apart.</summary>
    public static SplinePath StraightSpline(string name, int last, float spacing)
    {
        var path = new SceneObject(name).AddComponent<SplinePath>();
        for (var i = 0; i <= last; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(path.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, spacing * i);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }

    /// <summary>
    /// The player's rig riding <paramref name="path"/>: its follower, and the main camera's head at
    /// <paramref name="headAt"/> with the target camera and shooter. The rig is left inactive for the caller to
    /// finish and switch on.
    /// </summary>
    public static PlayerSpline Rig(SplinePath path, float speed, Vector3 headAt)
    {
        var rigObject = new SceneObject("Rig");
        rigObject.SetActive(false);
        var follower = rigObject.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = speed;
        var head = new SceneObject("Head");
        head.Transform.SetParent(rigObject.Transform, false);
        head.Transform.LocalPosition = headAt;
        head.AddComponent<Camera>().isMain = true;
        head.AddComponent<TargetCamera>();
        head.AddComponent<TargetShooter>();
        var rig = rigObject.AddComponent<PlayerSpline>();
        rig.offset = head.Transform;
        return rig;
    }

    private static string TempData() => Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N"));
}
