/*
 * Checks who gets to see keyboard input while an input field has the focus. Make builds a host, a
 * field and a KeyReader that stands for the rest of the game and logs what the global input shows
 * it. The tests move the focus, script key states frame by frame through UiHost.Frame, and compare
 * the reader's log with the field's text and the current typing owner.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

/// <summary>Keys typed into a focused field reach only the field; the rest of the game sees the keys that do not type.</summary>
public sealed class TypingFocusTests
{
    /// <summary>Records, each frame, which keys and how much text the rest of the game saw.</summary>
    private sealed class KeyReader : Behaviour
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// A key pressed this frame logs both "down" and "held"; one released logs "up" alone.
        /// Entries follow the order of the Key values, with typed text last, and the expected lists
        /// rely on that order.
        /// </summary>
        protected internal override void Tick()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (global::Neurotrail.Engine.Input.GetKeyDown(key))
                {
                    Seen.Add($"down {key}");
                }

                if (global::Neurotrail.Engine.Input.GetKey(key))
                {
                    Seen.Add($"held {key}");
                }

                if (global::Neurotrail.Engine.Input.GetKeyUp(key))
                {
                    Seen.Add($"up {key}");
                }
            }

            var typed = global::Neurotrail.Engine.Input.TypedText;
            if (typed.Length > 0)
            {
                Seen.Add("text " + typed);
            }
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a
    /// discard-named using variable.
    /// </summary>
    private static (UiHost Ui, InputField Field, KeyReader Reader) Make()
    {
        var ui = new UiHost();
        // The reader ticks before the field, so what the field does to the focus cannot hide behind the order.
        var reader = new SceneObject("Reader").AddComponent<KeyReader>();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var field = UiHost.Child<Image>(canvas.Transform, "Field", Vector2.Zero, new Vector2(200, 30)).AddComponent<InputField>();
        // A frame without input runs first, so the objects have been through one update before the
        // focus changes.
        ui.Frame(_ => { });
        return (ui, field, reader);
    }

    [Theory]
    [InlineData(Key.A, true)]
    [InlineData(Key.Z, true)]
    [InlineData(Key.W, true)]
    [InlineData(Key.D0, true)]
    [InlineData(Key.D9, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Return, true)]
    [InlineData(Key.Backspace, true)]
    [InlineData(Key.Delete, true)]
    [InlineData(Key.Comma, true)]
    [InlineData(Key.Period, true)]
    [InlineData(Key.Minus, true)]
    [InlineData(Key.Quote, true)]
    [InlineData(Key.BackQuote, true)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.F12, false)]
    [InlineData(Key.F1, false)]
    [InlineData(Key.F7, false)]
    [InlineData(Key.F8, false)]
    [InlineData(Key.RightShift, false)]
    [InlineData(Key.LeftShift, false)]
    [InlineData(Key.LeftControl, false)]
    public void While_a_field_is_focused_the_keys_that_type_reach_only_it(Key key, bool types)
    {
        var (ui, field, reader) = Make();
        using var _ = ui;
        Assert.Equal(types, global::Neurotrail.Engine.Input.IsTypingKey(key));

        field.ActivateInputField();
        ui.Frame(s => s.SetKey(key, true));
        // A key stays down until it is set to false, so this frame logs a second "held" without a
        // new "down".
        ui.Frame(_ => { });
        ui.Frame(s => s.SetKey(key, false));
        string[] all = [$"down {key}", $"held {key}", $"held {key}", $"up {key}"];
        // Return belongs here too: it ends the focus in the first frame, yet its hold and release
        // in the next two stay hidden from the reader.
        Assert.Equal(types ? [] : all, reader.Seen);
        Assert.Equal(key != Key.Return, field.IsFocused);

        // Without a focus every key reaches everyone again.
        field.DeactivateInputField();
        reader.Seen.Clear();
        // The key was released above, so this counts as a new press. Two frames give down and
        // held, then up.
        ui.Frame(s => s.SetKey(key, true));
        ui.Frame(s => s.SetKey(key, false));
        Assert.Equal([$"down {key}", $"held {key}", $"up {key}"], reader.Seen);
    }

    [Fact]
    public void Typed_text_goes_to_the_field_and_the_enter_that_ends_editing_is_not_read_again_that_frame()
    {
        var (ui, field, reader) = Make();
        using var _ = ui;
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);

        field.ActivateInputField();
        Assert.Same(field, global::Neurotrail.Engine.Input.TypingOwner);
        ui.Frame(s =>
        {
            s.TypedText = "ab";
            s.SetKey(Key.A, true);
        });
        ui.Frame(s =>
        {
            s.SetKey(Key.A, false);
            // Backspace takes the "b" off "ab", which leaves the "a" that is reported at the end
            // of editing.
            s.SetKey(Key.Backspace, true);
        });
        ui.Frame(s =>
        {
            s.SetKey(Key.Backspace, false);
            // Both keys go down in one frame. Escape does not type, so the reader sees it, while
            // Return goes to the field, ends editing and stays hidden although the focus is gone
            // by the end of the frame.
            s.SetKey(Key.Escape, true);
            s.SetKey(Key.Return, true);
        });

        Assert.Equal(["a"], ends);
        Assert.Equal("a", field.Text);
        Assert.Null(global::Neurotrail.Engine.Input.TypingOwner);
        Assert.Equal(["down Escape", "held Escape"], reader.Seen);

        reader.Seen.Clear();
        ui.Frame(s =>
        {
            s.SetKey(Key.Escape, false);
            // The release of Return is withheld as well, since its press belonged to the field.
            // Space is pressed after the focus ended and reaches the reader together with its
            // text.
            s.SetKey(Key.Return, false);
            s.SetKey(Key.Space, true);
            s.TypedText = " ";
        });
        Assert.Equal(["up Escape", "down Space", "held Space", "text  "], reader.Seen);
    }

    [Fact]
    public void Focus_moves_with_the_last_field_and_a_destroyed_field_gives_it_back()
    {
        var (ui, first, reader) = Make();
        using var _ = ui;
        var second = UiHost.Child<Image>(first.Transform.Parent!, "Second", new Vector2(0, 50), new Vector2(200, 30)).AddComponent<InputField>();
        ui.Frame(_ => { });

        first.ActivateInputField();
        // Activating the second field takes the focus from the first without a call to deactivate
        // it, so the "x" lands in the second alone.
        second.ActivateInputField();
        ui.Frame(s => s.TypedText = "x");
        Assert.Equal(("", "x", false), (first.Text, second.Text, first.IsFocused));
        Assert.Same(second, global::Neurotrail.Engine.Input.TypingOwner);

        World.Destroy(second.SceneObject);
        // The destroyed field is checked after a frame has run. D1 is a key that types, so seeing
        // it in the reader proves that nothing holds the focus any more.
        ui.Frame(_ => { });
        Assert.Null(global::Neurotrail.Engine.Input.TypingOwner);
        ui.Frame(s => s.SetKey(Key.D1, true));
        Assert.Contains("down D1", reader.Seen);
    }
}
