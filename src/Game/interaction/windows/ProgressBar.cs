using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// The player's progress through the introductions: a row of lockable dots with a fill bar. Once the player is
/// known it counts the finished introductions (a record without game data or local data counts as none finished),
/// logs the count and shows every step unlocked.
/// </summary>
public class ProgressBar : FiberBehaviour
{
    /// <summary>The steps the bar shows unlocked once the player is known.</summary>
    public const int KnownPlayerUnlockAmount = 5;

    public Image? indicator;

    public List<PaginationDot> paginationDots = [];

    public PanelStepper? panelStepper;

    private SessionController? sessionController;

    /// <summary>Dot k is locked exactly when k is above <paramref name="amount"/>; the bar fills to the last unlocked dot.</summary>
    public void UnlockAmount(int amount)
    {
        var count = paginationDots.Count;
        for (var k = 0; k < count; k++)
        {
            paginationDots[k].SetIsLocked(k > amount);
        }

        if (indicator is not null && count > 1)
        {
            var unlocked = Math.Clamp(amount + 1, 1, count);
            indicator.FillAmount = (unlocked - 1) / (float)(count - 1);
        }
    }

    /// <summary>The number of finished introductions of a player record (0 to 5).</summary>
    public static int CountFinished(Backend.Models.Player player)
    {
        var game = player.game_data;
        var local = game?.local_data;
        var n = 0;
        n += game is { has_finished_introduction: true } ? 1 : 0;
        n += local is { has_finished_nerve_intro: true } ? 1 : 0;
        n += local is { has_finished_spine_intro: true } ? 1 : 0;
        n += local is { has_finished_brain_intro: true } ? 1 : 0;
        n += local is { has_finished_command_intro: true } ? 1 : 0;
        return n;
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        UnlockAmount(0);
        if (panelStepper is not null)
        {
            panelStepper.ValueChanged += OnValueChanged;
        }

        Colour(0);
        while (sessionController!.CurrentPlayer is null)
        {
            yield return null;
        }

        var n = CountFinished(sessionController.CurrentPlayer);
        Log.Info("Unlocked " + n, this);
        UnlockAmount(KnownPlayerUnlockAmount);
    }

    protected override void OnDestroyed()
    {
        if (panelStepper is not null)
        {
            panelStepper.ValueChanged -= OnValueChanged;
        }

        base.OnDestroyed();
    }

    private void OnValueChanged(int index, string label) => Colour(index);

    private void Colour(int index)
    {
        for (var k = 0; k < paginationDots.Count; k++)
        {
            paginationDots[k].SetColor(k == index);
        }
    }
}
