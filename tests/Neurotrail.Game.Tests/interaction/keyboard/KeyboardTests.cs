/*
 * Checks the on-screen keyboard by each way a key can reach it: a button press, a gaze hit, a
 * direct OnKey call and the hardware keys. Every test runs on its own engine host, whose input
 * source is the nested Keys class, and gets its keyboard from Make, which builds it from templates
 * and writes its change, enter and cancel events into one shared list. KeyOf and ButtonOf then
 * find a key by its code. A hardware key has an effect only after the host is stepped, since the
 * input source is polled by the engine.
 */
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Game.Tests.Interaction.Keyboards;

public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// Nineteen keys in four rows, sixteen that type a character and three that do not. Each code
    /// may occur only once, because KeyOf looks for exactly one match, and G has to stay out, since
    /// the hardware test uses it as a key the layout lacks.
    /// </summary>
    private static readonly Key[][] Layout =
    [
        [Key.A, Key.B, Key.C, Key.H, Key.I, Key.Z],
        [Key.D0, Key.D1, Key.D7, Key.D9],
        [Key.Space, Key.Comma, Key.Period, Key.Minus, Key.Quote, Key.Slash],
        [Key.Backspace, Key.Return, Key.Escape],
    ];

    private readonly Keys keys = new();
    private readonly TestEngine host;
    /// <summary>
    /// Quotes around the text in each entry make an empty text and a trailing space visible, as in
    /// "change 'H1 '".
    /// </summary>
    private readonly List<string> events = [];

    public KeyboardTests()
    {
        // The first scene carries the scheduler behaviour; Start and one frame bring it up before
        // a test adds its keyboard.
        host = new TestEngine(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("First", 0, _ => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>()),
            Input = keys,
        });
        host.Start();
        host.RunFrames(1);
    }

    public void Dispose()
    {
        // The scheduler is stopped by a static call and not through the host, so it is killed even
        // when disposing the host throws; otherwise it could reach into the next test.
        try
        {
            host.Dispose();
        }
        finally
        {
            Scheduler.Kill();
        }
    }

    /// <summary>
    /// In the row with Backspace the text goes A, AB, A, AC. No row comes near Make's default limit
    /// of twelve characters.
    /// </summary>
    public static TheoryData<Key[], string> Typed => new()
    {
        { [Key.H, Key.I], "HI" },
        { [Key.D1, Key.D9, Key.D0, Key.D7], "1907" },
        { [Key.A, Key.Space, Key.B], "A B" },
        { [Key.Comma, Key.Period, Key.Minus, Key.Quote, Key.Slash], ",.-'/" },
        { [Key.A, Key.B, Key.Backspace, Key.C], "AC" },
        { [Key.Space, Key.Backspace], "" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Pressed_keys_type_their_characters_and_the_output_shows_them(Key[] pressed, string text)
    {
        var keyboard = Make();
        foreach (var code in pressed)
        {
            ButtonOf(keyboard, code).Press();
        }

        Assert.Equal(text, keyboard.Text);
        // The brackets come from the formatter set in Make: it shapes only the output, while Text
        // stays raw.
        Assert.Equal("[" + text + "]", keyboard.Output!.Text);
    }

    [Theory]
    [InlineData(Key.A, "A")]
    [InlineData(Key.D7, "7")]
    [InlineData(Key.Comma, ",")]
    [InlineData(Key.Quote, "'")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.Backspace, "Backspace")]
    [InlineData(Key.Return, "Return")]
    [InlineData(Key.Escape, "Escape")]
    public void A_key_shows_its_character_or_the_name_of_a_key_without_one(Key code, string label)
    {
        var keyboard = Make();
        // Space is labelled by its name although it types a character, since a blank label would
        // show nothing.
        Assert.Equal(label, KeyOf(keyboard, code).label!.Text);
        Assert.Equal(code, KeyOf(keyboard, code).KeyCode);
    }

    [Fact]
    public void Backspace_removes_one_character_and_on_an_empty_text_reports_it_unchanged()
    {
        var keyboard = Make();
        keyboard.OnKey(Key.Space);
        keyboard.OnKey(Key.Backspace);
        keyboard.OnKey(Key.Backspace);
        keyboard.OnKey(Key.Return);
        keyboard.OnKey(Key.Escape);

        // The second Backspace still reports a change, with the same empty text. Enter passes the
        // text on and leaves it alone, and cancel carries none.
        Assert.Equal(["change ' '", "change ''", "change ''", "enter ''", "cancel"], events);
        Assert.Equal("[]", keyboard.Output!.Text);
    }

    [Fact]
    public void At_the_limit_only_the_character_keys_are_disabled_and_they_return_below_it()
    {
        var keyboard = Make(maximum: 3);
        foreach (var code in new[] { Key.A, Key.B, Key.C })
        {
            ButtonOf(keyboard, code).Press();
        }

        Assert.Equal("ABC", keyboard.Text);
        // Space belongs to the character keys and is disabled with them; just Return, Backspace
        // and Escape stay usable at the limit.
        Assert.All(keyboard.buttons, b => Assert.Equal(b.KeyCode is Key.Return or Key.Backspace or Key.Escape, b.KeyEnabled));
        Assert.False(KeyOf(keyboard, Key.Z).target!.IsActiveTarget);

        // A disabled key ignores clicks and the gaze alike.
        ButtonOf(keyboard, Key.Z).Press();
        KeyOf(keyboard, Key.Z).target!.Hit(Vector3.Zero);
        Assert.Equal("ABC", keyboard.Text);

        ButtonOf(keyboard, Key.Backspace).Press();
        Assert.Equal("AB", keyboard.Text);
        // One character below the limit is enough to bring all keys back.
        Assert.All(keyboard.buttons, b => Assert.True(b.KeyEnabled));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Typing_leaves_enter_as_it_was_set(bool throughTheLimit)
    {
        // With a limit of two, A and B reach it and Backspace drops below it again, so the
        // character keys are switched off and on. That pass must not switch Return on as well.
        var keyboard = Make(maximum: 2);
        var alternative = new SceneObject("Alternative Return").AddComponent<Target>();
        var alternativeButton = alternative.AddComponent<Button>();
        // The alternative return is assigned before EnterEnabled is set, so that the setter also
        // reaches its target and its button.
        keyboard.alternativeReturn = alternative;
        keyboard.EnterEnabled = false;
        Assert.False(keyboard.EnterEnabled);
        Assert.False(alternative.IsActiveTarget);
        Assert.False(alternativeButton.Interactable);

        keyboard.OnKey(Key.A);
        if (throughTheLimit)
        {
            keyboard.OnKey(Key.B);
            keyboard.OnKey(Key.Backspace);
        }

        // Checked on the property and on the key's gaze target, so the two cannot drift apart.
        Assert.False(keyboard.EnterEnabled);
        Assert.False(KeyOf(keyboard, Key.Return).target!.IsActiveTarget);
        keyboard.EnterEnabled = true;
        Assert.True(keyboard.EnterEnabled);
        Assert.True(alternative.IsActiveTarget);
        Assert.True(alternativeButton.Interactable);
    }

    [Fact]
    public void Show_sets_the_text_and_the_backspace_key_and_hide_returns_the_text_unmasked()
    {
        // Make still runs a frame and counts the keys, so they exist even though the keyboard is
        // hidden from the start.
        var keyboard = Make(startActive: false);
        Assert.False(keyboard.SceneObject.ActiveSelf);
        keyboard.Formatter = t => new string('*', t.Length);

        keyboard.Show("AB");
        Assert.True(keyboard.SceneObject.ActiveSelf);
        Assert.True(KeyOf(keyboard, Key.Backspace).KeyEnabled);
        Assert.Equal("**", keyboard.Output!.Text);
        Assert.Equal("AB", keyboard.Hide());
        Assert.False(keyboard.SceneObject.ActiveSelf);

        keyboard.Show(string.Empty);
        // With no text there is nothing to remove, so Show turns the key off; with "AB" it was on.
        Assert.False(KeyOf(keyboard, Key.Backspace).KeyEnabled);
    }

    [Fact]
    public void Hardware_keys_of_the_layout_type_while_shown_and_reach_nothing_else()
    {
        // H, 1 and space fill the limit of three, so the period makes a fourth character.
        var keyboard = Make(maximum: 3);
        var seenByOthers = new List<Key>();
        // The watcher notes letters only, so H and G are the two presses it could have seen.
        new SceneObject("Other Listener").AddComponent<KeyWatcher>().seen = seenByOthers;

        foreach (var code in new[] { Key.H, Key.D1, Key.Space, Key.Period, Key.G, Key.Backspace, Key.Return })
        {
            // One step per key: the input source keeps a single waiting key, and a second press
            // before the step would replace the first.
            keys.Press(code);
            host.Step(0.02);
        }

        // G is not on the layout. The period goes past the limit: hardware keys type whatever the on-screen keys say.
        Assert.Equal(["change 'H'", "change 'H1'", "change 'H1 '", "change 'H1 .'", "change 'H1 '", "enter 'H1 '"], events);
        // Even G, which the layout lacks and which types nothing, is kept from other listeners
        // while the keyboard is shown.
        Assert.Empty(seenByOthers);

        keyboard.Hide();
        keys.Press(Key.A);
        host.Step(0.02);
        // Hidden, the keyboard keeps its text and lets the key through to the watcher.
        Assert.Equal("H1 ", keyboard.Text);
        Assert.Equal([Key.A], seenByOthers);
    }

    [Fact]
    public void A_field_that_takes_the_typing_focus_keeps_the_keys_from_the_keyboard()
    {
        var keyboard = Make();
        // Any object can hold the typing focus; the same one has to be handed back to release it.
        var owner = new object();
        Neurotrail.Engine.Input.CaptureTyping(owner);

        keys.Press(Key.A);
        host.Step(0.02);

        Assert.Equal(string.Empty, keyboard.Text);
        Neurotrail.Engine.Input.ReleaseTyping(owner);
    }

    private Keyboard Make(int maximum = 12, bool startActive = true)
    {
        var rowTemplate = new SceneObject("Row Template");
        rowTemplate.AddComponent<RectTransform>();
        var row = rowTemplate.AddComponent<HorizontalLayoutGroup>();
        // The templates are inactive, so they take no part in the scene themselves; the keyboard's
        // keys are counted separately at the end.
        rowTemplate.SetActive(false);

        var keyTemplate = new SceneObject("Key Template");
        keyTemplate.AddComponent<RectTransform>();
        keyTemplate.AddComponent<Image>();
        keyTemplate.AddComponent<Button>();
        keyTemplate.AddComponent<Target>();
        var keyButton = keyTemplate.AddComponent<KeyButton>();
        var label = new SceneObject("Label");
        label.Transform.SetParent(keyTemplate.Transform, false);
        label.AddComponent<RectTransform>();
        keyButton.label = label.AddComponent<UiText>();
        keyTemplate.SetActive(false);

        var obj = new SceneObject("Keyboard");
        obj.AddComponent<RectTransform>();
        var rows = new SceneObject("Rows");
        rows.Transform.SetParent(obj.Transform, false);
        rows.AddComponent<RectTransform>();
        var output = new SceneObject("Output");
        output.Transform.SetParent(obj.Transform, false);
        output.AddComponent<RectTransform>();

        var keyboard = obj.AddComponent<Keyboard>();
        // All settings are made after AddComponent and before the step below, which is when the
        // keyboard builds its keys and applies startActive. A setting moved after the step would
        // come too late for that.
        keyboard.keyTemplate = keyButton;
        keyboard.rowTemplate = row;
        keyboard.root = rows.AddComponent<VerticalLayoutGroup>();
        keyboard.output = output.AddComponent<UiText>();
        keyboard.maximumCharacters = maximum;
        keyboard.startActive = startActive;
        keyboard.formatter = t => "[" + t + "]";
        // Wraps each engine key code in the keyboard's own Key type, which shares its name with
        // the engine's enum, and each array in a Row.
        keyboard.rows = Array.ConvertAll(Layout, r => new Keyboard.Row(Array.ConvertAll(r, k => new Keyboard.Key(k))));
        keyboard.onChange += t => events.Add($"change '{t}'");
        keyboard.onEnter += t => events.Add($"enter '{t}'");
        keyboard.onCancel += () => events.Add("cancel");
        host.Step(0.02);
        // Fails here, and not in some later lookup, if the keyboard did not build one button for
        // each key of the layout.
        Assert.Equal(Layout.Sum(r => r.Length), keyboard.buttons.Count);
        return keyboard;
    }

    /// <summary>
    /// Single throws when the code is missing or occurs twice, so a wrong layout fails at once.
    /// </summary>
    private static KeyButton KeyOf(Keyboard keyboard, Key code) => keyboard.buttons.Single(b => b.KeyCode == code);

    private static Button ButtonOf(Keyboard keyboard, Key code) => KeyOf(keyboard, code).button!;

    /// <summary>The keyboard in tests: a key pressed for one frame and released at the next.</summary>
    private sealed class Keys : IInputSource
    {
        private Key? pressed;
        private Key? held;

        /// <summary>
        /// Only stores the key; it goes down at the next poll, and a further call before that poll
        /// overwrites it.
        /// </summary>
        public void Press(Key key) => pressed = key;

        public void Poll(InputState state)
        {
            // The release has to come before the press. In the other order the key just put down
            // would already be in held and be let go within the same poll. Pressing H gives H down
            // at the first poll and H up at the second.
            if (held is { } up)
            {
                state.SetKey(up, false);
                held = null;
            }

            if (pressed is { } down)
            {
                state.SetKey(down, true);
                held = down;
                pressed = null;
            }
        }
    }
}
