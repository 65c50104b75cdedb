using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Feeds a progress display from the Command Center game on the same object: <see cref="maxValue"/> is 1 and
/// <see cref="currentValue"/> the game's progress, raised on every pain that arrives once scoring has begun. The
/// value never goes down, though the score can.
/// </summary>
public class CommandCenterProgressTracker : FiberBehaviour
{
    public FloatValue? maxValue;

    public FloatValue? currentValue;

    private CommandCenterGameplay? commandCenter;

    protected override IEnumerator Initialisation()
    {
        if (maxValue is not null)
        {
            maxValue.Value = 1f;
        }

        if (currentValue is not null)
        {
            currentValue.Value = 0f;
        }

        commandCenter = GetComponent<CommandCenterGameplay>();
        if (commandCenter is not null)
        {
            commandCenter.GameplayStarted += OnGameplayStarted;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    public void OnGameplayStarted()
    {
        if (commandCenter is null)
        {
            return;
        }

        commandCenter.GameplayStarted -= OnGameplayStarted;
        commandCenter.PainArrived += OnPainArrived;
    }

    public void OnPainArrived(CommandCenterPain pain)
    {
        if (commandCenter is null || currentValue is null)
        {
            return;
        }

        currentValue.Value = MathF.Max(currentValue.Value, Math.Clamp(commandCenter.Progress, 0f, 1f));
    }

    protected override void OnDestroyed()
    {
        if (commandCenter is not null)
        {
            commandCenter.GameplayStarted -= OnGameplayStarted;
            commandCenter.PainArrived -= OnPainArrived;
        }

        base.OnDestroyed();
    }
}
