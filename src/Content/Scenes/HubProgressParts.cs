using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The hub's small show pieces round the pod: three lamps that light as the player's progress score reaches 1, 3
/// and 5; rings round the display beam's foot glowing green to red by the last pain score; and the guide sign at the ride's
/// start, which drops out of sight for a player who has finished the introduction.
/// </summary>
public static class HubProgressParts
{
    /// <summary>The progress scores the pod's lamps light at.</summary>
    public static readonly int[] Unlocks = [1, 3, 5];

    /// <summary>How far the guide sign drops for a returning player.</summary>
    public static readonly Vector3 PreviewDrop = new(0f, -40f, 0f);

    public static void Build(Level level, Transform pod)
    {
        ArgumentNullException.ThrowIfNull(level);
        var eyes = level.Plan.HeadHeight;
        for (var i = 0; i < Unlocks.Length; i++)
        {
            var at = new Vector3(-4.2f + (i * 0.9f), 0f, 6.5f);
            SceneKit.Shape(pod, PrimitiveType.Cylinder, at + new Vector3(0f, eyes * 0.5f, 0f), new Vector3(0.25f, eyes * 0.5f, 0.25f),
                new Color(0.25f, 0.3f, 0.4f), "Progress Pillar " + Unlocks[i]);
            var part = new SceneObject("Progress Part " + Unlocks[i]);
            part.Transform.SetParent(pod, false);
            part.Transform.LocalPosition = at + new Vector3(0f, eyes + 0.3f, 0f);
            var lamp = SceneKit.Shape(part.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.45f), new Color(0.5f, 0.95f, 0.7f), "Lamp");
            lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            lamp.SetActive(false);
            part.AddComponent<CommandCenterProgress>().progressUnlock = Unlocks[i];
        }

        var glow = new SceneObject("Pod Glow");
        glow.Transform.SetParent(pod, false);
        var gauge = glow.AddComponent<CommandCenterPainGauge>();
        for (var i = 0; i < 2; i++)
        {
            var ring = SceneKit.Shape(glow.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.3f + (i * 0.6f), 7.5f), new Vector3(1.4f - (i * 0.4f), 0.05f, 1.4f - (i * 0.4f)),
                new Color(0.2f, 0.22f, 0.28f), "Pain Ring " + i);
            gauge.materials.Add(new CommandCenterPainGauge.Material { key = ring.GetComponent<MeshRenderer>()!, value = 0 });
        }

        var sign = SceneKit.PhraseLabel(null, "Guide Sign", "hub_preview", level.At(20f, 0f, 1.6f), 0.3f, new Color(0.75f, 0.9f, 1f));
        var preview = new SceneObject("Preview").AddComponent<PreviewCommandCenter>();
        preview.items = [sign.Transform];
        preview.displacement = PreviewDrop;
    }
}
