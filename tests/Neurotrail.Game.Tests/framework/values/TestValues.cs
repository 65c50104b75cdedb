using GameFramework;

namespace Neurotrail.Game.Tests.Framework.Values;

/// <summary>Makes a free-standing value for a test: set up by <paramref name="set"/>, then initialised.</summary>
internal static class TestValues
{
    public static T Make<T>(Action<T>? set = null) where T : BaseValue, new()
    {
        var v = new T();
        set?.Invoke(v);
        v.Initialise();
        return v;
    }
}
