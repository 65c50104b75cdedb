/*
 * Plays the level's spoken events in a RideScope and watches the voice player, the ride speed and
 * the events fired afterwards. The callback given to the scope builds the scene objects, Ready
 * starts the level, and the events then run either by riding to their spline point or by a direct
 * Registry.Apply. Listeners on the voice's PlayLine record what was heard and when. Dialogues
 * finish through EndPromise, while the repeated hint goes on until a StopRepeating event ends it.
 */
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Localisation.Audio;

/// <summary>The level's spoken events on a ride: dialogues, the repeated hint and its stop.</summary>
public sealed class DialogueEventTests
{
    /// <summary>
    /// Looked up afresh at each use, so it belongs to the scene of the running test; the tests
    /// first use it after Ready.
    /// </summary>
    private static AudioLinePlayer Voice => SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;

    [Fact]
    public void A_three_line_dialogue_slows_the_ride_repeats_only_its_last_line_and_ends_with_its_end_event()
    {
        DialogueSplineEvent dialogue = null!;
        using var level = new RideScope(l =>
        {
            dialogue = RideScope.Under<DialogueSplineEvent>(l.Point(2), "Intro Dialogue");
            dialogue.dialogueMoveSpeed = 4f;
            dialogue.repeatEndDialogue = true;
            dialogue.stage.lines = [VoiceScope.Line("vo_one", 1), VoiceScope.Line("vo_two", 1), VoiceScope.Line("vo_three", 1)];
            // The note adds its name to level.Fired when the event is applied, which shows that
            // the end event ran, and only once.
            dialogue.endEvent = l.Note(new SceneObject("After"), "After");
        });
        level.ExpectLog(LogLevel.Info, "Audio Spline Event: Intro Dialogue");
        level.Ready();
        var heard = new List<string>();
        // A star marks a line played with repeat on, so the list shows that repeatEndDialogue
        // touches the last line alone.
        Voice.PlayLine += (line, repeat) => heard.Add(line.Name + (repeat ? "*" : string.Empty));
        var starts = 0;
        var ends = 0;
        dialogue.stage.startLine!.AddListener(() => starts++);
        dialogue.stage.endLine!.AddListener(() => ends++);

        // Reached after 2 s; the first line comes 1 s later, each line takes 1 s and 0.5 s after it.
        level.Run(2.5);
        Assert.Equal(4f, level.Rig.Speed);
        // The lines are due at about 3, 4.5 and 6 s. At this 6 s mark the third has not been heard
        // yet; it then needs 1.5 s with its wait, so the dialogue is over by 8 s.
        level.Run(3.5);
        Assert.Equal(["vo_one", "vo_two"], heard);
        Assert.Equal(4f, level.Rig.Speed);
        Assert.False(dialogue.EndPromise.IsDone);
        level.Run(2);

        Assert.Equal(["vo_one", "vo_two", "vo_three*"], heard);
        // The start event fires for each of the three lines, the end event once for the whole
        // dialogue.
        Assert.Equal((3, 1), (starts, ends));
        Assert.Equal(["After"], level.Fired);
        Assert.True(dialogue.EndPromise.Succeeded);
        Assert.Equal(10f, level.Rig.Speed);
    }

    // The speed during and after a one-line dialogue started at 10, with the ride set to 7 halfway.
    [Theory]
    [InlineData(true, true, 3f, 10f)]
    [InlineData(true, false, 3f, 7f)]
    [InlineData(false, true, 10f, 7f)]
    public void The_dialogue_s_speed_flags_decide_what_it_writes(bool changeSpeed, bool resetSpeed, float during, float after)
    {
        DialogueSplineEvent dialogue = null!;
        using var level = new RideScope(l =>
        {
            dialogue = new SceneObject("Talk").AddComponent<DialogueSplineEvent>();
            dialogue.changeSpeed = changeSpeed;
            dialogue.resetSpeed = resetSpeed;
            dialogue.dialogueMoveSpeed = 3f;
            dialogue.stage.lines = [VoiceScope.Line("vo_line", 2)];
        });
        level.AllowLog(LogLevel.Info, "Audio Spline Event: Talk");
        level.Ready();

        level.Registry.Apply(dialogue);
        level.Run(1);
        Assert.Equal(during, level.Rig.Speed);
        // With both flags on, the speed is left alone to show the return to 10. Otherwise 7 is
        // written halfway: it differs from both 3 and 10, so any write by the dialogue at its end
        // would be seen.
        if (!(changeSpeed && resetSpeed))
        {
            level.Rig.Speed = 7f;
        }

        // Four seconds in all cover the 1 s lead-in, the 2 s line and the 0.5 s after it.
        level.Run(3);
        Assert.True(dialogue.EndPromise.Succeeded);
        Assert.Equal(after, level.Rig.Speed);
    }

