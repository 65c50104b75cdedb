using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The daily challenges every scene with a level end or the challenge tab shares: four single challenges (nerve,
/// spine, brain, Command Center, in the order of the introductions they stand for) and one combined one (nerve
/// and spine), the shared streak, total and last-completion values, and the title and task rows per stage.
/// </summary>
public static class DailyChallenges
{
    public const string Key = "Challenges/";

    /// <summary>The stages of the single challenges with their phrase names, in the manager's order.</summary>
    public static IReadOnlyList<(string Name, Stage Stage)> Stages =>
    [
        ("nerve", GameStages.Nerve),
        ("spine", GameStages.Spine),
        ("brain", GameStages.Brain),
        ("command", GameStages.CommandCenter),
    ];

    public static StringValue LastCompleted => Assets.Get<StringValue>(Key + "LastCompleted");

    public static IntValue Streak => Assets.Get<IntValue>(Key + "Streak");

    public static IntValue Total => Assets.Get<IntValue>(Key + "Total");

    /// <summary>The single challenge of one of <see cref="Stages"/>.</summary>
    public static SingleDailyChallenge Single(string name, Stage stage) =>
        Assets.Get<SingleDailyChallenge>(Key + name, c =>
        {
            c.title = Phrases.Get("challenge_" + name + "_title");
            c.stage = stage;
        });

    /// <summary>The combined challenge: the nerve and the spine level, each a part of its own.</summary>
    public static MultipleDailyChallenges Combined =>
        Assets.Get<MultipleDailyChallenges>(Key + "nerve_spine", c => c.challenges =
        [
            Part("nerve", GameStages.Nerve),
            Part("spine", GameStages.Spine),
        ]);

    /// <summary>Every challenge, the four singles first.</summary>
    public static List<DailyChallenge> All => [.. Stages.Select(s => (DailyChallenge)Single(s.Name, s.Stage)), Combined];

    /// <summary>The title and task rows of the level-end page, one per stage.</summary>
    public static List<ChallengeStringValues> Texts =>
    [
        .. Stages.Select(s => new ChallengeStringValues
        {
            stages = [s.Stage],
            title = Phrases.Get("challenge_" + s.Name + "_title"),
            assignement = Phrases.Get("challenge_" + s.Name + "_task"),
        }),
    ];

    /// <summary>The scene's daily-challenge manager.</summary>
    public static DailyChallengeManager Manager(Transform? parent = null)
    {
        var obj = new SceneObject("Daily Challenge Manager");
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        var manager = obj.AddComponent<DailyChallengeManager>();
        manager.dailyChallenges = All;
        manager.lastDailyChallengeCompleted = LastCompleted;
        manager.dailyChallengeStreak = Streak;
        manager.totalChallengeComplete = Total;
        obj.SetActive(true);
        return manager;
    }

    private static SingleDailyChallenge Part(string name, Stage stage) =>
        Assets.Get<SingleDailyChallenge>(Key + "Parts/" + name, c =>
        {
            c.title = Phrases.Get("challenge_" + name + "_title");
            c.stage = stage;
        });
}
