/*
 * Checks that a loader copies its template only while the current gameplay type is among those it
 * lists. The pieces are wired up inside the engine scope's callback, and two frames run before the
 * loader's children are counted.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Hub;

public sealed class LoadMenuTemplateTests
{
    [Theory]
    [InlineData(GameplaySettings.GameplayType.MENU, true)]
    [InlineData(GameplaySettings.GameplayType.NERVE, false)]
    public void A_copy_of_the_template_is_made_only_in_a_chosen_gameplay_type(GameplaySettings.GameplayType current, bool copied)
    {
        LoadMenuTemplate? loader = null;
        using var engine = new EngineScope(_ =>
        {
            var settings = new GameplaySettings { gameplayType = current };
            var template = new SceneObject("Menu Piece");
            // The template is inactive, so the active child asserted below cannot have taken that
            // state from it.
            template.SetActive(false);
            loader = new SceneObject("Loader").AddComponent<LoadMenuTemplate>();
            loader.settings = settings;
            loader.types = [GameplaySettings.GameplayType.MENU, GameplaySettings.GameplayType.COMMAND_CENTER];
            loader.template = template;
        });
        engine.Host.RunFrames(2);

        Assert.Equal(copied ? 1 : 0, loader!.Transform.ChildCount);
        Assert.True(!copied || loader.Transform.GetChild(0).SceneObject.ActiveSelf);
    }
}
