/*
 * Checks that pausing or scaling a time group holds, restores and scales the animations, animator,
 * sound and particles of an object that carries a pause handler, and covers the smaller audio and
 * animation pausers as well. Most tests build a Rig inside a TimeScope and run a frame so the
 * handler can join its group. They then change the game group and compare the rig's whole state as
 * one tuple. Pause, resume and scale changes act during the call itself, so most assertions follow
 * without another frame.
 */
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Time;

public sealed class PauseHandlerTests
{
    /// <summary>
    /// An object with one of each component the handler controls. The three base speeds differ from
    /// one another and from 1, so a speed that is reset to 1 or mixed up with another shows in
    /// State.
    /// </summary>
    private sealed class Rig
    {
        public Rig(TimeSystem.GroupIdentifier group = TimeSystem.GroupIdentifier.GAME)
        {
            var obj = new SceneObject("Rig");
            Animation = obj.AddComponent<Neurotrail.Engine.Animation>();
            Animation.playAutomatically = false;
            Animation.AddClip(new AnimationClip("Slow", 1f), "Slow").Speed = 0.5f;
            Animation.AddClip(new AnimationClip("Fast", 1f), "Fast").Speed = 2f;
            Animator = obj.AddComponent<Animator>();
            Animator.Speed = 1.5f;
            Audio = obj.AddComponent<AudioSource>();
            Audio.clip = new AudioClip("Hum", 10_000, 1, 1000);
            Audio.Play();
            Particles = obj.AddComponent<ParticleSystem>();
            Particles.Play();
            Handler = obj.AddComponent<PauseHandler>();
            // Set before the test runs a frame, so the handler joins the chosen group from the
            // start.
            Handler.groupId = group;
        }

        public Neurotrail.Engine.Animation Animation { get; }

        public Animator Animator { get; }

        public AudioSource Audio { get; }

        public ParticleSystem Particles { get; }

        public PauseHandler Handler { get; }

        public (float Slow, float Fast, float Animator, bool Audio, bool Particles) State =>
            (Animation["Slow"]!.Speed, Animation["Fast"]!.Speed, Animator.Speed, Audio.IsPlaying, Particles.IsPlaying);
    }

    [Fact]
    public void Pause_holds_everything_resume_restores_base_speeds_and_a_scale_multiplies_them()
    {
        using var time = new TimeScope();
        var rig = new Rig();
        time.Step();
        Assert.Equal((0.5f, 2f, 1.5f, true, true), rig.State);

        time.Game.Pause();
        Assert.Equal((0f, 0f, 0f, false, false), rig.State);

        time.Game.Resume();
        Assert.Equal((0.5f, 2f, 1.5f, true, true), rig.State);

        // The scale multiplies the remembered base speeds: 0.5, 2 and 1.5 become 1, 4 and 3. Sound
        // and particles only play or stand still, so the scale leaves them unchanged here.
        time.Game.TimeScale = 2f;
        Assert.Equal((1f, 4f, 3f, true, true), rig.State);
    }

    [Fact]
    public void Sound_that_was_not_playing_at_the_pause_is_not_started_on_resume()
    {
        using var time = new TimeScope();
        var rig = new Rig();
        time.Step();
        // Stopped before the pause, so the resume must tell a sound the pause silenced from one
        // that was already silent.
        rig.Audio.Stop();

        time.Game.Pause();
        time.Game.Resume();

        Assert.False(rig.Audio.IsPlaying);
    }

    [Fact]
    public void Sound_paused_and_resumed_continues_where_it_stopped()
    {
        using var time = new TimeScope();
        var rig = new Rig();
        time.Step(0.25);
        time.Game.Pause();
        time.Step(0.25);
        time.Game.Resume();
        time.Step(0.25);

        // Of three steps of 0.25 seconds the middle one falls in the pause, so the sound has
        // advanced 0.5 seconds, not 0.75.
        Assert.Equal(0.5f, rig.Audio.Time);
    }

