using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>
/// A control panel standing in the first room, bound to shared values: a rich-text heading that shows them, a
/// level slider, a sound toggle and a sound stepper on the same flag, and a button that switches the lamp. The
/// values are kept across stage switches.
/// </summary>
public static class DemoPanel
{
    public const string LevelKey = "Demo/Level";
    public const string SoundKey = "Demo/Sound";
    public const string LampKey = "Demo/Lamp";

    public static Canvas Build(Behaviour? lamp = null)
    {
        var level = Assets.Get<IntValue>(LevelKey, v => v.defaultValue = 5);
        var sound = Assets.Get<BoolValue>(SoundKey, v => v.defaultValue = true);
        var lampOn = Assets.Get<BoolValue>(LampKey, v => v.defaultValue = true);

        UiKit.EventSystem();

        // To the left of the player, turned to face the head.
        var position = new Vector3(-1.25f, 1.5f, -0.5f);
        var head = new Vector3(0, 1.6f, -3f);
        var canvas = UiKit.WorldCanvas("Control Panel", position, MathX.LookRotation(position - head, Vector3.UnitY), new Vector2(560, 380));
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();

        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 16, padding: 24);
        column.GetComponent<RectTransform>()!.Stretch();

        var heading = UiKit.RichLabel(column.Transform, "Heading", string.Empty, Vector2.Zero, Vector2.Zero, 34).Height(56);
        var headingText = heading.AddComponent<RichTextAdapter>();
        headingText.formatting = "<b>Level</b> <color=#5BB8FA>{0}</color> <size=70%>of 10</size>";
        headingText.values = [level];

        var slider = UiKit.Slider(column.Transform, "Level", Vector2.Zero, new Vector2(0, 40), 0, 10, 5, wholeNumbers: true).Height(40);
        slider.AddComponent<SliderIntAdapter>().value = level;

        var toggle = UiKit.Toggle(column.Transform, "Sound", "Sound", Vector2.Zero, new Vector2(0, 44)).Height(44);
        toggle.AddComponent<ToggleAdapter>().value = sound;

        var stepper = UiKit.Stepper<StringCollectionStepper>(column.Transform, "Sound Stepper", Vector2.Zero, new Vector2(0, 56), s =>
        {
            s.collection = ["Sound off", "Sound on"];
            s.wrapMode = CollectionStepper<string>.WrapMode.WRAP;
            s.AddComponent<StepperToBoolValue>().value = sound;
        });
        stepper.Height(56);

        var button = UiKit.Button(column.Transform, "Lamp Switch", "Lamp on / off", Vector2.Zero, new Vector2(0, 60)).Height(60);
        var flip = button.AddComponent<BoolToggle>();
        flip.value = lampOn;
        if (lamp is not null)
        {
            var switcher = button.AddComponent<ConditionalActivate>();
            switcher.condition = lampOn;
            switcher.target = lamp;
        }

        // The panel's choices outlive a trip to another stage.
        canvas.AddComponent<PersistantValues>().values = [level, sound, lampOn];
        return canvas;
    }
}
