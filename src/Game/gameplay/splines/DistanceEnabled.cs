using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

/// <summary>
/// Shows the children of its object only while the player approaches it: they are switched on once the object is
/// less than <see cref="showDistance"/> ahead of the player and switched off once the player has passed it. Before
/// they are first shown the children are left as the scene made them.
/// </summary>
public class DistanceEnabled : FiberBehaviour
{
    public float showDistance = 500f;
    public float hideDistance = 250f;

    private PlayerSpline? player;
    private bool shown;

    public bool Shown => shown;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            Check();
            yield return null;
        }
    }

    private void Check()
    {
        if (player is null)
        {
            return;
        }

        var dz = Transform.Position.Z - player.Transform.Position.Z;
        if (!shown && dz > 0f && dz < showDistance)
        {
            SetChildren(true);
            shown = true;
        }

        if (dz < 0f && shown && dz < hideDistance)
        {
            SetChildren(false);
            shown = false;
        }
    }

    private void SetChildren(bool active)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(active);
        }
    }
}
