using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using UI;

/// <summary>
/// The small hub every level begins in. The vehicle waits before the gate with the body model floating ahead, the
/// level's part highlighted; the load screen clears and the doors open; the level-start pain flow runs when the level
/// needs it. Then the vehicle rides on and the model slides sideways so that the vehicle passes right through the
/// pain point (or the level's body part) as it reaches the gate, while the model and the sky fade away. With an
/// alternate start point and a session that already has its pain score, the hub is skipped and the ride starts
/// there.
/// </summary>
public class StartOfLevelHub : FiberBehaviour
{
    /// <summary>What the vehicle passes through at the gate.</summary>
    public enum SplineDirection
    {
        /// <summary>The scene pain location on the body model.</summary>
        PainPoint = 0,

        /// <summary>The centre of <see cref="bodyPart"/> plus <see cref="bodyPartOffset"/>.</summary>
        BodyPart = 1,
    }

    /// <summary>The colour the model's parts are tinted; the level's part is opaque in BodyPart mode, every other
    /// part half see-through.</summary>
    public static readonly Color HighlightColour = new(0.6857059f, 1f, 0.1764706f, 1f);

    /// <summary>How far t runs before the body starts fading, and where the move ends.</summary>
    public const float FadeFrom = 1.25f;

    public const float MoveEnd = 1.5f;

    /// <summary>Holds the scene pain location.</summary>
    public GameplaySettings? settings;

    /// <summary>The body model that moves.</summary>
    public BodySelection? bodySelection;

    /// <summary>The body model's parts: its own material and one child renderer per part.</summary>
    public MeshRenderer? bodyParts;

    /// <summary>The gate on the level's spline, and the control point after it.</summary>
    public SplineControlPoint? gateSplinePoint;

    public SplineControlPoint? afterGateSplinePoint;

    /// <summary>Where the follower jumps to when the hub is skipped; 0 or less: never skipped.</summary>
    public float alternateStartPoint;

    /// <summary>Always run the level-start pain flow.</summary>
    public bool alwaysPromptPainScoreAndPlace;

    /// <summary>The hub's sky and sky plane, faded with the body through their "_Tint".</summary>
    public MeshRenderer? skyBox;

    public MeshRenderer? skyBoxPlane;

    /// <summary>The part of this level: highlighted, and the pass-through target in BodyPart mode.</summary>
    public Renderer? bodyPart;

    public Vector3 bodyPartOffset;

    public SplineDirection type = SplineDirection.PainPoint;

    /// <summary>Seconds of one fade step.</summary>
    public float fadeTime = 0.5f;

    public PainHandler? painHandler;

    /// <summary>Hidden during the hub, shown when the level starts.</summary>
    public SceneObject? scoreIndicator;

    private SplineFollower? pathFollower;
    private PlayerSpline? playerSpline;
    private Vector3 bodyStartPosition;
    private Vector3 center;
    private Vector3 target;
    private bool canReposition;
    private Vector3 vehicleOffset;
    private float playerStartPosition;
    private VehicleDoorController? doorController;
    private LoadScreen? loadScreen;
    private SessionController? sessionController;
    private PlayerPause? playerPause;
    private bool fading;
    private float rememberedSpeed;
    private bool holding;

    /// <summary>Whether the per-frame move runs.</summary>
    public bool CanReposition => canReposition;

    /// <summary>Whether a fade step runs.</summary>
    public bool Fading => fading;

    /// <summary>The pass-through point taken when the level started.</summary>
    public Vector3 Target => target;

    /// <summary>The point on the vehicle's path at the gate the pass-through point is carried onto.</summary>
    public Vector3 Center => center;

    /// <summary>Where the ride stands between its start and the gate: 0 at the start, 1 after two thirds of the way,
    /// 1.5 at the gate.</summary>
    public float Progress
    {
        get
        {
            if (pathFollower is null || gateSplinePoint is null)
            {
                return 0f;
            }

            // A gate at or behind the start counts as passed, rather than dividing by nothing.
            var span = gateSplinePoint.Distance - playerStartPosition;
            return span > 0f ? (pathFollower.AbsolutePosition - playerStartPosition) * MoveEnd / span : float.PositiveInfinity;
        }
    }

    /// <summary>Sets the follower position to jump to when the hub is skipped (before the hub starts).</summary>
    public void SetAlternateStartPoint(float altStartPoint) => alternateStartPoint = altStartPoint;

    /// <summary>Starts one fade step of <see cref="fadeTime"/> seconds.</summary>
    public void FadeBody() => this.ScheduleFiber(FadeStep(fadeTime));

    /// <summary>Hides the sky object.</summary>
    public void FadeOutSkyBox()
    {
        if (skyBox is not null)
        {
            skyBox.SceneObject.SetActive(false);
        }
    }

    /// <summary>Lines the hub and the gate up straight behind the after-gate point, each at its former distance, and
    /// turns the hub to look at that point.</summary>
    public void RepositionHub()
    {
        if (afterGateSplinePoint is null)
        {
            return;
        }

        var after = afterGateSplinePoint.Transform;
        var a = after.Position;
        var back = -after.Forward;
        if (Transform.Parent is { } parent)
        {
            parent.Position = a + (back * Vector3.Distance(parent.Position, a));
        }

        if (gateSplinePoint is not null)
        {
            var gate = gateSplinePoint.Transform;
            gate.Position = a + (back * Vector3.Distance(gate.Position, a));
        }

        Transform.LookAt(a);
    }

