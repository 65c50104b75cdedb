using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// Builds one memory pattern of a brain level: an object at <c>at</c> facing the ride (+z), with the grid's corner
/// markers <see cref="Width"/> by <see cref="Height"/> apart (7 × 5 cells at spacing 20), its generator and its
/// <see cref="BrainCellPattern"/> waiting for a <see cref="StartPatternEvent"/>, the level's shared chain length and
/// score, green and red, four sounds, the bursts, the help event and two end lamps that light up when the pattern
/// is done. The cell and connector templates hang inactive under the pattern.
/// </summary>
public static class BrainPatternBuilder
{
    public const float Width = 130f;
    public const float Height = 90f;
    public const float Spacing = 20f;

    public static readonly Color Good = new(0.25f, 1f, 0.45f);
    public static readonly Color Bad = new(1f, 0.2f, 0.25f);

    /// <summary>
    /// A pattern whose grid is centred on <paramref name="at"/> (its cells lie up to 10 further along +z), thinned as
    /// pattern <paramref name="indexInLevel"/> of its level, helped by <paramref name="help"/> after an idle time-out.
    /// </summary>
    public static BrainCellPattern Build(string name, Vector3 at, int indexInLevel, IntValue score, IntValue chainLength,
        DialogueSplineEvent? help)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;

        var bottomLeft = new SceneObject("Bottom Left");
        bottomLeft.Transform.SetParent(obj.Transform, false);
        bottomLeft.Transform.LocalPosition = new Vector3(-Width / 2f, -Height / 2f, 0f);
        var topRight = new SceneObject("Top Right");
        topRight.Transform.SetParent(obj.Transform, false);
        topRight.Transform.LocalPosition = new Vector3(Width / 2f, Height / 2f, 0f);

        var templates = new SceneObject("Templates");
        templates.Transform.SetParent(obj.Transform, false);
        templates.SetActive(false);

        var generator = obj.AddComponent<BrainCellPatternGenerator>();
        generator.template = BrainTemplates.Cell(templates.Transform);
        generator.connectorTemplate = BrainTemplates.Connector(templates.Transform);
        generator.connectorLength = BrainTemplates.ConnectorLength;
        generator.bottomLeft = bottomLeft.Transform;
        generator.topRight = topRight.Transform;
        generator.spacing = Spacing;
        generator.randomDepth = 10f;

        var pattern = obj.AddComponent<BrainCellPattern>();
        pattern.isActive = false;
        pattern.indexInLevel = indexInLevel;
        pattern.chainLengthValue = chainLength;
        pattern.score = score;
        pattern.good = Good;
        pattern.bad = Bad;
        pattern.badSounds = Sound(obj, "Preview Blip", BrainSounds.PreviewBlip, 0.8f);
        pattern.goodSounds = Sound(obj, "Good Chime", BrainSounds.GoodChime, 0.8f);
        pattern.fill = Sound(obj, "Fill Sweep", BrainSounds.FillSweep, 0.9f);
        pattern.hitBad = Sound(obj, "Mistake Buzz", BrainSounds.MistakeBuzz, 0.8f);
        pattern.tutorialDialogue = help;
        pattern.previewEffectTemplate = BrainTemplates.Burst("Preview Burst", Bad, 10, 0.5f, templates.Transform);
        pattern.goodEffectTemplate = BrainTemplates.Burst("Good Burst", Good, 16, 0.6f, templates.Transform);
        pattern.fillEffectTemplate = BrainTemplates.Burst("Fill Burst", Good, 8, 0.5f, templates.Transform);

        // Two lamps on either side of the grid show the pattern's state from afar.
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, new Vector3(side * (Width / 2f + 14f), 0f, 5f),
                new Vector3(6f), new Color(0.45f, 0.45f, 0.55f), side < 0 ? "End Point Left" : "End Point Right");
            pattern.endPoints.Add(lamp.GetComponent<MeshRenderer>()!);
        }

        obj.SetActive(true);
        return pattern;
    }

    /// <summary>Where a pattern started at a control point stands: <paramref name="ahead"/> further along the ride.</summary>
    public static Vector3 Ahead(Vector3 controlPoint, float ahead, float height) => controlPoint + new Vector3(0f, height, ahead);

    private static RandomAudio Sound(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.volume = volume;
        var audio = obj.AddComponent<RandomAudio>();
        audio.clips.Add(clip);
        audio.sourcePoolSize = 3;
        obj.SetActive(true);
        return audio;
    }
}
