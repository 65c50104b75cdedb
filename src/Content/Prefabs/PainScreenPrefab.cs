using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The pain-score screen: a titled panel round the pain gauge, which is its child (the level flow reads the first
/// gauge under the screen), its continue target being the gauge's; and the body model's side panel, built hidden and
/// registered so that the screen finds it.
/// </summary>
public static class PainScreenPrefab
{
    public sealed record Screen(PainScoreScreen Component, PainGaugePrefab.Gauge Gauge, PainSelection Selection, Canvas Canvas);

    /// <summary>Builds the screen under <paramref name="parent"/> (the scene root when none) at a local position and turn.</summary>
    public static Screen Build(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("Pain Score Screen");
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;

        var canvas = UiKit.WorldCanvas("Panel", Vector3.Zero, Quaternion.Identity, new Vector2(1500, 300));
        canvas.Transform.SetParent(root.Transform, false);
        canvas.Transform.LocalPosition = new Vector3(0, 0.62f, 0.02f);
        UiKit.Panel(canvas.Transform, "Back", Vector2.Zero, new Vector2(1500, 300), UiKit.PanelColour);
        UiKit.Label(canvas.Transform, "Title", string.Empty, new Vector2(0, 60), new Vector2(1400, 90), 56).Phrase("pain_title");
        UiKit.Label(canvas.Transform, "Hint", string.Empty, new Vector2(0, -55), new Vector2(1400, 90), 32).Phrase("pain_hint");

        var gauge = PainGaugePrefab.Build(root.Transform, Vector3.Zero, Quaternion.Identity);
        var popup = root.AddComponent<AudioSource>();
        popup.clip = PainTones.Popup;
        popup.volume = 0.5f;

        var screen = root.AddComponent<PainScoreScreen>();
        screen.canvas = canvas;
        screen.continueButton = gauge.Continue;
        screen.popup = popup;
        var selection = Selection(root.Transform);
        root.SetActive(true);
        return new Screen(screen, gauge, selection, canvas);
    }

    // The side panel: the add and select halves of the mode toggle, erase and continue. Hidden until shown.
    private static PainSelection Selection(Transform parent)
    {
        var canvas = UiKit.WorldCanvas("Pain Selection", Vector3.Zero, Quaternion.Identity, new Vector2(420, 420));
        canvas.Transform.SetParent(parent, false);
        canvas.Transform.LocalPosition = new Vector3(-2.1f, 0.4f, 0);
        UiKit.Panel(canvas.Transform, "Back", Vector2.Zero, new Vector2(420, 420), UiKit.PanelColour);
        var adjust = UiKit.Panel(canvas.Transform, "Add Pain", new Vector2(-100, 120), new Vector2(180, 90), UiKit.WidgetColour).SceneObject;
        UiKit.Label(adjust.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(170, 80), 28).Phrase("pain_mode_add");
        var select = UiKit.Panel(canvas.Transform, "Select Pain", new Vector2(100, 120), new Vector2(180, 90), UiKit.WidgetColour).SceneObject;
        UiKit.Label(select.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(170, 80), 28).Phrase("pain_mode_select");
        var erase = UiKit.Button(canvas.Transform, "Erase", string.Empty, new Vector2(0, 0), new Vector2(360, 80));
        UiKit.LabelOf(erase).Phrase("pain_erase");
        var next = UiKit.Button(canvas.Transform, "Continue", string.Empty, new Vector2(0, -120), new Vector2(360, 80));
        UiKit.LabelOf(next).Phrase("pain_continue");

        var selection = canvas.SceneObject.AddComponent<PainSelection>();
        selection.settings = GameSettings.Gameplay;
        selection.adjustButton = adjust.AddComponent<Target>();
        selection.selectButton = select.AddComponent<Target>();
        selection.eraseButton = erase;
        selection.continueButton = next;
        return selection;
    }
}
