using Enemy;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay;

public sealed class TutorialEnemyEventTests
{
    private const string Success = "Audio Spline Event: Success";

    // A level with a kill-first-enemy event of 15 s, its success dialogue and a hint as its end event, an enemy
    // (a target on a traveller's child) and an orb (a target on its own); the rig stands still.
    private sealed class Encounter : IDisposable
    {
        public Encounter()
        {
            Ride = new RideScope(r =>
            {
                Kill = new SceneObject("Kill First Enemy").AddComponent<KillFirstEnemyEvent>();
                Kill.timeToKill = 15f;
                Kill.succesDialog = new SceneObject("Success").AddComponent<DialogueSplineEvent>();
                Kill.succesDialog.changeSpeed = false;
                Kill.endEvent = r.Note(new SceneObject("Hints"), "Hint");
                var enemy = new SceneObject("Enemy");
                enemy.AddComponent<SplineTraveller>();
                Enemy = RideScope.Under<Target>(enemy, "Target");
                Orb = new SceneObject("Orb").AddComponent<Target>();
            }, playing: false);
            Ride.Ready();
            Ride.Camera.IsActive = false;
        }

        public RideScope Ride { get; }

        public KillFirstEnemyEvent Kill { get; private set; } = null!;

        public Target Enemy { get; private set; } = null!;

        public Target Orb { get; private set; } = null!;

        public int Dialogues => Ride.Log.Lines.Count(l => l.Message == Success);

        public void Dispose() => Ride.Dispose();
    }

    // Each step: "wait:s" runs s seconds of frames, "enemy" / "orb" shoots one, "hold:s" pauses the game from
    // elsewhere for s seconds, and "paused" / "running" checks the GAME group.
    [Theory]
    [InlineData("wait:5 enemy wait:20 running", 1)] // hit in time: the dialogue, never a pause
    [InlineData("wait:5 orb wait:20 running", 1)] // any hit in time counts
    [InlineData("wait:14.5 running wait:1 paused wait:30 paused", 0)] // no hit: paused at 15 s, for good
    [InlineData("hold:10 wait:10 running wait:6 paused", 0)] // a pause of the game does not count towards the 15 s
    [InlineData("wait:20 paused enemy wait:0.2 running", 1)] // the first hit on an enemy resumes
    [InlineData("wait:20 orb wait:1 paused enemy wait:0.2 running orb enemy", 1)] // an orb first: the dialogue, still paused; the enemy resumes
    public void The_first_hit_plays_the_dialogue_once_and_a_timeout_pause_ends_with_a_hit_on_an_enemy(string script, int dialogues)
    {
        using var encounter = new Encounter();
        var ride = encounter.Ride;
        ride.Registry.Apply(encounter.Kill);
        Assert.Equal(["Hint"], ride.Fired);
        Assert.True(ride.Camera.IsActive);

        foreach (var step in script.Split(' '))
        {
            var parts = step.Split(':');
            var seconds = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (parts[0])
            {
                case "wait":
                    ride.Run(seconds);
                    break;
                case "hold":
                    ride.Game.Pause();
                    ride.Run(seconds);
                    ride.Game.Resume();
                    break;
                case "enemy":
                    ride.Camera.ShootTarget(encounter.Enemy);
                    break;
                case "orb":
                    ride.Camera.ShootTarget(encounter.Orb);
                    break;
                case "paused":
                    Assert.True(ride.Game.IsPaused, step + " in " + script);
                    Assert.True(encounter.Kill.paused);
                    break;
                case "running":
                    Assert.False(ride.Game.IsPaused, step + " in " + script);
                    Assert.False(encounter.Kill.paused);
                    break;
            }
        }

        Assert.Equal(dialogues, encounter.Dialogues);
    }

    // A first-hit event on the level, on from the start, with a pause event, a restart event and a voice-over.
    private static (RideScope Ride, FirstEnemyHitEvent First, AudioSource Voice) FirstHit()
    {
        FirstEnemyHitEvent first = null!;
        AudioSource voice = null!;
        var ride = new RideScope(r =>
        {
            first = new SceneObject("First Hit").AddComponent<FirstEnemyHitEvent>();
            first.pauseEvent = new SceneObject("Wait For Hit").AddComponent<SplineEvent>();
            first.pauseEvent.pauseGame = true;
            first.restartEvent = new SceneObject("Restart").AddComponent<SplineEvent>();
            first.restartEvent.resumeGame = true;
            voice = new SceneObject("Voice Over").AddComponent<AudioSource>();
            voice.clip = new AudioClip("Well done", 300_000, 1, 1000);
            first.hitVoiceOver = voice;
        }, playing: false);
        ride.Ready();
        Assert.False(first.SceneObject.ActiveSelf);
        return (ride, first, voice);
    }

    private static string[] SplineEventLines(RideScope ride) =>
        [.. ride.Log.Lines.Where(l => l.Message.StartsWith("Spline Event: ", StringComparison.Ordinal)).Select(l => l.Message["Spline Event: ".Length..])];

    [Theory]
    [InlineData(30, 0, 76)] // the rest of the 106 s, on the GAME clock
    [InlineData(30, 10, 86)] // a pause of the game puts the rest off
    [InlineData(120, 0, 0)] // later than 106 s: at once
    public void The_first_hit_restarts_at_once_and_speaks_no_sooner_than_the_minimum_delay(double hitAt, double paused, double voiceAfter)
    {
        var (ride, first, voice) = FirstHit();
        using (ride)
        {
            var target = new SceneObject("Orb").AddComponent<Target>();
            ride.Run(hitAt - (EngineTime.Time - first.StartTime));
            ride.Camera.ShootTarget(target);
            Assert.Equal(["Restart"], SplineEventLines(ride));
            Assert.True(first.HasHit);
            if (voiceAfter == 0)
            {
                Assert.True(voice.IsPlaying);
                return;
            }

            Assert.False(voice.IsPlaying);
            if (paused > 0)
            {
                ride.Game.Pause();
                ride.Run(paused);
                ride.Game.Resume();
            }

            ride.Run(voiceAfter - paused - 0.5);
            Assert.False(voice.IsPlaying);
            ride.Run(1);
            Assert.True(voice.IsPlaying);

            // Later hits change nothing.
            ride.Camera.ShootTarget(target);
            Assert.Equal(["Restart"], SplineEventLines(ride));
        }
    }

    [Fact]
    public void Each_activation_before_the_first_hit_applies_the_pause_event_and_none_after_it()
    {
        var (ride, first, _) = FirstHit();
        using (ride)
        {
            first.SceneObject.SetActive(true);
            Assert.True(ride.Game.IsPaused);
            first.SceneObject.SetActive(false);
            ride.Game.Resume();
            first.SceneObject.SetActive(true);
            Assert.True(ride.Game.IsPaused);
            Assert.Equal(["Wait For Hit", "Wait For Hit"], SplineEventLines(ride));

            // The hit restarts the game; being switched on again after it does nothing.
            ride.Camera.ShootTarget(new SceneObject("Orb").AddComponent<Target>());
            Assert.False(ride.Game.IsPaused);
            first.SceneObject.SetActive(false);
            first.SceneObject.SetActive(true);
            Assert.False(ride.Game.IsPaused);
            Assert.Equal(["Wait For Hit", "Wait For Hit", "Restart"], SplineEventLines(ride));
        }
    }
}
