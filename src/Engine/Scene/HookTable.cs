/*
 * Reflects over a component type to see which hooks it overrides and returns them as HookKind
 * flags. For keeps each answer in a cache, so later lookups of the same type skip Compute.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Neurotrail.Engine;

/// <summary>Finds, once per type, which hooks a component type overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKind> Cache = new();

    public static HookKind For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookKind Compute(Type type)
    {
        var kinds = HookKind.None;
        if (Overrides(type, nameof(Component.Tick)))
        {
            kinds |= HookKind.Tick;
        }

        if (Overrides(type, nameof(Component.LateTick)))
        {
            kinds |= HookKind.LateTick;
        }

        if (Overrides(type, nameof(Component.FixedTick)))
        {
            kinds |= HookKind.FixedTick;
        }

        // One override is enough for the shared flag: a type with only OnAppQuit gets App.
        if (Overrides(type, nameof(Component.OnAppPaused), typeof(bool)) ||
            Overrides(type, nameof(Component.OnAppFocus), typeof(bool)) ||
            Overrides(type, nameof(Component.OnAppQuit)))
        {
            kinds |= HookKind.App;
        }

        if (Overrides(type, nameof(Component.OnContactEnter), typeof(Collider)) ||
            Overrides(type, nameof(Component.OnContactExit), typeof(Collider)))
        {
            kinds |= HookKind.Contact;
        }

        return kinds;
    }

    /// <summary>
    /// The parameter types select the exact signature, so an overload such as Tick(int) is not
    /// mistaken for the hook. When a type leaves a hook alone, the method found is the one
    /// Component declares, and the answer is false.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null,
            parameters,
            null);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
