using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace Backend;

/// <summary>The base of the controllers that send backend requests: it finds the server proxy for them.</summary>
public abstract class BaseController : FiberBehaviour
{
    /// <summary>The unique server proxy, once found.</summary>
    protected IServer? server;

    protected override IEnumerator Initialisation()
    {
        ServerProxy? proxy = null;
        yield return SceneOrganiser.WaitForUnique<ServerProxy>(p => proxy = p);
        server = proxy;
        if (proxy?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
