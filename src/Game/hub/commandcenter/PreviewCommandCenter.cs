using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>Moves a set of hub objects by <see cref="displacement"/>, once, for a player who has finished the
/// introduction; for anyone else they stay where they are.</summary>
public class PreviewCommandCenter : FiberBehaviour
{
    public List<Transform> items = [];

    public System.Numerics.Vector3 displacement;

    private SessionController? sessionController;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        if (sessionController!.CurrentPlayer?.game_data is { has_finished_introduction: true })
        {
            foreach (var item in items)
            {
                if (item is not null)
                {
                    item.Position += displacement;
                }
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
