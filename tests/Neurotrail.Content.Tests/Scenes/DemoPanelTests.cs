/*
 * Works the demo panel in the first room through a FirstRoom, whose Find and GazeClick are wrapped
 * here. The panel's level and sound live in shared value assets, and the tests change them from
 * either side: by writing the value, or by clicking a widget and reading the value back.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class DemoPanelTests : IDisposable
{
    private readonly FirstRoom room;

    public DemoPanelTests() => room = new FirstRoom();

    private TestEngine host => room.Host;

    private Camera head => room.Head;

    public void Dispose() => room.Dispose();

    private static T Find<T>(string name) where T : Component => FirstRoom.Find<T>(name);

    private void GazeClick(Component widget) => room.GazeClick(widget);

    [Fact]
    public void The_panel_shows_its_values_and_its_widgets_change_them_under_the_gaze()
    {
        var level = Assets.Get<IntValue>(DemoPanel.LevelKey);
        var sound = Assets.Get<BoolValue>(DemoPanel.SoundKey);
        var lamp = Find<Light>("Lamp");
        var heading = Find<RichText>("Heading");
        var toggle = Find<Toggle>("Sound");
        var stepper = Find<ValueCollectionStepper>("Sound Stepper");
        Assert.Equal("<b>Level</b> <color=#5BB8FA>5</color> <size=70%>of 10</size>", heading.Text);
        Assert.Equal("Sound on", stepper.Label);

        // Written straight to the asset; heading and slider must follow at once, as no frame is
        // run before they are checked.
        level.Value = 8;
        Assert.Contains(">8<", heading.Text, StringComparison.Ordinal);
        Assert.Equal(8f, Find<Slider>("Level").Value);

        GazeClick(toggle);
        Assert.False(sound.Value);
        Assert.Equal("Sound off", stepper.Label);
        // The stepper and the toggle work on the same value, so stepping from off to on also turns
        // the toggle back on.
        GazeClick(stepper.incrementButton!);
        Assert.True(sound.Value);
        Assert.True(toggle.IsOn);

        GazeClick(Find<Button>("Lamp Switch"));
        Assert.False(lamp.Enabled);
        GazeClick(Find<Button>("Lamp Switch"));
        Assert.True(lamp.Enabled);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_panels_values_survive_a_trip_to_another_stage()
    {
        Assets.Get<IntValue>(DemoPanel.LevelKey).Value = 9;
        SceneManager.LoadScene(GameScenes.Empty);
        host.RunFrames(2);
        // Called while the empty scene is active and the panel is gone, so the 9 has to outlive
        // both the scene and the unloading.
        Assets.UnloadUnused();
        SceneManager.LoadScene(GameScenes.Start);
        host.RunFrames(3);

        Assert.Equal(9, Assets.Get<IntValue>(DemoPanel.LevelKey).Value);
        Assert.Equal(9f, Find<Slider>("Level").Value);
    }
}
