using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

/// <summary>
/// Fills the nerve level's player spline with waves of enemy spawners at the start of the level. It keeps the blocks
/// whose difficulty suits the player's nerve level, sorts them from easy to hard, cuts the spline into sections of
/// about one block's length at the planning speed and sets up one block per spawn tracker on each; later sections
/// draw from harder blocks. Without a tracker, or with no block left, it logs and makes nothing.
/// </summary>
public class WaveGeneration : FiberBehaviour
{
    public const string NoTrackerMessage = "[WaveGeneration] No spawn tracker: no waves are made";
    public const string NoBlockMessage = "[WaveGeneration] No block suits difficulty ";

    /// <summary>One spawn tracker per enemy spline; each section gets one block per tracker.</summary>
    public List<SpawnTracker> trackers = [];

    /// <summary>The candidate blocks; filtered and sorted at initialisation.</summary>
    public List<Block> blocks = [];

    /// <summary>The lowest and highest block difficulty over the normalised player level.</summary>
    public AnimationCurve minimumWaveDifficulty = AnimationCurve.Linear(0f, 0f, 1f, 5f);

    public AnimationCurve maximumWaveDifficulty = AnimationCurve.Linear(0f, 3f, 1f, 10f);

    private readonly List<Block> choices = [];
    private SessionController? sessionController;
    private SplinePath? playerSpline;
    private int minimumDifficulty;
    private int maximumDifficulty = 10;
    private float playerSpeed;
    private float averageBlockDuration;
    private float longestDuration;
    private int sessionDifficulty;

    /// <summary>One block set up on one section for one tracker.</summary>
    public readonly record struct Placement(int Section, int Start, int End, Block Block, SpawnTracker Tracker);

    /// <summary>What was set up, in order.</summary>
    public List<Placement> Placements { get; } = [];

    public int MinimumDifficulty => minimumDifficulty;

    public int MaximumDifficulty => maximumDifficulty;

    public int SessionDifficulty => sessionDifficulty;

    public float AverageBlockDuration => averageBlockDuration;

    public float LongestDuration => longestDuration;

    /// <summary>True once generation has run (whether or not it made anything).</summary>
    public bool Generated { get; private set; }

    /// <summary>The difficulty range for <paramref name="level"/>: the curves read at level / 100, clamped to [0, 1],
    /// each rounded to the nearest integer, halves to even.</summary>
    public (int Minimum, int Maximum) DifficultyRange(int level)
    {
        var t = Math.Clamp(level / 100f, 0f, 1f);
        return ((int)MathF.Round(minimumWaveDifficulty.Evaluate(t), MidpointRounding.ToEven),
            (int)MathF.Round(maximumWaveDifficulty.Evaluate(t), MidpointRounding.ToEven));
    }

    protected override IEnumerator Initialisation()
    {
        while (!Enabled)
        {
            yield return null;
        }

        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        sessionDifficulty = sessionController?.CurrentPlayer?.game_data?.nerve_level ?? 0;
        (minimumDifficulty, maximumDifficulty) = DifficultyRange(sessionDifficulty);

        // Stable, so blocks of one difficulty keep their listed order and a seed gives one level.
        blocks = blocks.Where(b => b is not null && b.difficulty >= minimumDifficulty && b.difficulty <= maximumDifficulty)
            .OrderBy(b => b.difficulty).ToList();
        averageBlockDuration = 0f;
        longestDuration = 0f;
        foreach (var block in blocks)
        {
            averageBlockDuration += block.length / blocks.Count;
            longestDuration = MathF.Max(longestDuration, block.length);
        }

        PlayerSpline? player = null;
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        playerSpline = player!.Spline;
        playerSpeed = player.TargetSpeed;
        while (playerSpline is null || !playerSpline.IsInitialised || playerSpline.Length == 0f)
        {
            yield return null;
            playerSpline ??= player.Spline;
        }

        if (trackers.Count == 0)
        {
            Log.Error(NoTrackerMessage, this);
        }
        else if (blocks.Count == 0)
        {
            Log.Error(NoBlockMessage + minimumDifficulty + " to " + maximumDifficulty + ": no waves are made", this);
        }
        else if (playerSpline.ControlPointCount >= 3)
        {
            SetupWave(2, playerSpline.ControlPointCount - 1);
        }

        Generated = true;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>Sections from control point <paramref name="start"/> up to <paramref name="final"/>.</summary>
    private void SetupWave(int start, int final)
    {
        var spline = playerSpline!;
        var waveCount = (int)MathF.Round(spline.Length / playerSpeed / averageBlockDuration, MidpointRounding.ToEven);
        if (waveCount < 1)
        {
            return;
        }

        var windowSize = (int)MathF.Ceiling(blocks.Count / (float)waveCount);
        var lowIndex = 0;
        for (var section = 0; ; section++)
        {
            // The window's top is also held below the control-point count; it does not bind on a level's spline.
            var high = Math.Min(lowIndex + windowSize, spline.ControlPointCount - 2);
            choices.Clear();
            var first = blocks[EngineRandom.Range(lowIndex, Math.Max(lowIndex + 1, Math.Min(high + 1, blocks.Count)))];
            choices.Add(first);
            for (var k = 1; k < trackers.Count; k++)
            {
                var drawn = RandomUtil.SelectWeighted(EngineRandom.Value, blocks, b => longestDuration - MathF.Abs(first.length - b.length), lowIndex, high + 1);
                choices.Add(drawn ?? first);
            }

            var duration = 0f;
            foreach (var choice in choices)
            {
                duration += choice.length / choices.Count;
            }

            var end = FindClosest(start, duration);
            if (end < 0)
            {
                return;
            }

            if (end > final)
            {
                end = final;
            }

            for (var k = 0; k < choices.Count; k++)
            {
                choices[k].Setup(spline.GetControlPoint(start).SceneObject, spline.GetControlPoint(end).SceneObject, trackers[k]);
                Placements.Add(new Placement(section, start, end, choices[k], trackers[k]));
            }

            if (end == final)
            {
                return;
            }

            lowIndex = Math.Min(blocks.Count - 1, high);
            if (section + 1 == waveCount)
            {
                return;
            }

            start = end;
        }
    }

    /// <summary>The control point after <paramref name="start"/> whose distance from it comes nearest the planning
    /// speed times <paramref name="duration"/> (the first on a tie, looking no further than the first one past it);
    /// -1 when <paramref name="start"/> is the last.</summary>
    public int FindClosest(int start, float duration)
    {
        var spline = playerSpline!;
        var count = spline.ControlPointCount;
        if (start >= count - 1)
        {
            return -1;
        }

        var target = playerSpeed * duration;
        var from = spline.GetControlPointDistance(start);
        var kept = -1;
        var best = float.MaxValue;
        for (var k = start + 1; k < count; k++)
        {
            var diff = spline.GetControlPointDistance(k) - from - target;
            if (MathF.Abs(diff) < best)
            {
                best = MathF.Abs(diff);
                kept = k;
            }

            if (diff > 0f)
            {
                break;
            }
        }

        return kept;
    }
}
