namespace Neurotrail.Engine.Flow;

/// <summary>
/// Where a flow starts: <see cref="Trigger"/> (a button's click, say) runs a flow out of "Out"; <see cref="Listen"/>
/// has a C# event trigger it every time it is raised.
/// </summary>
public sealed class FlowEntry : FlowNode
{
    public FlowEntry()
    {
        Out = AddFlowOutput("Out");
    }

    public FlowOutput Out { get; }

    /// <summary>Starts a flow leaving "Out"; answers it.</summary>
    public FlowRun Trigger() => FlowRun.Start(Out);

    /// <summary>
    /// Triggers the entry on every raise of an event: <paramref name="subscribe"/> adds the handler it is given
    /// (<c>h => spline.trigger += h</c>) and <paramref name="unsubscribe"/> takes it off again when the answered
    /// subscription is disposed.
    /// </summary>
    public IDisposable Listen(Action<Action> subscribe, Action<Action> unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        var subscription = new Subscription(this, unsubscribe);
        subscribe(subscription.Handler);
        return subscription;
    }

    private sealed class Subscription : IDisposable
    {
        private Action<Action>? unsubscribe;

        public Subscription(FlowEntry entry, Action<Action> unsubscribe)
        {
            this.unsubscribe = unsubscribe;
            Handler = () => entry.Trigger();
        }

        public Action Handler { get; }

        public void Dispose()
        {
            unsubscribe?.Invoke(Handler);
            unsubscribe = null;
        }
    }
}
