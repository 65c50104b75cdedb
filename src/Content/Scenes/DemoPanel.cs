using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>
/// A control panel standing in the first room, bound to shared values: a rich-text heading that shows them, a
/// level slider, a sound toggle and a sound stepper on the same flag, a button that switches the lamp and a stepper
/// choosing which of the room's three shapes shows. The values are kept across stage switches; every label follows
/// the language.
/// </summary>
public static class DemoPanel
{
    public const string LevelKey = "Demo/Level";
    public const string SoundKey = "Demo/Sound";
    public const string LampKey = "Demo/Lamp";
    public const string ShapeKey = "Demo/Shape";

    public static Canvas Build(Behaviour? lamp = null, FrameworkSwitchState? shapes = null)
    {
        var level = Assets.Get<IntValue>(LevelKey, v => v.defaultValue = 5);
        var sound = Assets.Get<BoolValue>(SoundKey, v => v.defaultValue = true);
        var lampOn = Assets.Get<BoolValue>(LampKey, v => v.defaultValue = true);

        UiKit.EventSystem();

        // To the left of the player, turned to face the head.
        var position = new Vector3(-1.25f, 1.5f, -0.5f);
        var head = new Vector3(0, 1.6f, -3f);
        var canvas = UiKit.WorldCanvas("Control Panel", position, MathX.LookRotation(position - head, Vector3.UnitY), new Vector2(560, 460));
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();

        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 16, padding: 24);
        column.GetComponent<RectTransform>()!.Stretch();

        var heading = UiKit.RichLabel(column.Transform, "Heading", string.Empty, Vector2.Zero, Vector2.Zero, 34).Height(56);
        var headingText = heading.AddComponent<RichTextAdapter>();
        headingText.textUIComponent = heading;
        headingText.formattingValue = Phrases.Get("room_panel_heading");
        headingText.values = [level];

        var slider = UiKit.Slider(column.Transform, "Level", Vector2.Zero, new Vector2(0, 40), 0, 10, 5, wholeNumbers: true).Height(40);
        slider.AddComponent<SliderIntAdapter>().value = level;

        var toggle = UiKit.Toggle(column.Transform, "Sound", string.Empty, Vector2.Zero, new Vector2(0, 44)).Height(44);
        UiKit.LabelOf(toggle).Phrase("room_panel_sound");
        toggle.AddComponent<ToggleAdapter>().value = sound;

        var stepper = UiKit.Stepper<ValueCollectionStepper>(column.Transform, "Sound Stepper", Vector2.Zero, new Vector2(0, 56), s =>
        {
            s.collection = [Phrases.Get("room_panel_sound_off"), Phrases.Get("room_panel_sound_on")];
            s.wrapMode = CollectionStepper<BaseValue>.WrapMode.WRAP;
            s.AddComponent<StepperToBoolValue>().value = sound;
        });
        stepper.Height(56);

        var button = UiKit.Button(column.Transform, "Lamp Switch", string.Empty, Vector2.Zero, new Vector2(0, 60)).Height(60);
        UiKit.LabelOf(button).Phrase("room_panel_lamp");
        var flip = button.AddComponent<BoolToggle>();
        flip.value = lampOn;
        if (lamp is not null)
        {
            var switcher = button.AddComponent<ConditionalActivate>();
            switcher.condition = lampOn;
            switcher.target = lamp;
        }

        var shape = Assets.Get<IntValue>(ShapeKey);
        if (shapes is not null)
        {
            var shapeStepper = UiKit.Stepper<ValueCollectionStepper>(column.Transform, "Shape Stepper", Vector2.Zero, new Vector2(0, 56), s =>
            {
                s.collection = [Phrases.Get("room_shape_sphere"), Phrases.Get("room_shape_cube"), Phrases.Get("room_shape_cylinder")];
                s.wrapMode = CollectionStepper<BaseValue>.WrapMode.WRAP;
                s.AddComponent<StepperToIntValue>().value = shape;
            });
            shapeStepper.Height(56);
        }

        // The panel's choices outlive a trip to another stage.
        canvas.AddComponent<PersistantValues>().values = [level, sound, lampOn, shape];
        return canvas;
    }
}
