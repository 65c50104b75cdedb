/*
 * Polls the key each tick and only ever opens the panel; a press while it is already active does
 * nothing.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>O opens the options panel, its language stepper refreshed.</summary>
public sealed class OptionsKey : Behaviour
{
    public SceneObject? panel;

    public LocalizationSelection? selection;

    protected override void Tick()
    {
        if (!Input.GetKeyDown(Key.O) || !EngineObject.Exists(panel) || panel!.ActiveSelf)
        {
            return;
        }

        panel.SetActive(true);
        // Before initialisation is done, the panel still opens but the stepper is not refreshed.
        if (selection is { InitialisationPromise.IsDone: true })
        {
            selection.UpdateStepper();
        }
    }
}
