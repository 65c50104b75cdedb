using System.Runtime.InteropServices;

namespace Neurotrail.Engine;

/// <summary>
/// The components of one per-frame hook, in creation order. A pass visits the components that were listed when it
/// began; destroyed ones are skipped and swept out after the pass, so a removal never makes anyone skip a turn.
/// </summary>
internal sealed class HookList
{
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;
    private readonly List<Component> items = [];
    private bool dirty;

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    public void Clear() => items.Clear();

    public void Run(HookKind kind)
    {
        // The components listed when the pass began: those added during it wait for the next one, and removals
        // happen only after it, so the slots read here keep their places.
        var listed = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < listed.Length; i++)
        {
            var c = listed[i];
            if (c.IsDestroyed)
            {
                dirty = true;
                continue;
            }

            // Activated follows the component's active-and-enabled state exactly (the life cycle sets it on every
            // change), and reading it spares a walk up the hierarchy per call.
            System.Diagnostics.Debug.Assert(c.State.Activated == c.IsActiveAndEnabled, "activation out of step");
            if (!c.State.Started || !c.State.Activated)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HookKind.Tick:
                        c.Tick();
                        break;
                    case HookKind.LateTick:
                        c.LateTick();
                        break;
                    case HookKind.FixedTick:
                        c.FixedTick();
                        break;
                }
            }
            catch (Exception e)
            {
                World.LogHookException(c, e);
            }
        }

        if (dirty)
        {
            items.RemoveAll(IsGone);
            dirty = false;
        }
    }
}
