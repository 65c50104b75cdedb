using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The on-screen keyboard of the menus' name fields (letters, digits, space, Backspace and Return); while it is
/// open, the computer's keyboard types on it too and the developer's keys rest.
/// </summary>
public static class KeyboardPanel
{
    private static readonly string[] LetterRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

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