    /// <summary>Tints every part of the model: the level's part opaque in BodyPart mode, the others half see-through.</summary>
    public void HighlightBodyPart()
    {
        if (bodyParts is null)
        {
            return;
        }

        foreach (var child in bodyParts.Transform.Children)
        {
            var renderer = child.SceneObject.GetComponent<MeshRenderer>();
            if (renderer is null)
            {
                continue;
            }

            var alpha = type == SplineDirection.BodyPart && ReferenceEquals(renderer, bodyPart) ? 1f : 0.5f;
            foreach (var material in renderer.Materials)
            {
                material.Color = HighlightColour.WithAlpha(alpha);
            }
        }
    }

    /// <summary>The point the vehicle passes through: the centre of the level's part plus its offset, or the scene
    /// pain location on the model.</summary>
    public Vector3 PassthroughPosition()
    {
        if (type == SplineDirection.BodyPart)
        {
            return (bodyPart?.bounds.Center ?? Vector3.Zero) + bodyPartOffset;
        }

        var location = settings?.painLocation ?? Vector3.Zero;
        return bodySelection is not null ? bodySelection.LocalToWorld(location) : location;
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        if (scoreIndicator is not null)
        {
            scoreIndicator.SetActive(false);
        }

        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p);
        yield return SceneOrganiser.WaitForUnique<LoadScreen>(s => loadScreen = s);
        yield return SceneOrganiser.WaitForUnique<VehicleDoorController>(d => doorController = d);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<PlayerPause>(p => playerPause = p);
        if (playerSpline!.InitialisationPromise is { } splineReady)
        {
            yield return splineReady;
        }

        pathFollower = playerSpline.Controller;
        rememberedSpeed = playerSpline.Speed;
        var hasScore = sessionController!.CurrentSession?.HasInitialPainScore == true;
        if (hasScore && alternateStartPoint > 0f)
        {
            SceneObject.SetActive(false);
            if (pathFollower is not null)
            {
                pathFollower.AbsolutePosition = alternateStartPoint;
            }
        }
        else
        {
            // Held as well as stopped: a start event that eases the ride's speed must not carry the vehicle off
            // before the hub lets it go.
            playerSpline.Speed = 0f;
            pathFollower?.Stop();
            holding = true;
        }

        while (bodySelection is null || gateSplinePoint is null)
        {
            yield return null;
        }

        yield return null;
        RepositionHub();
        bodySelection.SceneObject.SetActive(true);
        loadScreen!.FadeOut();
        yield return doorController!.OpenDoors(true);
        HighlightBodyPart();

        if (painHandler is not null && PainHandler.RunsAtLevelStart(sessionController, alwaysPromptPainScoreAndPlace, alternateStartPoint))
        {
            yield return painHandler.HandlePainPoints();
        }

        if (scoreIndicator is not null)
        {
            scoreIndicator.SetActive(true);
        }

        while (playerPause!.IsPaused)
        {
            yield return null;
        }

        playerSpline.Speed = rememberedSpeed;
        if (holding)
        {
            holding = false;
            pathFollower?.Play();
        }

        vehicleOffset = playerSpline.Offset;
        playerStartPosition = pathFollower?.AbsolutePosition ?? 0f;
        bodyStartPosition = bodySelection.Transform.Position;
        center = gateSplinePoint.Transform.Position + vehicleOffset;
        bodySelection.SceneObject.SetActive(true);
        canReposition = true;
        target = PassthroughPosition();
    }

    protected override void Tick()
    {
        if (!canReposition || bodySelection is null)
        {
            return;
        }

        var t = Progress;
        if (t > FadeFrom && !fading)
        {
            FadeBody();
        }
        else if (t > MoveEnd)
        {
            canReposition = false;
        }

        var aligned = new Vector3(bodyStartPosition.X + center.X - target.X, bodyStartPosition.Y + center.Y - target.Y, bodyStartPosition.Z);
        bodySelection.Transform.Position = Vector3.Lerp(bodyStartPosition, aligned, Math.Clamp(t, 0f, 1f));
    }

    // One fade step: the body, its parts and the sky lose one unit of alpha per second of frame time for
    // `time` seconds; then the sky is hidden. A negative time only hides the sky.
    private IEnumerator FadeStep(float time)
    {
        fading = true;
        var elapsed = 0f;
        while (time >= 0f && elapsed <= time)
        {
            var delta = EngineTime.DeltaTime;
            FadeBy(delta);
            elapsed += delta;
            yield return null;
        }

        FadeOutSkyBox();
        fading = false;
    }

    private void FadeBy(float delta)
    {
        if (bodyParts is not null)
        {
            var own = bodyParts.Material;
            own.Alpha -= delta;
            foreach (var child in bodyParts.Transform.Children)
            {
                var renderer = child.SceneObject.GetComponent<MeshRenderer>();
                if (renderer is null)
                {
                    continue;
                }

                var materials = renderer.Materials;
                if (materials.Length == 0)
                {
                    continue;
                }

                var colour = materials[0].Color;
                colour = colour.WithAlpha(colour.A - delta);
                foreach (var material in materials)
                {
                    material.Color = colour;
                }
            }
        }

        if (skyBox is not null)
        {
            var sky = skyBox.Material;
            var tint = sky.GetColor(Material.TintColor);
            tint = tint.WithAlpha(tint.A - delta);
            sky.SetColor(Material.TintColor, tint);
            skyBoxPlane?.Material.SetColor(Material.TintColor, tint);
        }
    }
}
