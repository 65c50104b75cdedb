using System.Globalization;
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Testing;

namespace Neurotrail.Game.Tests.Hub.Challenges;

/// <summary>
/// A logged-in player with a running session on the hosted backend, a wall clock fixed at an instant in a zone
/// made here, a device culture, and a daily-challenge manager over four single challenges (nerve, spine, brain,
/// Command Center) and a combined one of the nerve and spine stages. The culture is restored on disposal.
/// </summary>
internal sealed class ChallengeWorld : IDisposable
{
    public static readonly TimeZoneInfo Utc = TimeZoneInfo.CreateCustomTimeZone("Test+00", TimeSpan.Zero, "Test+00", "Test+00");
    public static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    /// <summary>+01, with summer time (+02) from the last Sunday of March at 02:00 to the last of October at 03:00.</summary>
    public static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test+01S", TimeSpan.FromHours(1), "Test+01S", "Test+01", "Test+02",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ChallengeWorld(DateTimeOffset now, TimeZoneInfo zone, string cultureName)
    {
        Scope = new SessionScope().Ready();
        Host.AllowLog(LogLevel.Warning, "[SessionController]: Skipped saving, no session data");
        Scope.LogIn();
        Scope.Sessions.StartNewSession();
        Clock = new ManualTimeProvider(now, zone);
        WallClock.Provider = Clock;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        Data = (Scope.Sessions.CurrentPlayer!.game_data ??= new PlayerGameData()).local_data ??= new LocalData();
        Stages = ["nerve", "spine", "brain", "command"];
        foreach (var name in Stages)
        {
            StageOf[name] = new SimpleStage { Name = name, scenes = [new() { name = name }] };
            Singles.Add(new SingleDailyChallenge { Name = name, stage = StageOf[name], title = new LocalizedStringValue { Value = name + " title" } });
        }

        Combined = new MultipleDailyChallenges { Name = "nerve and spine", challenges = [Part("nerve"), Part("spine")] };
    }

    public string[] Stages { get; }

    public Dictionary<string, Stage> StageOf { get; } = [];

    public List<SingleDailyChallenge> Singles { get; } = [];

    public MultipleDailyChallenges Combined { get; }

    public SessionScope Scope { get; }

    public TestEngine Host => Scope.Backend.Host;

    public ManualTimeProvider Clock { get; }

    public LocalData Data { get; }

    public StringValue Last { get; } = new();

    public IntValue Streak { get; } = new();

    public IntValue Total { get; } = new();

    public DailyChallengeManager Manager { get; private set; } = null!;

    /// <summary>The day text of the local date <paramref name="days"/> from today, in <paramref name="cultureName"/>.</summary>
    public string DayText(int days, string cultureName)
    {
        var now = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        try
        {
            return ChallengeDates.Text(ChallengeDates.Today.AddDays(days));
        }
        finally
        {
            CultureInfo.CurrentCulture = now;
        }
    }

    /// <summary>Makes a manager over the challenges (the combined one last) and steps until it has started.</summary>
    public DailyChallengeManager Start()
    {
        var obj = new SceneObject("Daily Challenges");
        obj.SetActive(false);
        Manager = obj.AddComponent<DailyChallengeManager>();
        Manager.dailyChallenges = [.. Singles, Combined];
        Manager.lastDailyChallengeCompleted = Last;
        Manager.dailyChallengeStreak = Streak;
        Manager.totalChallengeComplete = Total;
        obj.SetActive(true);
        Scope.Backend.StepUntil(() => Manager.InitialisationPromise is { IsDone: true });
        return Manager;
    }

    /// <summary>Ends the manager with its object, as a stage change does.</summary>
    public void Stop()
    {
        EngineObject.Destroy(Manager.SceneObject);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        Scope.Dispose();
    }

    private SingleDailyChallenge Part(string name) => new() { Name = name + " part", stage = StageOf[name] };
}
