using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Targetting;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The range's "rate your pain" corner, behind the right shoulder and clear of the targets: the pain screen with its
/// gauge, the body model beside it with its turn controls, and a board with the results. The body model looks for
/// the player's ride, so a parked one stands here too (it never moves).
/// </summary>
public static class RangePainStation
{
    /// <summary>Degrees from straight ahead, seen from the head.</summary>
    public const float Yaw = 125f;

    /// <summary>Where the gauge stands: the middle of the bar.</summary>
    public static Vector3 GaugePosition => RangeScene.Ahead(Yaw, 4.2f, -0.35f);

    /// <summary>Where the body model's foot stands.</summary>
    public static Vector3 BodyPosition => RangeScene.Ahead(Yaw + 36f, 4.6f, -1.6f);

    /// <summary>The flag the station's frame toggles: whether the gauge sounds its pain tones.</summary>
    public const string TonesKey = "PainStation/Tones";

    public static PainStation Build()
    {
        var head = RangeScene.HeadPosition;
        var facing = MathX.LookRotation(Flat(GaugePosition - head), Vector3.UnitY);
        var screen = PainScreenPrefab.Build(null, GaugePosition, facing);
        var bodyFacing = MathX.LookRotation(Flat(head - BodyPosition), Vector3.UnitY);
        var body = BodyModelPrefab.Build(null, BodyPosition, bodyFacing, 0.8f);

        var boardAt = RangeScene.Ahead(Yaw, 4.3f, 0.85f);
        var board = SceneKit.Label(null, "Pain Results", string.Empty, boardAt + new Vector3(0, 0.55f, 0), 0.11f, new Color(1f, 0.9f, 0.6f));
        board.Transform.LocalRotation = facing;
        var title = SceneKit.PhraseLabel(null, "Pain Station Label", "pain_station", boardAt + new Vector3(0, 0.95f, 0), 0.16f,
            new Color(0.8f, 0.85f, 1f));
        title.Transform.LocalRotation = facing;

        ParkedRide(BodyPosition + new Vector3(0, -5f, 0));
        var tones = Assets.Get<BoolValue>(TonesKey, v => v.defaultValue = true);
        TonesFlag(tones, RangeScene.Ahead(Yaw - 22f, 4.2f, -0.35f), facing);

        var station = new SceneObject("Pain Station").AddComponent<PainStation>();
        station.screen = screen.Component;
        station.body = body.Selection;
        station.board = board.GetComponent<TextMesh>();
        station.tones = tones;
        return station;
    }

    // A framed flag left of the gauge: looking at it switches the pain tones off and on.
    private static void TonesFlag(BoolValue tones, Vector3 at, Quaternion facing)
    {
        var frame = SceneKit.Box(null, "Tones Frame", at, new Vector3(0.36f, 0.36f, 0.05f), Color.White);
        frame.Transform.LocalRotation = facing;
        frame.AddComponent<BoxCollider>();
        var target = frame.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        target.awardsEnergy = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        var option = frame.AddComponent<OptionFrame>();
        option.option = tones;
        option.onMaterial = new Material("Tones On", new Color(0.35f, 0.85f, 0.5f)) { Unlit = true };
        option.offMaterial = new Material("Tones Off", new Color(0.35f, 0.38f, 0.45f)) { Unlit = true };
        var label = SceneKit.PhraseLabel(null, "Tones Label", "pain_tones", at + new Vector3(0, -0.38f, 0), 0.08f, UiKit.TextColour);
        label.Transform.LocalRotation = facing;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // A two-point ride that never plays, below the floor.
    private static void ParkedRide(Vector3 at)
    {
        var path = new SceneObject("Station Spline").AddComponent<SplinePath>();
        path.Transform.LocalPosition = at;
        for (var i = 0; i < 2; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(path.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, i);
            point.AddComponent<SplineControlPoint>();
        }

        var rig = new SceneObject("Station Ride");
        rig.SetActive(false);
        var follower = rig.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 0f;
        follower.PlayOnStart = false;
        rig.AddComponent<PlayerSpline>();
        rig.SetActive(true);
    }
}
