using System.Collections;
using GameFramework.Scheduling;

/// <summary>Fixed waves: <see cref="waveSize"/> travellers <see cref="intraWaveDelay"/> apart, then a pause.</summary>
public class Spawner : BaseSpawner
{
    public int waveSize = 5;
    public float intraWaveDelay = 0.5f;
    public float interWaveDelay = 10f;

    /// <summary>The pause after a wave; <see cref="interWaveDelay"/> from the initialisation on.</summary>
    public float estimatedLifeSpan;

    protected override IEnumerator Initialisation()
    {
        estimatedLifeSpan = interWaveDelay;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return null;
            for (var i = 0; i < waveSize; i++)
            {
                Spawn();
                yield return new YieldToGameTimer(intraWaveDelay);
            }

            yield return new YieldToGameTimer(estimatedLifeSpan);
        }
    }
}
