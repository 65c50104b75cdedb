/*
 * Checks the rhythm that PatternPlayer runs for a wisp group: when notes sound, how progress
 * builds up and is spent, which clips and volumes are used, and when the group ends. A rhythm has
 * 32 steps, and one tick takes 3 frames of 1/8 s, or 0.375 s, which is why step counts are written
 * as 3 times the ticks. Play starts a group's rhythm, and each note raises onLightUp, where most
 * tests record what they see. Handlers are attached before Play, since the first note can come
 * within one tick.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Wisps;

public sealed class WispRhythmTests
{
    /// <summary>
    /// These places are too far off for the wisps to start playing, so no lifetime or delivery ends
    /// the group while its rhythm is being tested.
    /// </summary>
    private static readonly Vector3[] FarPlaces = [new(-20, 0, 500), new(0, 0, 500), new(20, 0, 500)];

    /// <summary>
    /// Eight ticks of 0.375 s make the 3 s between notes. The last note falls 9 s after the first,
    /// and 27 ticks are 10.125 s, so the group ends soon after that note and does not wait out all
    /// 32 steps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Notes_on_steps_0_8_16_24_sound_three_seconds_apart_then_the_group_ends_also_in_a_game_pause(bool paused)
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, FarPlaces));
        var times = new List<float>();
        var wispsAtNotes = new List<int>();
        group.onLightUp += () =>
        {
            // MenuTime is used because it keeps running while the game is paused.
            times.Add(scene.MenuTime);
            wispsAtNotes.Add(WispScene.Wisps(group).Length);
        };
        if (paused)
        {
            scene.Game.Pause();
        }

        var start = scene.MenuTime;
        scene.Player.Play(group);
        scene.Steps(3 * 27);

        // The count is taken inside the note event, so the wisps are still there at the last note
        // and go only afterwards.
        Assert.Equal([3, 3, 3, 3], wispsAtNotes);
        Assert.InRange(times[0] - start, 0f, 0.375f);
        Assert.Equal([3f, 3f, 3f], times.Zip(times.Skip(1), (a, b) => b - a));
        Assert.Empty(WispScene.Wisps(group));
        Assert.Null(scene.Player.CurrentGroup);
    }

    /// <summary>
    /// The note's own tick counts too: step 0 gives 1/32. With no wisp in view that is not spent,
    /// and eight more ticks bring it to 9/32. The note on 31 keeps the rhythm going beyond the 10
    /// ticks stepped here.
    /// </summary>
    [Fact]
    public void Progress_is_a_thirty_second_per_tick_up_to_the_note_and_waits_for_a_wisp_in_view()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, FarPlaces), PatternPlayer.Ritme.On(0, 8, 31));
        var seen = new List<(float, float)>();
        group.onLightUp += () => seen.Add((group.LastProgress, group.RemainingProgress));

        scene.Player.Play(group);
        scene.Steps(3 * 10);

        Assert.Equal([(1f / 32, 1f / 32), (9f / 32, 9f / 32)], seen);
    }

    /// <summary>
    /// Steps 0 to 7 give 8/32, a quarter, and with four targets that quarter counts fourfold,
    /// enough for a full charge. Nothing calls Play here: the wisp straight ahead is already being
    /// tracked, and that sets the rhythm going.
    /// </summary>
    [Fact]
    public void A_note_of_eight_thirty_seconds_fully_charges_the_wisp_in_view_of_a_group_of_four_and_fires_at_it()
    {
        WispGroup group = null!;
        using var scene = new WispScene(
            s => group = WispScene.Group("A", 0f, new(0, 0, 100), new(10, 10, 100), new(-10, 10, 100), new(0, -12, 100)),
            PatternPlayer.Ritme.On(7, 31));
        var wisp = WispScene.Wisps(group)[0];
        Assert.True(wisp.Tracking);
        Assert.Same(wisp, group.CurrentTarget);

        scene.Steps(3 * 8);

        Assert.Equal(4, group.Targets.Count);
        Assert.Equal(8f / 32, group.LastProgress);
        Assert.Equal(0f, group.RemainingProgress);
        Assert.Equal(3f, wisp.Timer);
        Assert.Equal(["A Wisp 0 PULSE"], scene.Scope.Hits);
    }

    [Fact]
    public void Another_group_in_view_ends_the_first_and_starts_a_new_rhythm()
    {
        WispGroup a = null!, b = null!;
        using var scene = new WispScene(s =>
        {
            a = WispScene.Group("A", 0f, FarPlaces);
            b = WispScene.Group("B", 0f, [.. FarPlaces.Select(p => p + new Vector3(0, 30, 0))]);
        });
        scene.Player.Play(a);
        scene.Steps(3 * 5);
        var notes = 0;
        // Attached only to the second group, so notes from the first cannot be counted.
        b.onLightUp += () => notes++;

        scene.Player.Play(b);
        Assert.Empty(WispScene.Wisps(a));
        Assert.Equal(3, WispScene.Wisps(b).Length);
        Assert.Same(b, scene.Player.CurrentGroup);

        // B's rhythm starts from its own step 0: its first note comes within a tick.
        scene.Steps(3);
        Assert.Equal(1, notes);
    }

    /// <summary>
    /// The notes fall on ticks 0, 8 and 16, one in each stretch of 3, 8 and 8 ticks. Calling Play
    /// again for the same group continues its rhythm; a restart would add a fourth note.
    /// </summary>
    [Fact]
    public void Notes_out_of_focus_play_at_half_volume_and_full_again_once_a_wisp_is_back_in_view()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, FarPlaces));
        var volumes = new List<float>();
        var count = 0;
        // Notes take the four sources in turn, so the running count finds the one just used. Its
        // volume must be set before the event is raised.
        group.onLightUp += () => volumes.Add(scene.Player.Sources[count++ % 4].volume);

        scene.Player.Play(group);
        scene.Steps(3 * 3);
        scene.Player.OnEndTrack();
        scene.Steps(3 * 8);
        scene.Player.Play(group);
        scene.Steps(3 * 8);

        Assert.Equal([1f, 0.5f, 1f], volumes);
        Assert.Equal(3, scene.Player.Sources.Select(s => s.clip).Count(c => c is not null));
    }

    public static TheoryData<string, string[]> ClipCases => new()
    {
        { "AB", ["A", "B", "A", "B", "A", "B"] },
        { "A", ["A", "A", "A", "A", "A", "A"] },
        { "AA", ["A", "A", "A", "A", "A", "A"] },
        { "AAB", ["A", "B", "A", "B", "A", "B"] },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void Consecutive_notes_differ_whenever_the_clips_allow_and_equal_clips_repeat(string clips, string[] expected)
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, FarPlaces), PatternPlayer.Ritme.On(0, 1, 2, 3, 4, 5));
        scene.Player.notes = [.. clips.Select(c => c == 'A' ? scene.NoteA : scene.NoteB)];
        // Clips are assigned to the steps here, so the notes must be replaced first.
        scene.Player.SetCurrentRitme(group);

        var drawn = Enumerable.Range(0, 6).Select(i => scene.Player.Note(i)!.Name[^1..]).ToArray();

        // Which clip comes first is drawn; after that each note is the other one.
        if (expected[0] != drawn[0])
        {
            expected = [.. expected.Select(e => e == "A" ? "B" : "A")];
        }

        Assert.Equal(expected, drawn);
        Assert.Null(scene.Player.Note(6));
    }

    /// <summary>
    /// With no note to wait for, the group is over after one tick, which is 3 frames.
    /// </summary>
    [Fact]
    public void A_rhythm_without_notes_ends_its_group_on_its_first_tick()
    {
        WispGroup group = null!;
        using var scene = new WispScene(s => group = WispScene.Group("A", 0f, FarPlaces), new PatternPlayer.Ritme());

        scene.Player.Play(group);
        scene.Steps(3);

        Assert.Empty(WispScene.Wisps(group));
        Assert.Null(scene.Player.CurrentGroup);
    }

    [Fact]
    public void A_note_lights_the_renderers_by_the_time_followed_and_flashes_each_system_down_to_its_share()
    {
        WispGroup group = null!;
        MeshRenderer shell = null!;
        ParticleSystem glow = null!;
        using var scene = new WispScene(s =>
        {
            group = WispScene.Group("A", 0f, FarPlaces);
            shell = MeshRenderer.Create(new SceneObject("Shell"), PrimitiveType.Sphere, new Color(0.2f, 0.4f, 0.6f));
            glow = new SceneObject("Glow").AddComponent<ParticleSystem>();
            glow.playOnStart = false;
            group.renderers = [shell];
            group.systems = [glow];
        }, PatternPlayer.Ritme.On(31));
        // The shell starts invisible; its red, green and blue are kept and only its alpha follows
        // the time tracked.
        Assert.Equal(0f, shell.Material.Color.A);

        var wisp = WispScene.Wisps(group)[0];
        // Calling OnTracking once a frame for 48 frames stands for 6 s of following, which lights
        // the shell to half.
        for (var i = 0; i < 48; i++)
        {
            group.OnTracking(wisp);
            scene.Step();
        }

        group.PlayNote(group.LastProgress);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), shell.Material.Color);
        Assert.True(glow.IsPlaying);
        Assert.Equal(0.2f, glow.StartColorAlpha, 5);
        // The flash holds at 0.2 for this half second, and the paused second does not use up any
        // of its time. Three more frames catch it between 0.2 and 0.1, and after another four it
        // has settled.
        scene.Steps(4);
        Assert.Equal(0.2f, glow.StartColorAlpha, 5);
        scene.Game.Pause();
        scene.Steps(8);
        Assert.Equal(0.2f, glow.StartColorAlpha, 5);
        scene.Game.Resume();
        scene.Steps(3);
        Assert.InRange(glow.StartColorAlpha, 0.1f, 0.2f);
        scene.Steps(4);
        Assert.Equal(0.1f, glow.StartColorAlpha, 5);
    }
}
