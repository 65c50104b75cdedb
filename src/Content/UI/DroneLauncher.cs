using System.Collections;
using Enemy;
using GameFramework;
using GameFramework.Scheduling;

namespace Neurotrail.Content;

/// <summary>
/// Sends the range's drones out in rounds. A round brings every drone out and lasts <see cref="roundLength"/>
/// seconds of game time; a drone shot down comes out again once its life has ended. When the round is over the
/// drones still flying escape, and the score screen shows the round's hits; looking at its continue target
/// starts the next round.
/// </summary>
public sealed class DroneLauncher : BaseSpawner
{
    /// <summary>The drones, each brought out once per round.</summary>
    public List<SplineTraveller> drones = [];

    /// <summary>Seconds of game time a round lasts.</summary>
    public float roundLength = 45f;

    /// <summary>The round's hits, shown by the score screen.</summary>
    public IntValue? hits;

    private ScoreScreen? scoreScreen;
    private bool running;

    /// <summary>How many rounds have ended.</summary>
    public int Rounds { get; private set; }

    /// <summary>True while a round is on.</summary>
    public bool Running => running;

    /// <summary>Brings out the first drone that is not alive; null when all are.</summary>
    public override SplineTraveller? Spawn()
    {
        foreach (var drone in drones)
        {
            if (!IsAlive(drone))
            {
                return Spawned(drone);
            }
        }

        return null;
    }

    public override void OnSpawnHit(SplineTraveller spawnling)
    {
        var counted = IsAlive(spawnling);
        base.OnSpawnHit(spawnling);
        if (counted && hits is not null)
        {
            hits.Value++;
        }
    }

    public override void OnSpawnKilled(SplineTraveller spawnling)
    {
        base.OnSpawnKilled(spawnling);
        if (running)
        {
            Spawned(spawnling);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<ScoreScreen>(s => scoreScreen = s);
        while (!YieldToGameTimer.Initialised)
        {
            yield return null;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            if (hits is not null)
            {
                hits.Value = 0;
            }

            running = true;
            while (Spawn() is not null)
            {
            }

            yield return new YieldToGameTimer(roundLength);

            // The round is over: what still flies escapes, what is down stays down.
            running = false;
            foreach (var drone in drones)
            {
                if (drone.SceneObject.ActiveSelf)
                {
                    OnSpawnKilled(drone);
                }
            }

            Rounds++;
            if (scoreScreen is null)
            {
                continue;
            }

            scoreScreen.SetScore(-1, null, null);
            while (scoreScreen.IsOpen)
            {
                yield return null;
            }
        }
    }
}
