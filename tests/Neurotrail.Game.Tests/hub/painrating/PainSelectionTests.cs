/*
 * Covers the side panel where pain is marked on the body, and how it is reached and left. In the
 * hub, the screen's adjust target closes the canvas and shows panel and body, and the panel's
 * continue reverses this. The other tests check which half of the mode toggle is offered and that
 * the pod menu's nerve choice reveals the panel.
 */
using System.Numerics;
using Targetting;
using UI;

namespace Neurotrail.Game.Tests.Hub.PainRating;

public sealed class PainSelectionTests
{
    [Fact]
    public void Adjusting_in_the_hub_marks_the_pain_on_the_body_and_the_panels_continue_brings_the_screen_back()
    {
        using var scope = new PainScope(GameplaySettings.GameplayType.COMMAND_CENTER);
        var halves = new List<string>();
        // The test never hits either half itself, so the entries show that the adjust and continue
        // steps trigger them, add first.
        scope.Selection.adjustButton!.OnHit += (_, _) => halves.Add("add");
        scope.Selection.selectButton!.OnHit += (_, _) => halves.Add("select");
        scope.Screen.Open();

        scope.Adjust.Hit(Vector3.Zero);

        Assert.True(scope.Selection.SceneObject.ActiveSelf);
        Assert.True(scope.Body.SceneObject.ActiveSelf);
        Assert.Equal(BodySelection.Mode.ADD_PAIN, scope.Body.PainMode);
        Assert.False(scope.Canvas.Enabled);
        Assert.True(scope.Selection.continueButton!.SceneObject.ActiveSelf);
        Assert.False(scope.Selection.adjustButton.SceneObject.ActiveSelf);
        Assert.False(scope.Selection.selectButton.SceneObject.ActiveSelf);

        // The first continue comes through the button and the second as a direct call. A repeated
        // return would hit a half again and lengthen the list.
        scope.Selection.continueButton.onClick.Invoke();
        scope.Selection.Continue();

        // Only the first continue returns: the return step unsubscribes itself.
        Assert.Equal(["add", "select"], halves);
        Assert.False(scope.Selection.SceneObject.ActiveSelf);
        Assert.False(scope.Body.SceneObject.ActiveSelf);
        Assert.True(scope.Canvas.Enabled);
        Assert.False(scope.Selection.eraseButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(BodySelection.Mode.SELECT_PAIN, true)]
    [InlineData(BodySelection.Mode.ADD_PAIN, false)]
    [InlineData(BodySelection.Mode.NONE, false)]
    public void The_mode_toggle_offers_the_half_that_leaves_the_body_mode(BodySelection.Mode mode, bool offersAdd)
    {
        using var scope = new PainScope();
        // Only SELECT_PAIN offers the add half; ADD_PAIN and NONE both offer the select half, so
        // exactly one is visible at a time.
        scope.Body.PainMode = mode;

        scope.Selection.EnableModeToggle();

        Assert.Equal(offersAdd, scope.Selection.adjustButton!.SceneObject.ActiveSelf);
        Assert.Equal(!offersAdd, scope.Selection.selectButton!.SceneObject.ActiveSelf);
        Assert.False(scope.Selection.continueButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pod_menus_nerve_choice_shows_the_hidden_panel()
    {
        using var scope = new PainScope();
        Assert.False(scope.Selection.SceneObject.ActiveSelf);

        // Calls the menu's callback directly, so the test depends on no button and no frame step.
        scope.Pod.NerveCallback(true);

        Assert.True(scope.Selection.SceneObject.ActiveSelf);
    }
}
