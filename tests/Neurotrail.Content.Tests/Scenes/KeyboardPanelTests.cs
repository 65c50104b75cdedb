/*
 * Takes the start room's name panel through one pass: the edit button opens the keyboard, gaze
 * clicks and then scripted computer keys type into the same field, and Return closes it. The room
 * is built on the test's own key script, so a scripted press could reach the room's shortcuts as
 * well as the field. Each step starts from the text the step before left, so their order matters.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using SoftwareKeyboard;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class KeyboardPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the room receives this same instance
    /// that the test presses later.
    /// </summary>
    private readonly KeyScript keys = new();
    private readonly FirstRoom room;

    public KeyboardPanelTests() => room = new FirstRoom(input: keys);

    private TestEngine host => room.Host;

    private Camera head => room.Head;

    public void Dispose() => room.Dispose();

    private void GazeClick(Component widget) => room.GazeClick(widget);

    private static KeyButton KeyOf(Keyboard keyboard, Key code) => keyboard.buttons.Single(b => b.KeyCode == code);

    [Fact]
    public void The_name_panels_keyboard_types_into_its_field_by_gaze_and_by_the_computers_keys()
    {
        var keyboard = SceneOrganiser.Instance.GetUnique<Keyboard>()!;
        var field = keyboard.Transform.Parent!.Parent!.GetComponentInChildren<InputField>()!;
        var edit = keyboard.Transform.Parent!.Parent!.Find("Name Row")!.Find("Edit")!.SceneObject.GetComponent<Button>()!;
        Assert.False(keyboard.SceneObject.ActiveSelf);

        GazeClick(edit);
        Assert.True(keyboard.SceneObject.ActiveSelf);
        // The 2 is typed only to be removed: "ANN 2" loses its last character to Backspace, and
        // the space before it must survive as "ANN ".
        foreach (var code in new[] { Key.A, Key.N, Key.N, Key.Space, Key.D2, Key.Backspace })
        {
            GazeClick(KeyOf(keyboard, code));
        }

        Assert.Equal("ANN ", field.Text);

        // The room's own keys rest while the keyboard is open: 3 would take the player to the introduction, O would
        // open the options.
        keys.Press(Key.D3);
        host.Step(0.02);
        host.Step(0.02);
        keys.Press(Key.O);
        host.Step(0.02);
        host.Step(0.02);
        Assert.Equal("ANN 3O", field.Text);
        Assert.Equal(GameScenes.Start, SceneManager.GetActiveScene().Name);
        Assert.False(SceneManager.GetActiveScene().GetRootObjects().Single(o => o.Name == "Options Panel").ActiveSelf);

        GazeClick(KeyOf(keyboard, Key.Return));
        Assert.False(keyboard.SceneObject.ActiveSelf);
        Assert.True(edit.SceneObject.ActiveSelf);
        Assert.Equal("ANN 3O", field.Text);
        Assert.Empty(TestGame.Faults(host.Log));
    }
}
