using System.Collections;
using Enemy;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Splines;

/// <summary>
/// The travellers riding one enemy spline, kept in ascending order of their distance along it, so that each can find
/// its near neighbours cheaply. It sits on the enemy spline's object; <see cref="Radius"/> is how far from the
/// spline's centre line its travellers circle. Each frame one pass of neighbour swaps keeps the list nearly sorted
/// as travellers overtake each other.
/// </summary>
public class SplineHandler : FiberBehaviour
{
    /// <summary>The distance of this spline's travellers from its centre line.</summary>
    public float radius = 6f;

    private readonly List<SplineTraveller> travellers = [];
    private SplinePath? spline;

    public float Radius => radius;

    public SplinePath? Spline => spline ??= GetComponent<SplinePath>();

    /// <summary>The riding travellers, in ascending distance.</summary>
    public IReadOnlyList<SplineTraveller> Travellers => travellers;

    /// <summary>Inserts <paramref name="traveller"/> after every traveller at its distance or nearer.</summary>
    public void AddTraveller(SplineTraveller traveller)
    {
        var d = traveller.Distance;
        for (var i = 0; i < travellers.Count; i++)
        {
            if (travellers[i].Distance > d)
            {
                travellers.Insert(i, traveller);
                return;
            }
        }

        travellers.Add(traveller);
    }

    public void RemoveTraveller(SplineTraveller traveller) => travellers.Remove(traveller);

    /// <summary>
    /// Appends to <paramref name="nearAppendList"/> (not cleared) the other travellers whose distance lies strictly
    /// within <paramref name="nearDistance"/> of <paramref name="traveller"/>'s, in ascending distance. A traveller
    /// that is not in the list has no neighbours here.
    /// </summary>
    public void GetNearTravellers(SplineTraveller traveller, float nearDistance, List<SplineTraveller> nearAppendList)
    {
        var index = travellers.IndexOf(traveller);
        if (index < 0)
        {
            return;
        }

        var d = traveller.Distance;
        var first = index;
        while (first > 0 && travellers[first - 1].Distance > d - nearDistance)
        {
            first--;
        }

        var last = index;
        while (last < travellers.Count - 1 && travellers[last + 1].Distance < d + nearDistance)
        {
            last++;
        }

        for (var i = first; i <= last; i++)
        {
            if (i != index)
            {
                nearAppendList.Add(travellers[i]);
            }
        }
    }

    /// <summary>One pass from the front swapping each adjacent pair that is out of order.</summary>
    public void ShiftOnce()
    {
        for (var i = 0; i + 1 < travellers.Count; i++)
        {
            if (travellers[i].Distance > travellers[i + 1].Distance)
            {
                (travellers[i], travellers[i + 1]) = (travellers[i + 1], travellers[i]);
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        spline = GetComponent<SplinePath>();
        while (spline is null || !spline.IsInitialised)
        {
            yield return null;
            spline ??= GetComponent<SplinePath>();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            ShiftOnce();
            yield return null;
        }
    }
}
