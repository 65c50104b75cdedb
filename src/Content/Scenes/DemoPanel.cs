using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>A small control panel standing in the first room: a rich-text heading, a button, a slider and a toggle.</summary>
public static class DemoPanel
{
    public static Canvas Build()
    {
        UiKit.EventSystem();

        // To the left of the player, turned to face the head.
        var position = new Vector3(-1.5f, 1.55f, 0.4f);
        var head = new Vector3(0, 1.6f, -3f);
        var canvas = UiKit.WorldCanvas("Control Panel", position, MathX.LookRotation(position - head, Vector3.UnitY), new Vector2(560, 420));
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();

        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 18, padding: 24);
        column.GetComponent<RectTransform>()!.Stretch();

        UiKit.RichLabel(column.Transform, "Heading", "<b>Control</b> <color=#5BB8FA>panel</color>", Vector2.Zero, Vector2.Zero, 40).Height(56);
        var status = UiKit.Label(column.Transform, "Status", string.Empty, Vector2.Zero, Vector2.Zero, 28, TextAnchor.MiddleLeft).Height(40);
        var slider = UiKit.Slider(column.Transform, "Level", Vector2.Zero, new Vector2(0, 40), 0, 10, 5, wholeNumbers: true).Height(40);
        var toggle = UiKit.Toggle(column.Transform, "Sound", "Sound on", Vector2.Zero, new Vector2(0, 44), isOn: true).Height(44);
        var button = UiKit.Button(column.Transform, "Reset", "Reset", Vector2.Zero, new Vector2(0, 60)).Height(60);

        var readout = status.SceneObject.AddComponent<LevelReadout>();
        readout.slider = slider;
        readout.toggle = toggle;
        readout.label = status;
        button.onClick.AddPersistentListener(readout, nameof(LevelReadout.ResetLevel));
        slider.onValueChanged.AddPersistentListener(readout, nameof(LevelReadout.Show));
        toggle.onValueChanged.AddPersistentListener(readout, nameof(LevelReadout.Show));
        return canvas;
    }
}
