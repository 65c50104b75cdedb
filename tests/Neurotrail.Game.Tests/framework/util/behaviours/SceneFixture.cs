using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

/// <summary>A running test host with an empty scene for one test; objects are made in it directly.</summary>
public abstract class SceneFixture : IDisposable
{
    protected SceneFixture()
    {
        Host = new TestEngine(new EngineHostOptions { RunStartupHooks = false });

        // No start-up hooks run, so the bare framework template is put in place here: the scene registry's first
        // use (a billboard looking up its camera by scene type) makes the root from it.
        BareFrameworkRoot.Register();
        Host.Start();
    }

    protected TestEngine Host { get; }

    public virtual void Dispose() => Host.Dispose();

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        var angle = MathX.Angle(expected, actual);
        Assert.True(angle <= degrees, $"expected {expected}, got {actual} ({angle} degrees apart)");
    }
}
