using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The spine level, first form: a ride up the spinal cord between vertebrae to one pain gate, met within half a
/// minute. The ride halts before the gate and its melody plays; following the light with the gaze through three
/// segments arms the gate, looking at it heals it, and two seconds later the ride goes on to the score panel.
/// </summary>
public static class SpineScene
{
    /// <summary>About where the ride halts for the gate (its trigger stands a halt's travel before).</summary>
    public const float HaltZ = 200f;

    private static readonly Color Bone = new(0.82f, 0.76f, 0.64f);

    public static void Build(Scene scene)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = "Spine",
            Current = GameStages.Spine,
            Menu = GameStages.Start,
            Gameplay = GameplaySettings.GameplayType.SPINE,
            ControlPoints = 8,
            Spacing = 60f,
            Sky = new Color(0.03f, 0.05f, 0.09f),
            Tube = new Color(0.95f, 0.85f, 0.55f),
        });

        Vertebrae(level);
        var controller = MelodyGate.Controller(level.At(0f));
        MelodyGate.Gate(controller, "Pain Gate", HaltZ, level.Plan.HeadHeight, level.Plan.Speed);
    }

    // Rings of bone along the ride, every 24 units, with the discs between them.
    private static void Vertebrae(Level level)
    {
        var end = level.LastPoint * level.Plan.Spacing;
        for (var z = 12f; z < end + 40f; z += 24f)
        {
            // None between the halt and the gate, where the melody is followed.
            if (z > HaltZ - 12f && z < HaltZ + MelodyGate.GateAhead + 6f)
            {
                continue;
            }

            var ring = new SceneObject("Vertebra " + (int)z);
            ring.Transform.Position = level.At(z, 0f, -level.Plan.HeadHeight);
            for (var side = 0; side < 8; side++)
            {
                var angle = side * MathF.PI / 4f;
                SceneKit.Shape(ring.Transform, PrimitiveType.Cube, new Vector3(9f * MathF.Cos(angle), 9f * MathF.Sin(angle), 0f),
                    new Vector3(3f, 3f, 5f), Bone, "Bone " + side).Transform.LocalRotation = MathX.Euler(0f, 0f, side * 45f);
            }

            SceneKit.Shape(ring.Transform, PrimitiveType.Cylinder, new Vector3(0f, -11.5f, 12f), new Vector3(2.4f, 0.6f, 2.4f),
                new Color(0.55f, 0.6f, 0.75f), "Disc");
        }
    }
}