    [Fact]
    public void A_handler_made_during_a_pause_starts_held_and_runs_at_the_groups_scale_once_resumed()
    {
        using var time = new TimeScope();
        time.Step();
        time.Game.TimeScale = 2f;
        time.Game.Pause();
        // Made after both changes, so no notification of them can reach it; the handler has to
        // take the pause and the scale from the group when it joins. It must also remember its
        // base speeds before holding them at 0, or the resume could not arrive at 0.5 × 2 = 1.
        var rig = new Rig();
        time.Step();
        Assert.Equal((0f, 0f, 0f, false, false), rig.State);

        time.Game.Resume();

        Assert.Equal((1f, 4f, 3f, true, true), rig.State);
    }

    [Fact]
    public void A_scale_change_during_a_pause_keeps_the_handler_held_until_the_resume()
    {
        using var time = new TimeScope();
        var rig = new Rig();
        time.Step();
        time.Game.Pause();

        // The new scale must be stored without being applied, since applying it would set the held
        // animations moving. The resume then gives 0.5 × 3 = 1.5, 2 × 3 = 6 and 1.5 × 3 = 4.5.
        time.Game.TimeScale = 3f;
        Assert.Equal((0f, 0f, 0f, false, false), rig.State);

        time.Game.Resume();
        Assert.Equal((1.5f, 6f, 4.5f, true, true), rig.State);
    }

    [Fact]
    public void A_handler_following_menu_time_ignores_the_games_pause()
    {
        using var time = new TimeScope();
        var rig = new Rig(TimeSystem.GroupIdentifier.MENU);
        time.Step();

        time.Game.Pause();

        Assert.Equal((0.5f, 2f, 1.5f, true, true), rig.State);
    }

    [Fact]
    public void A_handler_without_a_time_system_reports_it_and_leaves_its_object_alone()
    {
        using var time = new TimeScope(withTimeSystem: false);
        // Declared before the frame that provokes it. The text carries the name of the scene
        // object, here Rig.
        time.ExpectLog(LogLevel.Error, "[PauseHandler] No time system is registered; Rig is not held by pauses");
        var rig = new Rig();
        time.Step();
        // Removing a handler that never joined a group must neither change the speeds nor log a
        // second line; the step that follows lets the destruction take effect.
        EngineObject.Destroy(rig.Handler);
        time.Step();

        Assert.Equal((0.5f, 2f, 1.5f, true, true), rig.State);
        Assert.Equal(["[PauseHandler] No time system is registered; Rig is not held by pauses"], time.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void The_audio_pauser_holds_its_source_with_the_game()
    {
        using var time = new TimeScope();
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        source.clip = new AudioClip("Hum", 10_000, 1, 1000);
        source.Play();
        obj.AddComponent<AudioSourcePauser>();
        time.Step(0.25);

        time.Game.Pause();
        time.Step(0.25);
        Assert.False(source.IsPlaying);

        time.Game.Resume();
        time.Step(0.25);
        Assert.True(source.IsPlaying);
        // Playback covers the steps before the pause and after the resume, 0.25 + 0.25; the step
        // in between adds nothing.
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void An_audio_pauser_destroyed_before_it_found_the_time_system_still_ends_its_life()
    {
        using var time = new TimeScope(withTimeSystem: false);
        var pauser = new SceneObject("Speaker").AddComponent<AudioSourcePauser>();
        time.Step();
        // Taken while the component still exists, so its completion can be checked after the
        // object is gone.
        var destroyed = pauser.DestroyedPromise!;

        EngineObject.Destroy(pauser.SceneObject);
        time.Step();

        Assert.True(destroyed.IsDone);
        // Unlike the pause handler, the audio pauser logs no error when there is no time system.
        Assert.Empty(time.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Animation_pause_sets_every_state_and_does_nothing_without_an_animation()
    {
        using var time = new TimeScope();
        var rig = new Rig();
        var pause = rig.Handler.SceneObject.AddComponent<AnimationPause>();
        var bare = new SceneObject("Bare").AddComponent<AnimationPause>();

        pause.Set(true);
        Assert.Equal((0f, 0f), (rig.Animation["Slow"]!.Speed, rig.Animation["Fast"]!.Speed));
        pause.Set(false);
        // Releasing sets each state to speed 1, not to its earlier 0.5 or 2; this component keeps
        // no base speeds, in contrast to the pause handler.
        Assert.Equal((1f, 1f), (rig.Animation["Slow"]!.Speed, rig.Animation["Fast"]!.Speed));
        // This object has no Animation, so the call has nothing to set and passes if it does not
        // throw.
        bare.Set(false);
    }
}
