using System.Collections;
using Enemy;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Praise for shooting enemies: counts the kills that the spawners report and, after a random number of them, asks
/// the scene's voice-line player for a compliment. Kills in the cooldown after a compliment are not counted, and
/// enemies that escaped never count. It counts from its initialisation until it is destroyed.
/// </summary>
public class NerveCompliment : FiberBehaviour
{
    /// <summary>Seconds after a compliment during which kills are not counted.</summary>
    public float minTimeBetweenCompliments = 7.5f;

    /// <summary>
    /// The kills needed for the next compliment are drawn from x up to y - 1. x must be at least 1 and y above x;
    /// otherwise the component logs it and counts nothing.
    /// </summary>
    public (int x, int y) randMinMaxKillCountForCompliment = (5, 15);

    private readonly Action<SplineTraveller> deathHandler;
    private AudioLinePlayer? audioLinePlayer;
    private int count;
    private double complimentTimeStamp;
    private bool listening;

    public NerveCompliment() => deathHandler = OnGlobalDeath;

    /// <summary>Kills still needed for the next compliment; 0 while it counts nothing.</summary>
    public int Count => count;

    /// <summary>True once it counts the spawners' kills.</summary>
    public bool Listening => listening;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        var (x, y) = randMinMaxKillCountForCompliment;
        if (x < 1 || y <= x)
        {
            // A draw of 0 could never be counted down to, and an empty range would always draw x.
            Log.Error($"[NerveCompliment] Kill count range ({x}, {y}) needs 1 <= x < y; no compliments for kills", this);
        }
        else
        {
            BaseSpawner.globalDeath += deathHandler;
            listening = true;
            count = Draw();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (listening)
        {
            BaseSpawner.globalDeath -= deathHandler;
            listening = false;
        }

        base.OnDestroyed();
    }

    private void OnGlobalDeath(SplineTraveller traveller)
    {
        if (EngineTime.Time <= complimentTimeStamp)
        {
            return;
        }

        if (traveller.Killed)
        {
            count--;
        }

        if (count != 0)
        {
            return;
        }

        complimentTimeStamp = EngineTime.Time + minTimeBetweenCompliments;
        if (EngineObject.Exists(audioLinePlayer))
        {
            audioLinePlayer!.PlayCompliment();
        }

        count = Draw();
    }

    private int Draw() => EngineRandom.Range(randMinMaxKillCountForCompliment.x, randMinMaxKillCountForCompliment.y);
}
