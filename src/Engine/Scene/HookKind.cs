/*
 * Flags naming the hook groups that a component type overrides, combinable in one value.
 */
namespace Neurotrail.Engine;

[Flags]
internal enum HookKind
{
    None = 0,
    Tick = 1,
    LateTick = 2,
    FixedTick = 4,
    App = 16,
    Contact = 32,
}
