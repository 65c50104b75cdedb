using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>A small demonstration stage: green ground under a pale sky, a few trees and a sign.</summary>
public static class MeadowScene
{
    public static void Build(Scene scene)
    {
        var head = SceneKit.PlayerHead(new Vector3(0, 1.6f, -3f));
        head.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        head.SceneObject.AddComponent<AudioListener>();

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = MathX.Euler(40, -30, 0);
        sun.AddComponent<Light>().intensity = 1f;

        SceneKit.Box(null, "Ground", new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), new Color(0.3f, 0.6f, 0.3f));
        var trees = new SceneObject("Trees");
        for (var i = 0; i < 5; i++)
        {
            var x = -4f + (2f * i);
            var z = 5f + ((i % 2) * 2f);
            SceneKit.Shape(trees.Transform, PrimitiveType.Cylinder, new Vector3(x, 0.75f, z), new Vector3(0.25f, 0.75f, 0.25f), new Color(0.45f, 0.3f, 0.2f), "Trunk");
            SceneKit.Shape(trees.Transform, PrimitiveType.Sphere, new Vector3(x, 2f, z), new Vector3(1.4f), new Color(0.2f, 0.5f, 0.25f), "Crown");
        }

        SceneKit.Label(null, "Title", "Meadow", new Vector3(0, 2.6f, 4f), 0.5f, Color.White);
        SceneKit.Label(null, "Hint", "Space: next stage   0/1/2: first scene, meadow, cave", new Vector3(0, 2.1f, 4f), 0.16f, Color.White);
        new SceneObject("Stage Keys").AddComponent<StageKeys>();
    }
}
