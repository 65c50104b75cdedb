using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Keeps a live count that follows a wave curve: each <see cref="waveDuration"/> seconds the wanted count swings
/// between the wave's low and high along <see cref="singleWave"/>, and every wave raises both by
/// <see cref="waveIncrease"/>.
/// </summary>
public class WaveSpawner : BaseSpawner
{
    public int waveDuration = 45;
    public float waveOffset;
    public int startLow = 2;
    public int startHigh = 6;
    public int waveIncrease = 2;
    public float minimumSpawnDelay = 0.5f;

    /// <summary>The wave's shape over [0, 1].</summary>
    public AnimationCurve singleWave = new();

    /// <summary>Seconds of game time counted, from -<see cref="waveOffset"/>.</summary>
    public float currentTime;

    /// <summary>The live count wanted now.</summary>
    public int DesireCount()
    {
        var t = MathF.Max(0f, currentTime);
        var wave = MathF.Floor(t / waveDuration);
        var phase = (t - (wave * waveDuration)) / waveDuration;
        var low = startLow + (wave * waveIncrease);
        var high = startHigh + (wave * waveIncrease);
        return (int)MathF.Round((Math.Clamp(singleWave.Evaluate(phase), 0f, 1f) * (high - low)) + low, MidpointRounding.ToEven);
    }

    protected override IEnumerator Initialisation()
    {
        currentTime = -waveOffset;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return null;
            currentTime += TimeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? 0f;
            if (AliveCount < DesireCount())
            {
                Spawn();
                yield return new YieldToGameTimer(minimumSpawnDelay);
                currentTime += minimumSpawnDelay;
            }
        }
    }
}
