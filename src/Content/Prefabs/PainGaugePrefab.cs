using System.Numerics;
using Neurotrail.Engine;
using Targetting;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The pain gauge: a bar from green (no pain) to red (the worst pain) whose box collider spans exactly from its left
/// end to its right end, so a gaze hit on it gives a score from 0 to 1; the indicator that marks the chosen spot;
/// the continue target that shows at the first hit; the thank-you line; and the ten generated pain tones.
/// </summary>
public static class PainGaugePrefab
{
    /// <summary>The bar's length, height and depth.</summary>
    public static readonly Vector3 BarSize = new(2.4f, 0.18f, 0.08f);

    /// <summary>How many coloured steps the bar shows.</summary>
    public const int Steps = 10;

    public sealed record Gauge(PainGauge Component, Target Bar, Target Continue, Transform Indicator, SceneObject Root);

    /// <summary>
    /// Builds the gauge under <paramref name="parent"/> (the scene root when none) at a local position and turn; the
    /// bar runs along the turn's right, its left end at score 0.
    /// </summary>
    public static Gauge Build(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("Pain Gauge");
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;

        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.LocalScale = BarSize;
        bar.AddComponent<BoxCollider>();
        for (var i = 0; i < Steps; i++)
        {
            var k = i / (float)(Steps - 1);
            var colour = Color.Lerp(new Color(0.3f, 0.85f, 0.45f), new Color(0.95f, 0.25f, 0.2f), k);
            var step = SceneKit.Box(bar.Transform, "Step " + i, new Vector3(-0.5f + ((i + 0.5f) / Steps), 0, 0), new Vector3(1f / Steps, 1, 1), colour);
            step.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }

        var left = End(bar.Transform, "Left End", -0.5f);
        var right = End(bar.Transform, "Right End", 0.5f);
        var barTarget = bar.AddComponent<Target>();
        barTarget.lockOnTime = 0.8f;
        barTarget.trackHitLocation = true;
        barTarget.awardsEnergy = false;
        barTarget.visualiseHit = false;
        var player = bar.AddComponent<AudioSource>();
        player.volume = 0.7f;

        var indicator = SceneKit.Box(root.Transform, "Indicator", Vector3.Zero, new Vector3(0.05f, BarSize.Y * 2f, BarSize.Z * 1.6f), Color.White);
        indicator.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        var labelY = -(BarSize.Y * 0.5f) - 0.22f;
        SceneKit.PhraseLabel(root.Transform, "No Pain", "pain_gauge_none", new Vector3(-BarSize.X * 0.5f, labelY, 0), 0.09f, UiKit.TextColour);
        SceneKit.PhraseLabel(root.Transform, "Worst Pain", "pain_gauge_worst", new Vector3(BarSize.X * 0.5f, labelY, 0), 0.09f, UiKit.TextColour);
        for (var i = 0; i <= 10; i += 5)
        {
            SceneKit.Label(root.Transform, "Tick " + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(BarSize.X * ((i / 10f) - 0.5f), (BarSize.Y * 0.5f) + 0.12f, 0), 0.08f, UiKit.MutedTextColour);
        }

        var next = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, new Vector3((BarSize.X * 0.5f) + 0.55f, 0, 0), new Vector3(0.3f),
            UiKit.AccentColour, "Continue");
        next.AddComponent<SphereCollider>();
        var continueTarget = next.AddComponent<Target>();
        continueTarget.lockOnTime = 0.8f;
        continueTarget.awardsEnergy = false;
        continueTarget.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        SceneKit.PhraseLabel(next.Transform, "Label", "pain_continue", new Vector3(0, -1.2f, 0), 0.3f, UiKit.TextColour);
        next.SetActive(false);

        var gauge = bar.AddComponent<PainGauge>();
        gauge.indicator = indicator.Transform;
        gauge.leftEnd = left;
        gauge.rightEnd = right;
        gauge.continueButton = continueTarget;
        gauge.doneAudio = VoiceLines.Get(VoiceLines.PainDoneId);
        gauge.painSounds = PainTones.All();
        gauge.painPlayer = player;
        root.SetActive(true);
        return new Gauge(gauge, barTarget, continueTarget, indicator.Transform, root);
    }

    private static Transform End(Transform bar, string name, float x)
    {
        var end = new SceneObject(name);
        end.Transform.SetParent(bar, false);
        end.Transform.LocalPosition = new Vector3(x, 0, 0);
        return end.Transform;
    }
}