    [Fact]
    public void A_random_pick_from_no_lines_is_reported_and_the_dialogue_still_ends()
    {
        DialogueSplineEvent dialogue = null!;
        using var level = new RideScope(l =>
        {
            dialogue = new SceneObject("Empty Pick").AddComponent<DialogueSplineEvent>();
            // No lines are assigned, so the pick has nothing to choose from. The error must not
            // stop the sequence, or the ride would stay at the dialogue's speed of 2 and the end
            // event would never come.
            dialogue.playRandomLine = true;
            dialogue.dialogueMoveSpeed = 2f;
            dialogue.endEvent = l.Note(new SceneObject("After"), "After");
        });
        level.AllowLog(LogLevel.Info, "Audio Spline Event: Empty Pick");
        level.ExpectLog(LogLevel.Error, "[DialogueSplineEvent] No lines to pick a random line from: Empty Pick");
        level.Ready();

        level.Registry.Apply(dialogue);
        level.Run(1.5);

        Assert.True(dialogue.EndPromise.Succeeded);
        Assert.Equal(["After"], level.Fired);
        Assert.Equal(10f, level.Rig.Speed);
    }

    // When the repeated hint sounds (whole seconds after its Apply, real time; each wake-up may come a frame late)
    // with a 3 s line every 5 s, for a hit at
    // 10 s on a target whose parent is of the given kind, or a stop applied at 4 s.
    [Theory]
    [InlineData(null, false, "8 16 24")]
    [InlineData("enemy", false, "8 24")]
    [InlineData("pain", false, "8 24")]
    [InlineData("prop", false, "8 16 24")]
    [InlineData(null, true, "")]
    public void The_hint_repeats_every_wait_plus_its_length_until_stopped_and_holds_back_after_a_hit_on_an_enemy(
        string? hitParent, bool stopEarly, string expected)
    {
        // Each round takes the wait plus the line's length, 5 + 3 = 8 s, and this holds for the
        // first one too. A hit at 10 s on an enemy silences the round at 16 s but not the one at
        // 24 s.
        RepeatLineEvent hint = null!;
        StopRepeating stop = null!;
        Target shot = null!;
        using var level = new RideScope(l =>
        {
            hint = new SceneObject("Hint").AddComponent<RepeatLineEvent>();
            hint.timeToRepeat = 5f;
            hint.lineToRepeat = VoiceScope.Line("vo_hint", 3);
            stop = new SceneObject("Stop").AddComponent<StopRepeating>();
            stop.repeatLineEvent = hint;

            // The target sits under Parent, which sits under Holder. The enemy component is on the
            // direct parent and the pain component one level higher, so finding the latter means
            // searching beyond the parent. A "prop" gets neither and does not hold the hint back.
            var holder = new SceneObject("Holder");
            var parent = new SceneObject("Parent");
            parent.Transform.SetParent(holder.Transform, false);
            if (hitParent == "enemy")
            {
                parent.AddComponent<Enemy.SplineTraveller>();
            }
            else if (hitParent == "pain")
            {
                holder.AddComponent<CommandCenterPain>();
            }

            shot = RideScope.Under<Target>(parent, "Shot");
        }, playing: false);
        level.AllowLog(LogLevel.Info, "Apply start timer");
        level.Ready();
        // Switched off first, so that the check after Apply proves that the hint turns the camera
        // on.
        level.Camera.IsActive = false;
        var heard = new List<double>();
        var t0 = 0.0;
        // Rounding to whole seconds absorbs a wake-up that comes a frame late. The closure reads
        // t0 when a line sounds, so the value set just before Apply is the one used.
        Voice.PlayLine += (line, _) => heard.Add(Math.Round(EngineTime.RealtimeSinceStartup - t0));

        t0 = EngineTime.RealtimeSinceStartup;
        level.Registry.Apply(hint);
        Assert.True(level.Camera.IsActive);
        for (var second = 1; second <= 25; second++)
        {
            // The step comes first, so the stop falls after 4 full seconds and the shot after 10.
            level.Run(1, 0.02);
            if (second == 4 && stopEarly)
            {
                level.Registry.Apply(stop);
            }

            if (second == 10 && hitParent is not null)
            {
                level.Camera.ShootTarget(shot);
            }
        }

        Assert.Equal(expected, string.Join(' ', heard));
        // A hit only holds back a round; the hint keeps running unless it is stopped.
        Assert.Equal(!stopEarly, hint.Running);
    }

    [Fact]
    public void The_hint_sounds_while_the_game_is_paused()
    {
        RepeatLineEvent hint = null!;
        using var level = new RideScope(l =>
        {
            hint = new SceneObject("Hint").AddComponent<RepeatLineEvent>();
            hint.timeToRepeat = 1f;
            hint.lineToRepeat = VoiceScope.Line("vo_hint", 1);
        });
        level.AllowLog(LogLevel.Info, "Apply start timer");
        level.Ready();
        var heard = 0;
        Voice.PlayLine += (_, _) => heard++;

        level.Registry.Apply(hint);
        level.Game.Pause();
        // With 1 s of wait and a 1 s line the hint is due at 2 s and again at 4 s, so 2.5 s hold
        // one. It counts real time, so the pause does not delay it, and since nothing was playing
        // when the pause began the player does not hold the line, although HandlePause is on.
        level.Run(2.5);

        Assert.Equal(1, heard);
        Assert.True(Voice.SelfSource!.IsPlaying);
        Assert.True(Voice.HandlePause);
    }
}
