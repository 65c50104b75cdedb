using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The main menu's story tab: open to a player with a stored account, a current player and a running play session;
/// anyone else sees its locked content. It also hands the journey display its state.
/// </summary>
public class StoryTabPanel : TabPanel
{
    /// <summary>Shown instead of the tab's content while it is locked.</summary>
    public Canvas? lockedContent;

    /// <summary>The journey display: nerve, spine, brain and the Command Center, in this order (at most four).</summary>
    public List<JourneyStageElement> journeyStages = [];

    private AuthenticationController? authenticationController;
    private SessionController? sessionController;

    public bool IsUnlocked() =>
        authenticationController is { HasDeviceData: true }
        && sessionController is { CurrentPlayer: not null, HasCurrentSession: true };

    public override void Open() => MenuTabLock.Show(canvas, lockedContent, IsUnlocked());

    public override void Close()
    {
        MenuTabLock.Hide(lockedContent);
        base.Close();
    }

    /// <summary>Hands each journey element its finished flag and rating.</summary>
    public void UpdateProgress()
    {
        var data = sessionController?.CurrentPlayer?.game_data;
        if (data is null)
        {
            return;
        }

        var local = data.local_data ?? new Backend.Models.LocalData();
        (bool Done, int Rating)[] states =
        [
            (local.has_finished_nerve_intro, data.nerve_highscore > 0 ? 3 : 1),
            (local.has_finished_spine_intro, local.has_finished_spine_intro ? 3 : 1),
            (local.has_finished_brain_intro, data.brain_highscore > 0 ? 3 : 1),
            (local.has_finished_command_intro, local.has_finished_command_intro ? 3 : 1),
        ];
        for (var i = 0; i < journeyStages.Count && i < states.Length; i++)
        {
            journeyStages[i]?.SetState(states[i].Done, states[i].Rating);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        MenuTabLock.Show(canvas, lockedContent, null);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
