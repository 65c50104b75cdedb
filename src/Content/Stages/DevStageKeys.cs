using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The developer's stage jumps, on the framework root and so in every scene, and on only with the launch option
/// "--dev-keys": R the practice range, G the window gallery, T the tutorial, N, 4 and 5 the nerve, brain and spine
/// levels, H the Command Center hub. The stage loads at once behind the load screen. Keys are ignored while a
/// stage switch runs, and while a text field or keyboard holds the typing focus (the keys then type).
/// The same option lets "--stage NAME" open a stage straight from the entry scene (<see cref="RequestedStage"/>).
/// </summary>
public sealed class DevStageKeys : Behaviour
{
    /// <summary>The launch value that turns the jumps on ("on"); set by the program from <c>--dev-keys</c>.</summary>
    public const string LaunchValue = "dev-keys";

    /// <summary>The launch value naming the stage the entry scene opens; set by the program from <c>--stage</c>.</summary>
    public const string StageLaunchValue = "dev-stage";

    /// <summary>What <see cref="LaunchValue"/> holds when the jumps are on.</summary>
    public const string On = "on";

    private static readonly (Key Key, Func<Stage> Stage)[] Jumps =
    [
        (Key.R, static () => GameStages.Range),
        (Key.G, static () => GameStages.Gallery),
        (Key.T, static () => GameStages.Tutorial),
        (Key.N, static () => GameStages.Nerve),
        (Key.D4, static () => GameStages.Brain),
        (Key.D5, static () => GameStages.Spine),
        (Key.H, static () => GameStages.CommandCenter),
    ];

    // The stages a developer's start may open, by their stage names.
    private static readonly (string Name, Func<Stage> Stage)[] Openable =
    [
        (GameScenes.Range, static () => GameStages.Range),
        (GameScenes.Gallery, static () => GameStages.Gallery),
        (GameScenes.Tutorial, static () => GameStages.Tutorial),
        (GameScenes.Nerve, static () => GameStages.Nerve),
        (GameScenes.Brain, static () => GameStages.Brain),
        (GameScenes.Spine, static () => GameStages.Spine),
        (GameScenes.CommandCenter, static () => GameStages.CommandCenter),
        (GameScenes.ControlRoomStory, static () => GameStages.ControlRoomStory),
        (GameScenes.ControlRoomPractice, static () => GameStages.ControlRoomPractice),
        (GameScenes.Menu, static () => GameStages.Menu),
        ("MenuPhone", static () => GameStages.MenuPhone),
        (GameScenes.Introduction, static () => GameStages.Introduction),
        (GameScenes.NervePractice, static () => GameStages.NervePractice),
        (GameScenes.SpinePractice, static () => GameStages.SpinePractice),
        (GameScenes.BrainPractice, static () => GameStages.BrainPractice),
    ];

    /// <summary>The names <c>--stage</c> accepts, in the order the help lists them.</summary>
    public static IReadOnlyList<string> StageNames { get; } = Openable.Select(static s => s.Name).ToArray();

    /// <summary>True when the program was launched with the developer keys on.</summary>
    public static bool Requested => LaunchValues.Get(LaunchValue) == On;

    /// <summary>The accepted spelling of <paramref name="name"/> (case aside), or null for a name no stage has.</summary>
    public static string? KnownName(string name) =>
        StageNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The stage a developer's start opens in place of the introduction or the menu: the one
    /// <see cref="StageLaunchValue"/> names, with the developer keys on; null otherwise or for an unknown name.
    /// </summary>
    public static Stage? RequestedStage()
    {
        if (!Requested || KnownName(LaunchValues.Get(StageLaunchValue)) is not { } name)
        {
            return null;
        }

        return Openable.First(s => s.Name == name).Stage();
    }

    protected override void Tick()
    {
        if (Framework.StageManager is not { } manager || manager.SwitchingStage is not null)
        {
            return;
        }

        foreach (var (key, stage) in Jumps)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }

            // No fade of a room's own and no continue target: the chosen stage shows as soon as it has loaded.
            SceneOrganiser.Instance.GetUnique<LoadScreen>()?.EmptyLoad();
            manager.LoadStage(stage());
            return;
        }
    }
}
