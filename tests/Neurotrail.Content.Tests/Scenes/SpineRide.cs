using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The spine level entered from the menu as a level (key 5), with a scripted head: every frame it turns to what the
/// level asks for (the introduced gate while armed, the melody's light while a segment plays, the melody gate once
/// armed, a playing wisp when wisps are followed, the nearest breath charge in the catch view when charges are
/// caught), and else looks straight ahead along the ride.
/// </summary>
internal sealed class SpineRide : IDisposable
{
    public const double Frame = 0.05;

    public SpineRide(int? seed = null, bool catchCharges = true, bool followWisps = true)
    {
        Game = new GameRun();
        if (seed is { } s)
        {
            EngineRandom.Seed(s);
        }

        CatchCharges = catchCharges;
        FollowWisps = followWisps;
        Assert.True(Game.EnterLevel(Key.D5, GameScenes.Spine));
        Assert.True(Game.Host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));
    }

    public GameRun Game { get; }

    public bool CatchCharges { get; set; }

    public bool FollowWisps { get; set; }

    public static Camera Head => Camera.Main!;

    public static PlayerSpline Player => SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;

    public static MelodyController Melody => SceneOrganiser.Instance.GetUnique<MelodyController>()!;

    public static NeuroSpawner Spawner => Find("Breath Charges").GetComponent<NeuroSpawner>()!;

    public static PainGate IntroGate => Find("Introduced Gate").GetComponent<PainGate>()!;

    public static PainGate MelodyGate => Find("Pain Gate").GetComponent<PainGate>()!;

    public static SpineGateIntroduction Introduction => Find("Spine Gate Introduction").GetComponent<SpineGateIntroduction>()!;

    public static PickUpArea Area => SceneOrganiser.Instance.GetUnique<PickUpArea>()!;

    public static SpineGate Gate(int index) => Find("Spine Gate " + (index + 1)).GetComponent<SpineGate>()!;

    public static IEnumerable<PickUp> Wisps => SceneManager.GetActiveScene().AllObjects()
        .Select(o => o.GetComponent<PickUp>()).OfType<PickUp>().Where(p => EngineObject.Exists(p));

    public static SceneObject Find(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    /// <summary>Rides on with the scripted head until <paramref name="condition"/> holds; false when not within <paramref name="seconds"/>.</summary>
    public bool Until(Func<bool> condition, double seconds) =>
        Game.Host.RunUntil(() => { Aim(); return condition(); }, (int)(seconds / Frame), Frame);

    /// <summary>Turns the head for this frame.</summary>
    public void Aim() => AimHead(CatchCharges, FollowWisps);

    /// <summary>Turns the head for this frame in the spine level, however it was entered.</summary>
    public static void AimHead(bool catchCharges = true, bool followWisps = true)
    {
        var head = Head.Transform;
        if (TargetOf(IntroGate) is { } intro)
        {
            Look(intro.Position);
        }
        else if (Melody.target?.Controller?.IsPlaying == true)
        {
            Look(Melody.target.Transform.Position);
        }
        else if (TargetOf(MelodyGate) is { } melody)
        {
            Look(melody.Position);
        }
        else if (followWisps && Wisps.FirstOrDefault(w => w.Playing && !w.Activated) is { } wisp)
        {
            Look(wisp.Transform.Position);
        }
        else if (catchCharges && Spawner.Charges.FirstOrDefault() is { } charge)
        {
            // The catch test: level with the charge, or tilted so that the reach along the view meets its height.
            var dy = charge.Transform.Position.Y - head.Position.Y;
            var tilt = MathF.Abs(dy) < Spawner.hitDistance * 0.8f ? 0f : Math.Clamp(-dy / Spawner.minimumDistance, -0.9f, 0.9f);
            head.Rotation = MathX.LookRotation(new Vector3(0f, tilt, MathF.Sqrt(1f - (tilt * tilt))), Vector3.UnitY);
        }
        else
        {
            head.Rotation = Quaternion.Identity;
        }
    }

    private static Transform? TargetOf(PainGate gate) =>
        gate.target is { IsActiveTarget: true } target && !gate.GateHealedPromise.IsDone ? target.Transform : null;

    private static void Look(Vector3 at) =>
        Head.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(at - Head.Transform.Position), Vector3.UnitY);

    public void Dispose() => Game.Dispose();
}
