using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The name panel low in front of the player in the first room: a name field and the on-screen keyboard that types
/// into it (letters, digits, space, Backspace and Return). The keyboard opens with the panel's button and closes
/// with Return; while open, the computer's keyboard types on it too and the room's keys rest.
/// </summary>
public static class KeyboardPanel
{
    private static readonly string[] LetterRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    public static Keyboard Build()
    {
        var position = new Vector3(0, 0.62f, -1.95f);
        var head = new Vector3(0, 1.6f, -3f);
        var canvas = UiKit.WorldCanvas("Name Panel", position, MathX.LookRotation(position - head, Vector3.UnitY), new Vector2(820, 430), 0.0011f);
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 10, padding: 18);
        column.GetComponent<RectTransform>()!.Stretch();

        var top = UiKit.Row(column.Transform, "Name Row", Vector2.Zero, Vector2.Zero, spacing: 10).Height(52);
        top.childForceExpandWidth = false;
        var title = UiKit.Label(top.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 30, TextAnchor.MiddleLeft).Phrase("keyboard_title");
        title.AddComponent<LayoutElement>().preferredWidth = 120;
        var field = UiKit.InputField(top.Transform, "Name", Vector2.Zero, new Vector2(0, 52), string.Empty, 28);
        ((UiText)field.placeholder!).Phrase("keyboard_placeholder");
        field.AddComponent<LayoutElement>().flexibleWidth = 1;
        var edit = UiKit.Button(top.Transform, "Edit", string.Empty, Vector2.Zero, new Vector2(0, 52), 26);
        UiKit.LabelOf(edit).Phrase("keyboard_edit");
        edit.AddComponent<LayoutElement>().preferredWidth = 200;

        // The keys' area keeps its place while the keyboard is closed, so the hint stays at the bottom.
        var keyboard = Keys(column.Transform, canvas.Transform, 16);
        field.characterLimit = keyboard.maximumCharacters;

        var hint = UiKit.Label(column.Transform, "Hint", string.Empty, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("keyboard_hint").Height(28);

        // The field shows what the keyboard holds; typing into the field itself (clicked with a free pointer) tells it back.
        keyboard.onChange += text => field.SetTextWithoutNotify(text);
        field.onValueChanged.AddListener(text => keyboard.Text = text);
        keyboard.onEnter += _ =>
        {
            keyboard.Hide();
            edit.SceneObject.SetActive(true);
        };
        edit.onClick.AddListener(() =>
        {
            edit.SceneObject.SetActive(false);
            keyboard.Show(field.Text);
        });
        hint.Transform.SetAsLastSibling();
        return keyboard;
    }

    /// <summary>
    /// The keyboard, closed, in an area of <paramref name="column"/> that keeps its place while it is closed: letters,
    /// digits, space, Backspace and Return. Its row and key templates lie under <paramref name="templates"/>.
    /// </summary>
    public static Keyboard Keys(Transform column, Transform templates, int maximumCharacters)
    {
        var area = UiKit.Element(column, "Keys Area", Vector2.Zero, Vector2.Zero);
        area.AddComponent<LayoutElement>().flexibleHeight = 1;
        var keys = UiKit.Column(area.Transform, "Keyboard", Vector2.Zero, Vector2.Zero, spacing: 8, padding: 0);
        keys.GetComponent<RectTransform>()!.Stretch();
        var keyboard = keys.AddComponent<Keyboard>();
        keyboard.root = keys;
        keyboard.rowTemplate = RowTemplate(templates);
        keyboard.keyTemplate = KeyTemplate(templates);
        keyboard.startActive = false;
        keyboard.maximumCharacters = maximumCharacters;
        keyboard.rows = Layout();
        return keyboard;
    }

    private static Keyboard.Row[] Layout()
    {
        var rows = new Keyboard.Row[LetterRows.Length + 1];
        for (var r = 0; r < LetterRows.Length; r++)
        {
            var letters = LetterRows[r];
            var keys = new Keyboard.Key[letters.Length];
            for (var k = 0; k < letters.Length; k++)
            {
                // Key codes follow the characters' ASCII codes.
                keys[k] = new Keyboard.Key((Key)letters[k]);
            }

            rows[r] = new Keyboard.Row(keys);
        }

        rows[^1] = new Keyboard.Row(new Keyboard.Key(Key.Space), new Keyboard.Key(Key.Backspace), new Keyboard.Key(Key.Return));
        return rows;
    }

    private static HorizontalLayoutGroup RowTemplate(Transform parent)
    {
        var row = UiKit.Row(parent, "Key Row Template", Vector2.Zero, Vector2.Zero, spacing: 8);
        row.Height(50);
        row.SceneObject.SetActive(false);
        return row;
    }

    private static KeyButton KeyTemplate(Transform parent)
    {
        var button = UiKit.Button(parent, "Key Template", string.Empty, Vector2.Zero, new Vector2(60, 50), 26);
        button.AddComponent<Target>();
        var key = button.AddComponent<KeyButton>();
        key.label = UiKit.LabelOf(button);
        button.SceneObject.SetActive(false);
        return key;
    }
}
