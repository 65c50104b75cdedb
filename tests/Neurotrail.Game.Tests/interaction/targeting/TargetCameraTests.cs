/*
 * Drives a TargetCamera pass by pass and checks which target it aims at, how dwell builds, decays
 * and fires, and when tracking events are raised. Tests place targets and obstacles in the
 * CameraScope set-up callback, point the gaze with Look, LookAt or LookAway, then call Step or
 * Steps to let the camera act on it. Results come from the scope's Hits, the Load fill, the
 * camera's state and the event lists filled by Record. A lock-on time of 10 seconds keeps a target
 * from firing by dwell during a test.
 */
using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class TargetCameraTests
{
    private static readonly Vector3 Ahead = new(0, 0, 5);

    /// <summary>
    /// Passing the same list for two targets keeps the order between their events visible. The end
    /// event adds the X of its point, rounded to a whole number, to show where the aim was.
    /// </summary>
    private static List<string> Record(Target target, List<string>? into = null)
    {
        var events = into ?? [];
        target.OnStartTracking += (t, _) => events.Add("start " + t.Name);
        target.OnEndTracking += (t, p) => events.Add($"end {t.Name} at {p.X:0}");
        target.OnHit += (t, _) => events.Add("hit " + t.Name);
        return events;
    }

    /// <summary>
    /// In steps of 0.125 s the first pass on the target adds nothing and the next four add a
    /// quarter each, reaching 0.5 s on the fifth. The hit comes in that pass, with TimeOnTarget
    /// already back at 0 while the fill still shows 1. Since 0.125 is exact in binary, no tolerance
    /// is needed.
    /// </summary>
    [Fact]
    public void Dwell_fills_in_quarters_and_fires_on_the_pass_it_reaches_the_lock_on_time()
    {
        Target target = null!;
        using var scope = new CameraScope(s => target = CameraScope.Box("A", Ahead));
        scope.LookAway();
        scope.Steps(3, 0.125);

        scope.Look(0);
        var fills = new List<float>();
        var hits = new List<int>();
        for (var pass = 0; pass < 5; pass++)
        {
            scope.Step(0.125);
            fills.Add(scope.Load.FillAmount);
            hits.Add(scope.Hits.Count);
        }

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], fills);
        Assert.Equal([0, 0, 0, 0, 1], hits);
        Assert.Equal(0f, scope.Camera.TimeOnTarget);
    }

    /// <summary>
    /// A direct move ends A at X 3, where the new aim point lies; with empty space between, A ends
    /// at X 0. Either way its end comes once, before B's start.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "start A", "end A at 3", "start B" })]
    [InlineData(true, new[] { "start A", "end A at 0", "start B" })]
    public void Moving_from_one_target_to_another_ends_the_first_once_before_the_second_starts(bool throughNothing, string[] expected)
    {
        var events = new List<string>();
        using var scope = new CameraScope(s =>
        {
            Record(CameraScope.Box("A", new Vector3(0, 0, 5), lockOnTime: 10), events);
            Record(CameraScope.Box("B", new Vector3(3, 0, 5), lockOnTime: 10), events);
        });
        scope.LookAt(new Vector3(0, 0, 5));
        scope.Steps(3);
        if (throughNothing)
        {
            scope.LookAway();
            scope.Steps(3);
        }

        scope.LookAt(new Vector3(3, 0, 5));
        scope.Steps(3);

        Assert.Equal(expected, events);
    }

    [Fact]
    public void Looking_away_decays_the_dwell_and_looking_back_resumes_it_with_a_new_start()
    {
        var events = new List<string>();
        using var scope = new CameraScope(s => Record(CameraScope.Box("A", Ahead, lockOnTime: 1), events));
        scope.LookAway();
        scope.Step(0.1);
        scope.Look(0);
        scope.Steps(5, 0.1);
        Assert.Equal(0.4f, scope.Camera.TimeOnTarget, 4);

        scope.LookAway();
        scope.Steps(2, 0.1);
        Assert.Equal(0.2f, scope.Camera.TimeOnTarget, 4);

        scope.Look(0);
        scope.Step(0.1);
        // The first look counted 0.4 over five passes, as its first pass added nothing. The
        // returning pass adds its 0.1 at once to the 0.2 left over.
        Assert.Equal(0.3f, scope.Camera.TimeOnTarget, 4);
        Assert.Equal(["start A", "end A at 0", "start A"], events);
    }

    /// <summary>
    /// A steady gaze fires on pass 5, spends four passes re-arming and four filling, hence 13 and
    /// 21. Pausing from pass 6 stops the re-arming clock, so no second hit comes. Looking away on
    /// pass 6 re-arms at once, and passes 7 to 10 fill the dwell even while paused. The hit on 18
    /// needs game time to re-arm again, so the paused row lacks it.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { 5, 13, 21 })]
    [InlineData(true, false, new[] { 5 })]
    [InlineData(false, true, new[] { 5, 10, 18 })]
    [InlineData(true, true, new[] { 5, 10 })]
    public void A_fired_target_re_arms_after_its_lock_on_time_of_game_time_or_when_the_gaze_leaves_it(bool paused, bool lookAway, int[] hitPasses)
    {
        using var scope = new CameraScope(s => CameraScope.Box("A", Ahead));
        scope.LookAway();
        scope.Step(0.125);

        var passes = new List<int>();
        for (var pass = 1; pass <= 21; pass++)
        {
            if (pass == 6)
            {
                if (paused)
                {
                    scope.Game.Pause();
                }

                if (lookAway)
                {
                    scope.LookAway();
                }
            }
            else
            {
                scope.Look(0);
            }

            var before = scope.Hits.Count;
            scope.Step(0.125);
            if (scope.Hits.Count > before)
            {
                passes.Add(pass);
            }
        }

        Assert.Equal(hitPasses, passes);
    }

    /// <summary>
    /// The names are read as data by the test below: the switch picks the scene by full name, and
    /// fragments such as "menu", "paused" or "45" pick the later steps. An unmatched name falls
    /// into the default scene.
    /// </summary>
    public static TheoryData<string, string> AimCases => new()
    {
        { "ui over physics", "Panel" },
        { "obstacle hides physics", "none" },
        { "obstacle does not hide ui", "Panel" },
        { "last collider kept in a level", "A" },
        { "last collider forgotten in the menu", "none" },
        { "sphere cast in pulse", "none" },
        { "sphere cast in lock-on", "Drone" },
        { "paused ignores others", "none" },
        { "paused takes pause targets", "Resume" },
        { "look down 45 while off", "Pause" },
        { "look down 35 while off", "none" },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void The_aim_finds_the_target_the_rules_allow(string name, string expected)
    {
        var settings = Assets.Get<GameplaySettings>("Test/TargetingGameplay");
        settings.CurrentGameplayType = name.Contains("menu") ? GameplaySettings.GameplayType.MENU : GameplaySettings.GameplayType.NERVE;
        Target? a = null;
        using var scope = new CameraScope(
            s =>
            {
                switch (name)
                {
                    case "ui over physics":
                        CameraScope.Box("A", new Vector3(0, 0, 3), lockOnTime: 10);
                        // The panel stands behind the box, at 8 against 3, and must still win:
                        // distance does not decide here.
                        CameraScope.UiTarget("Panel", new Vector3(0, 0, 8), lockOnTime: 10);
                        break;
                    case "obstacle hides physics":
                        CameraScope.Obstacle(new Vector3(0, 0, 3));
                        CameraScope.Box("A", Ahead, lockOnTime: 10);
                        break;
                    case "obstacle does not hide ui":
                        CameraScope.Obstacle(new Vector3(0, 0, 3));
                        CameraScope.UiTarget("Panel", Ahead, lockOnTime: 10);
                        break;
                    case "last collider kept in a level":
                    case "last collider forgotten in the menu":
                        a = CameraScope.Box("A", Ahead, lockOnTime: 10);
                        break;
                    case "sphere cast in pulse":
                    case "sphere cast in lock-on":
                        // At 3.5 across and 30 away the drone lies nearly 7 degrees off the gaze,
                        // so the pulse aim misses it and the wider LOCK_ON cast finds it.
                        CameraScope.Box("Drone", new Vector3(3.5f, 0, 30), lockOnTime: 10).ignoreLockOn = true;
                        break;
                    case "paused ignores others":
                        CameraScope.Box("A", Ahead, lockOnTime: 10);
                        break;
                    case "paused takes pause targets":
                        CameraScope.Box("Resume", Ahead, lockOnTime: 10).canInteractWhilePaused = true;
                        break;
                    default:
                        // Shared by both "look down" rows. From the origin this is about 44
                        // degrees down, close to the 45 degree gaze and well off the 35 degree
                        // one.
                        CameraScope.Box("Pause", new Vector3(0, -5, 5.2f), lockOnTime: 10);
                        break;
                }
            },
            camera =>
            {
                camera.settings = settings;
                camera.menuCullingMask = 1;
            });
        scope.LookAway();
        scope.Step();

        scope.Look(0);
        if (name.StartsWith("last collider"))
        {
            // A must be tracked before the obstacle comes between, or there would be no last
            // collider to keep or forget.
            scope.Step();
            Assert.Same(a, scope.Camera.LastTarget);
            CameraScope.Obstacle(new Vector3(0, 0, 3));
        }

        if (name == "sphere cast in lock-on")
        {
            scope.Charge();
            scope.Step();
            Assert.Equal(TargetCamera.ShootType.LOCK_ON, scope.Camera.WeaponType);
        }

        if (name.StartsWith("paused"))
        {
            scope.Camera.SetPause(true);
        }

        if (name.StartsWith("look down"))
        {
            scope.Camera.IsActive = false;
            scope.Look(name.Contains("45") ? -45f : -35f);
        }

        scope.Steps(2);

        var tracked = scope.Camera.Tracking ? scope.Camera.LastTarget!.Name : "none";
        Assert.Equal(expected, tracked);
        // Switching the camera off does not by itself hide the reticule: it still shows when
        // looking 45 degrees down.
        Assert.Equal(name != "look down 35 while off", scope.Reticule.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The top filter alone decides: with [b] pushed over [a], A is refused, and removing [b]
    /// brings [a] back into force.
    /// </summary>
    [Fact]
    public void Filters_stack_and_a_target_ignoring_filters_passes_them_all()
    {
        Target a = null!, b = null!, free = null!;
        using var scope = new CameraScope(s =>
        {
            a = CameraScope.Box("A", new Vector3(-3, 0, 5), lockOnTime: 10);
            b = CameraScope.Box("B", new Vector3(0, 0, 5), lockOnTime: 10);
            free = CameraScope.Box("Free", new Vector3(3, 0, 5), lockOnTime: 10);
            free.ignoreFilter = true;
        });

        string Aim(Target at)
        {
            scope.LookAt(at.Transform.Position);
            scope.Step();
            return scope.Camera.Tracking ? scope.Camera.LastTarget!.Name : "none";
        }

        scope.Camera.SetFilter([a]);
        Assert.Equal(("A", "none", "Free"), (Aim(a), Aim(b), Aim(free)));
        scope.Camera.SetFilter([b]);
        Assert.Equal(("none", "B", "Free"), (Aim(a), Aim(b), Aim(free)));
        scope.Camera.RemoveFilter();
        Assert.Equal(("A", "none"), (Aim(a), Aim(b)));
        scope.Camera.RemoveFilter();
        // Two filters were pushed and this is the third removal, so it meets an empty stack and
        // must do no harm.
        scope.Camera.RemoveFilter();
        Assert.Equal(("A", "B"), (Aim(a), Aim(b)));
    }

    /// <summary>
    /// Switching off differs from looking away: the reticule hides and the fill clears, but
    /// Tracking stays true and no end event comes. Eight passes outlast the 0.05 s lock-on time, so
    /// some run after the handler.
    /// </summary>
    [Fact]
    public void A_handler_that_switches_the_camera_off_stops_the_aim_from_the_next_pass_without_ending_the_tracking()
    {
        Target a = null!;
        using var scope = new CameraScope(s => a = CameraScope.Box("A", Ahead, lockOnTime: 0.05f));
        var events = Record(a);
        a.OnHit += (_, _) => scope.Camera.IsActive = false;
        scope.Look(0);
        scope.Steps(8);

        Assert.Equal(["start A", "hit A"], events);
        Assert.False(scope.Camera.IsActive);
        Assert.True(scope.Camera.Tracking);
        Assert.False(scope.Reticule.SceneObject.ActiveSelf);
        Assert.Equal(0f, scope.Load.FillAmount);
    }

    [Fact]
    public void A_handler_that_pushes_a_filter_ends_the_tracking_on_the_next_pass()
    {
        Target a = null!;
        using var scope = new CameraScope(s => a = CameraScope.Box("A", Ahead, lockOnTime: 10));
        var events = Record(a);
        // An empty filter refuses targets without ignoreFilter, so A is lost on the pass after its
        // own start event.
        a.OnStartTracking += (_, _) => scope.Camera.SetFilter([]);
        scope.Look(0);
        scope.Steps(3);

        Assert.Equal(["start A", "end A at 0"], events);
    }

    [Fact]
    public void A_handler_that_fires_another_target_mid_pass_fires_both_in_order()
    {
        Target a = null!, b = null!;
        using var scope = new CameraScope(s =>
        {
            a = CameraScope.Box("A", Ahead, lockOnTime: 0.05f);
            b = CameraScope.Box("B", new Vector3(0, -100, 0));
        });
        a.OnHit += (_, _) => scope.Camera.ShootTarget(b);
        scope.Look(0);
        scope.Steps(4);

        // B comes first because its shot completes inside A's hit handler, before A's own entry is
        // added. Each pulse adds 0.1 energy, so two give 0.2.
        Assert.Equal(["B PULSE", "A PULSE"], scope.Hits);
        Assert.Equal(0.2f, scope.Camera.Energy, 4);
    }

    /// <summary>
    /// The return value tells whether a shot was fired. One pass is enough to track A, long before
    /// its dwell could fire.
    /// </summary>
    [Fact]
    public void ShootCurrentTarget_fires_only_a_tracked_target()
    {
        using var scope = new CameraScope(s => CameraScope.Box("A", Ahead, lockOnTime: 10));
        scope.LookAway();
        scope.Step();
        Assert.False(scope.Camera.ShootCurrentTarget());

        scope.Look(0);
        scope.Step();
        Assert.True(scope.Camera.ShootCurrentTarget());
        Assert.Equal(["A PULSE"], scope.Hits);
    }

    [Fact]
    public void A_fill_override_stops_dwell_firing_and_ending_it_with_a_reset_waits_for_a_new_target()
    {
        using var scope = new CameraScope(s =>
        {
            CameraScope.Box("A", new Vector3(0, 0, 5), lockOnTime: 0.25f);
            CameraScope.Box("B", new Vector3(3, 0, 5), lockOnTime: 0.25f);
        });
        scope.LookAway();
        scope.Step(0.125);
        scope.Camera.OverrideFillAmount(1.7f);
        scope.LookAt(new Vector3(0, 0, 5));
        scope.Steps(6, 0.125);
        Assert.Empty(scope.Hits);
        Assert.Equal(1f, scope.Load.FillAmount);

        // The reset leaves A unable to fill while the gaze stays on it. B starts afresh and fires
        // on its third pass, after 0, 0.125 and 0.25 s.
        scope.Camera.EndOverrideFill(true);
        scope.Steps(6, 0.125);
        Assert.Empty(scope.Hits);
        Assert.Equal(0f, scope.Load.FillAmount);

        scope.LookAt(new Vector3(3, 0, 5));
        scope.Steps(3, 0.125);
        Assert.Equal(["B PULSE"], scope.Hits);
    }

    [Fact]
    public void A_location_tracking_target_restarts_its_dwell_when_the_aim_wanders_past_the_hit_radius()
    {
        Target board = null!;
        using var scope = new CameraScope(
            s =>
            {
                board = CameraScope.Box("Board", new Vector3(0, 0, 5), lockOnTime: 10f);
                // Widened to 8 units so that aims from X -3 to 2 stay on the same board and only
                // the hit point moves.
                board.GetComponent<BoxCollider>()!.size = new Vector3(8, 1, 0.1f);
                board.trackHitLocation = true;
            },
            camera => camera.hitRadius = 1f);
        scope.LookAt(new Vector3(-3, 0, 5));
        scope.Steps(4, 0.125);
        Assert.Equal(0.375f, scope.Camera.TimeOnTarget);

        scope.LookAt(new Vector3(-2.5f, 0, 5));
        scope.Step(0.125);
        Assert.Equal(0.5f, scope.Camera.TimeOnTarget);

        // Some 4.5 units from the last aim, past the radius of 1. The dwell restarts and this pass
        // adds its own time, so it reads 0.125 and not 0.
        scope.LookAt(new Vector3(2, 0, 5));
        scope.Step(0.125);
        Assert.Equal(0.125f, scope.Camera.TimeOnTarget);
    }

    /// <summary>
    /// The head starts turned by 40 degrees and must face +Z after one pass. Turned by 40 again, it
    /// must stay there although a second camera has joined.
    /// </summary>
    [Fact]
    public void The_first_camera_of_a_run_recentres_the_head_and_later_ones_do_not()
    {
        using var scope = new CameraScope(configure: camera =>
        {
            camera.SceneObject.AddComponent<HeadLook>();
            camera.Transform.LocalRotation = MathX.Euler(0, 40, 0);
        });
        scope.Step();
        Assert.True(Vector3.Distance(Vector3.UnitZ, scope.Head.Transform.Forward) < 1e-4f);

        scope.Look(0, 40);
        var second = new SceneObject("Second Camera").AddComponent<TargetCamera>();
        second.mainCamera = false;
        scope.Steps(2);
        Assert.True(Recenter.Initialised);
        Assert.Equal(40f, scope.Head.Transform.EulerAngles.Y, 3);
    }
}
