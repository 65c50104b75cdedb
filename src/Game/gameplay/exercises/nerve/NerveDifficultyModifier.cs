using System.Collections;
using Backend;
using Enemy;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>
/// The spline event near the end of a nerve level. From its start it counts every enemy spawned and every enemy
/// shot; when the player reaches it, the share shot gives 0 to 3 stars for the score screens and, when high enough,
/// raises the player's nerve level by one, so the next nerve level is harder. The raise is not saved here: it
/// reaches storage with the session's next save.
/// </summary>
public class NerveDifficultyModifier : BaseSplineEvent
{
    /// <summary>The share shot for 3 stars and a level-up; halved for each star less.</summary>
    public float progressRatio = 0.8f;

    /// <summary>The star count the score screens show.</summary>
    public IntValue? stars;

    /// <summary>Whether a good result raises the nerve level.</summary>
    public bool updateDifficulty = true;

    /// <summary>Raises the nerve level whatever the result (still only with <see cref="updateDifficulty"/>).</summary>
    public bool debug;

    public int death;
    public int spawn;

    private SessionController? sessionController;
    private bool subscribed;

    /// <summary>The share of spawned enemies shot; 0 without a spawn.</summary>
    public float Ratio => spawn == 0 ? 0f : death / (float)spawn;

    /// <summary>The stars a share earns against <see cref="progressRatio"/>.</summary>
    public int StarsFor(float ratio)
    {
        for (var n = 3; n >= 1; n--)
        {
            if (ratio >= progressRatio / (1 << (3 - n)))
            {
                return n;
            }
        }

        return 0;
    }

    public override void Apply(SplineEvents splineEvents)
    {
        var ratio = Ratio;
        if (stars is not null)
        {
            stars.Value = StarsFor(ratio);
        }

        if ((debug ? 1f : ratio) >= progressRatio && updateDifficulty)
        {
            this.ScheduleFiber(RaiseLevel());
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (!subscribed)
        {
            subscribed = true;
            BaseSpawner.globalSpawn += CountSpawn;
            BaseSpawner.globalDeath += CountDeath;
        }
    }

    protected override void OnDestroyed()
    {
        BaseSpawner.globalSpawn -= CountSpawn;
        BaseSpawner.globalDeath -= CountDeath;
        base.OnDestroyed();
    }

    private void CountSpawn(SplineTraveller traveller) => spawn++;

    private void CountDeath(SplineTraveller traveller)
    {
        if (traveller.Killed)
        {
            death++;
        }
    }

    private IEnumerator RaiseLevel()
    {
        if (sessionController is null)
        {
            yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        }

        if (sessionController?.CurrentPlayer?.game_data is { } gameData)
        {
            gameData.nerve_level++;
        }
    }
}
