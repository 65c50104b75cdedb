/*
 * Tests the aids drawn around the player's view: the HUD's distance, the pause menu's events and
 * camera filter, the arrows toward spawned travellers, and the crosshair. HudScope builds a
 * CameraScope with the focus HUD, menus, arrow indicator and two hand-fed spawners, then steps
 * three frames before a test acts. Tests change the head, a screen or a spawner, step again for
 * the components to react, and read the canvas distance or the arrow objects. The pause menu and
 * crosshair tests build their own CameraScope, because they need other parts in the scene.
 */
using System.Numerics;
using Enemy;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class HudAidsTests
{
    /// <summary>
    /// The four distances differ from one another, so the value read from the canvas tells which
    /// rule set it.
    /// </summary>
    private const float Default = 0.5f;
    private const float PauseButton = 0.3f;
    private const float PauseScreen = 0.9f;
    private const float ScoreScreenDistance = 0.8f;

    // A spawner whose next spawn is the traveller it is handed.
    private sealed class HandSpawner : BaseSpawner
    {
        public SplineTraveller? next;

        /// <summary>
        /// The traveller stays in next after a spawn, so a further call without an argument hands
        /// over the same one again.
        /// </summary>
        public override SplineTraveller? Spawn() => next is null ? null : Spawned(next);

        public SplineTraveller Spawn(SplineTraveller traveller)
        {
            next = traveller;
            return Spawn()!;
        }
    }

    private sealed class HudScope : IDisposable
    {
        public HudScope(GameplaySettings.GameplayType type)
        {
            // The callback runs inside the CameraScope constructor, before the Scope property is
            // assigned, so it has to reach the scene through its parameter.
            Scope = new CameraScope(scope =>
            {
                var settings = Assets.Get<GameplaySettings>("Test/HudGameplay");
                settings.CurrentGameplayType = type;
                Focus = scope.Hud.SceneObject.AddComponent<FocusHUD>();
                Focus.settings = settings;
                // Two rows share the key NERVE to show that the first one wins: the distance is
                // 0.5, not 2. SPINE has no row at all.
                Focus.canvasDistances =
                [
                    new FocusHUD.Pair { key = GameplaySettings.GameplayType.NERVE, value = Default },
                    new FocusHUD.Pair { key = GameplaySettings.GameplayType.NERVE, value = 2f },
                ];
                Focus.pauseButtonDistance = PauseButton;
                Focus.pauseScreenDistance = PauseScreen;
                Focus.scoreScreenDistance = ScoreScreenDistance;
                Pause = new SceneObject("Pause Menu").AddComponent<PauseMenu>();
                Score = new SceneObject("Score Screen").AddComponent<ScoreScreen>();

                var arrows = UiKitElement(scope.Hud.Transform, "Arrows");
                // The template is a sibling of the arrow root, not a child, so ArrowObjects counts
                // only the arrows made from it.
                var template = UiKitElement(scope.Hud.Transform, "Arrow");
                template.SceneObject.SetActive(false);
                Indicator = scope.Hud.SceneObject.AddComponent<TargetDirectionIndicator>();
                Indicator.canvas = scope.Hud;
                Indicator.root = arrows;
                Indicator.indicatorTemplate = template;
                Arrows = arrows;
                Spawner = new SceneObject("Spawner").AddComponent<HandSpawner>();
                Other = new SceneObject("Other Spawner").AddComponent<HandSpawner>();
            });
            Scope.Steps(3);
        }

        public CameraScope Scope { get; }

        public FocusHUD Focus { get; private set; } = null!;

        public PauseMenu Pause { get; private set; } = null!;

        public ScoreScreen Score { get; private set; } = null!;

        public TargetDirectionIndicator Indicator { get; private set; } = null!;

        public RectTransform Arrows { get; private set; } = null!;

        public HandSpawner Spawner { get; private set; } = null!;

        public HandSpawner Other { get; private set; } = null!;

        public float Distance => Scope.Hud.planeDistance;

        /// <summary>
        /// Inactive arrows are included, which lets a test tell a reused arrow from a newly made
        /// one.
        /// </summary>
        public List<SceneObject> ArrowObjects => Arrows.Transform.Children.Select(c => c.SceneObject).ToList();

        public static SplineTraveller Traveller(Vector3 at)
        {
            var obj = new SceneObject("Traveller");
            obj.Transform.LocalPosition = at;
            // The target sits on a child object, so a test that shoots the traveller looks for it
            // with GetComponentInChildren.
            var body = new SceneObject("Body");
            body.Transform.SetParent(obj.Transform, false);
            body.AddComponent<Targetting.Target>();
            var traveller = obj.AddComponent<SplineTraveller>();

            // A kill counts only with an explosion to show.
            traveller.explosionTemplate = new SceneObject("Explosion");
            traveller.explosionTemplate.SetActive(false);
            return traveller;
        }

        public void Dispose() => Scope.Dispose();

        private static RectTransform UiKitElement(Transform parent, string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, false);
            return obj.AddComponent<RectTransform>();
        }
    }

    /// <summary>
    /// The pitches -49 and -51 lie on either side of the angle at which looking down brings the HUD
    /// to the pause button distance. The score screen overrides the pitch, and opening and closing
    /// the pause menu afterwards ends that override.
    /// </summary>
    [Theory]
    [InlineData(-49f, "", Default)]
    [InlineData(-51f, "", PauseButton)]
    [InlineData(-51f, "pause", PauseScreen)]
    [InlineData(-51f, "pause close", PauseButton)]
    [InlineData(0f, "pause close", Default)]
    [InlineData(-51f, "score", ScoreScreenDistance)]
    [InlineData(0f, "score", ScoreScreenDistance)]
    [InlineData(-51f, "score pause close", PauseButton)]
    public void The_hud_distance_follows_the_look_down_the_pause_menu_and_the_score_screen(float pitch, string screens, float expected)
    {
        using var hud = new HudScope(GameplaySettings.GameplayType.NERVE);
        Assert.Equal(Default, hud.Distance);
        foreach (var step in screens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "pause":
                    hud.Pause.SceneObject.SetActive(true);
                    break;
                case "close":
                    hud.Pause.SceneObject.SetActive(false);
                    break;
                case "score":
                    hud.Score.SetScore(-1, null, null);
                    break;
            }

            // One frame per screen change lets each be handled by itself; "pause close" within one
            // frame would leave no frame with the menu shown.
            hud.Scope.Step();
        }

        hud.Scope.Look(pitch);
        hud.Scope.Steps(3);

        Assert.Equal(expected, hud.Distance);
    }

    [Fact]
    public void A_gameplay_type_without_a_row_leaves_the_hud_at_zero_until_the_view_points_down()
    {
        using var hud = new HudScope(GameplaySettings.GameplayType.SPINE);
        // A missing row gives 0 rather than an error, and the look down still applies its own
        // distance.
        Assert.Equal(0f, hud.Focus.DefaultDistance);
        Assert.Equal(0f, hud.Distance);
        hud.Scope.Look(-60f);
        hud.Scope.Steps(3);
        Assert.Equal(PauseButton, hud.Distance);
    }

    [Fact]
    public void The_pause_menu_raises_open_and_close_only_after_its_initialisation_and_filters_the_camera_while_shown()
    {
        var raised = new List<string>();
        PauseMenu? menu = null;
        using var scope = new CameraScope(_ =>
        {
            // The menu stores the camera once the confirmation dialogue it asks before leaving is there.
            new SceneObject("Confirmation").AddComponent<Targetting.ConfirmationDialogue>();
            menu = new SceneObject("Pause Menu").AddComponent<PauseMenu>();
            // While the menu is shown the camera may only meet this target. It stands about 63
            // degrees above the line of sight, so it is not hit itself and Hits stays empty.
            menu.filter = [CameraScope.Box("Resume", new Vector3(0, 10, 5))];
            menu.open += () => raised.Add("open");
            menu.close += () => raised.Add("close");
        });
        Assert.False(menu!.SceneObject.ActiveSelf);
        // Opened and closed before any frame has run, the menu has not finished initialising and
        // must stay silent.
        menu.SceneObject.SetActive(true);
        menu.SceneObject.SetActive(false);
        Assert.Empty(raised);

        scope.Steps(3);
        menu.SceneObject.SetActive(true);
        var drone = CameraScope.Box("Drone", new Vector3(0, 0, 3));
        // Forty frames last 0.67 s, longer than the drone's lock-on time of 0.5 s, so only the
        // filter keeps it from being shot. The same wait after closing does produce the hit.
        scope.Steps(40);
        Assert.Empty(scope.Hits);
        menu.SceneObject.SetActive(false);
        scope.Steps(40);

        Assert.Equal(["open", "close"], raised);
        Assert.Contains("Drone PULSE", scope.Hits);
    }

    /// <summary>
    /// The angle is measured from straight up, positive to the left: x 10 gives -90 and y 10 gives
    /// 0. A target behind the head keeps its side, so x 10 at z -30 is still -90. At x 0.1 and z 30
    /// it is only 0.2 degrees off centre, and the arrow hides.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 30f, true, -90f)]
    [InlineData(-10f, 0f, 30f, true, 90f)]
    [InlineData(0f, 10f, 30f, true, 0f)]
    [InlineData(0.1f, 0f, 30f, false, 0f)]
    [InlineData(10f, 0f, -30f, true, -90f)]
    [InlineData(0f, -10f, -30f, true, 180f)]
    public void An_arrow_points_from_the_centre_toward_its_target_and_hides_near_the_centre(float x, float y, float z, bool shown, float angle)
    {
        using var hud = new HudScope(GameplaySettings.GameplayType.NERVE);
        hud.Spawner.Spawn(HudScope.Traveller(new Vector3(x, y, z)));
        hud.Scope.Steps(2);

        var arrow = Assert.Single(hud.ArrowObjects);
        Assert.Equal(shown, arrow.ActiveSelf);
        if (shown)
        {
            // Comparing rotations instead of Euler angles makes 180 and -180 count as equal.
            var expected = MathX.AngleAxis(angle, Vector3.UnitZ);
            Assert.True(MathX.Angle(expected, arrow.Transform.LocalRotation) < 0.5f, $"{arrow.Transform.LocalEulerAngles}");
        }
    }

    [Fact]
    public void Arrows_come_back_from_the_pool_a_death_takes_its_arrow_and_a_second_spawn_reuses_the_target_arrow()
    {
        using var hud = new HudScope(GameplaySettings.GameplayType.NERVE);
        // They stand at x -20 to -11, all well off centre, so each one's arrow is visible.
        var travellers = Enumerable.Range(0, 10).Select(i => HudScope.Traveller(new Vector3(i - 20, 0, 30))).ToList();
        var deaths = new List<(SplineTraveller, bool)>();
        // Killed is read while the event is raised, so the list holds what a listener sees at that
        // moment.
        BaseSpawner.globalDeath += t => deaths.Add((t, t.Killed));
        foreach (var traveller in travellers)
        {
            hud.Spawner.Spawn(traveller);
        }

        hud.Scope.Steps(2);
        Assert.Equal(10, hud.ArrowObjects.Count(o => o.ActiveSelf));

        // Half shot (their targets hit), half escaped (their lives end unshot: off a level there is no ride to
        // fade out on, so the spawner is told at once).
        for (var i = 0; i < 10; i++)
        {
            if (i % 2 == 0)
            {
                travellers[i].GetComponentInChildren<Targetting.Target>()!.Hit(Vector3.Zero);
            }
            else
            {
                hud.Spawner.OnSpawnKilled(travellers[i]);
            }
        }

        Assert.Equal(10, deaths.Count);
        Assert.All(hud.ArrowObjects, o => Assert.False(o.ActiveSelf));

        var late = HudScope.Traveller(new Vector3(-20, 0, 30));
        hud.Spawner.Spawn(late);
        // The same traveller goes through both spawners: each counts it as alive, yet it gets one
        // arrow. The total stays at 10 because that arrow comes from those hidden by the deaths.
        hud.Other.Spawn(late);
        hud.Scope.Steps(2);
        Assert.Equal(10, hud.ArrowObjects.Count);
        Assert.Single(hud.ArrowObjects, o => o.ActiveSelf);
        Assert.Equal((1, 1), (hud.Spawner.AliveCount, hud.Other.AliveCount));
        // Only the five that were shot, those with even indices, count as killed.
        Assert.Equal(5, deaths.Count(d => d.Item2));
    }

    /// <summary>
    /// Without VR the orientation alone decides the sign of y: -40 for LandscapeLeft and 40 for
    /// LandscapeRight, whatever it was before. In CARDBOARD mode y keeps its starting value.
    /// </summary>
    [Theory]
    [InlineData(20f, VRMode.NONE, DeviceOrientation.LandscapeLeft, 40f, -40f)]
    [InlineData(20f, VRMode.NONE, DeviceOrientation.LandscapeRight, -40f, 40f)]
    [InlineData(-35f, VRMode.NONE, DeviceOrientation.LandscapeLeft, -40f, -40f)]
    [InlineData(20f, VRMode.CARDBOARD, DeviceOrientation.LandscapeLeft, 40f, 40f)]
    public void The_crosshair_stays_level_and_sits_by_the_orientation_on_a_phone(
        float roll, VRMode mode, DeviceOrientation orientation, float startY, float expectedY)
    {
        RectTransform? rect = null;
        using var scope = new CameraScope(s =>
        {
            var obj = new SceneObject("Crosshair");
            obj.Transform.SetParent(s.Hud.Transform, false);
            rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(30, 30);
            rect.AnchoredPosition = new Vector2(5, startY);
            obj.AddComponent<Crosshair>();
        });
        CameraModeControl.CurrentVRMode = mode;
        Input.DeviceOrientation = orientation;
        scope.Head.Transform.LocalRotation = MathX.Euler(0, 0, roll);
        scope.Steps(3);

        Assert.Equal(new Vector2(5, expectedY), rect!.AnchoredPosition);
        // The crosshair turns by the opposite of the head's roll, so a roll of 20 needs -20 to
        // look level.
        Assert.True(MathX.Angle(MathX.AngleAxis(-roll, Vector3.UnitZ), rect.Transform.LocalRotation) < 0.01f);
    }
}
