/*
 * Checks how CameraModeControl picks a VR mode and applies it to the XR device, the stored setting
 * and the rig of the menu or level. Start sets the headset model and then builds a ViewScope,
 * whose start-up runs the detection; tests then call SetCameraMode, change the active scene or
 * press the switch button. Outcomes are read from the static CurrentVRMode and XRDevice state,
 * from VRModeValue and from the log lines that the scope collects. The log texts are compared
 * exactly, so rewording a message breaks these tests. The last test runs a VRTypeSwitch node in a
 * small flow graph.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class CameraModeControlTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Start, hence the null check in Dispose.
    /// </summary>
    private ViewScope? scope;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// The model has to be set before the scope is built, since detection reads it during start-up.
    /// A test passes make when it needs a scope with other rigs or settings.
    /// </summary>
    private ViewScope Start(string model, Func<ViewScope>? make = null)
    {
        XRDevice.Model = model;
        return scope = make?.Invoke() ?? new ViewScope();
    }

    /// <summary>
    /// The rows show that the model is matched without regard to case and anywhere in the text: "xx
    /// oculus quest yy" still gives OCULUS_QUEST. An empty or unknown model falls back to NONE with
    /// rendering off.
    /// </summary>
    [Theory]
    [InlineData("Oculus Quest 2", VRMode.OCULUS_QUEST, "oculus quest", true, "[CameraModeControl] Returning desired VRMode as Oculus_QUEST for Android Oculus Quest")]
    [InlineData("OCULUS GO", VRMode.OCULUS_GO, "oculus go", true, "[CameraModeControl] Returning desired VRMode as Oculus_GO for Android Oculus GO")]
    [InlineData("xx oculus quest yy", VRMode.OCULUS_QUEST, "oculus quest", true, "[CameraModeControl] Returning desired VRMode as Oculus_QUEST for Android Oculus Quest")]
    [InlineData("Cardboard v1", VRMode.CARDBOARD, "cardboard", true, "[CameraModeControl] Returning desired VRMode as CARDBOARD for ANDROID")]
    [InlineData("", VRMode.NONE, "none", false, "[CameraModeControl] Returning desired VRMode as NONE for ANDROID")]
    [InlineData("Rift", VRMode.NONE, "none", false, "[CameraModeControl] Returning desired VRMode as NONE for ANDROID")]
    public void A_first_start_detects_the_mode_from_the_headset_model(string model, VRMode mode, string device, bool xr, string line)
    {
        var s = Start(model);

        Assert.Equal(mode, CameraModeControl.CurrentVRMode);
        // The setting holds the mode as its enum number, so reordering the VRMode members would
        // change the meaning of stored values.
        Assert.Equal((int)mode, s.VRModeValue.Value);
        Assert.Equal((device, xr), (XRDevice.LoadedDeviceName, XRDevice.RenderingEnabled));
        Assert.Equal(1, s.Count("CurrentHMD: " + model.ToLowerInvariant()));
        Assert.Equal(1, s.Count(line));
        Assert.Equal(1, s.Count("[MenuCameraMode] Vr mode settings has not been set yet. Looking for correct device."));
        // The load line is checked only for a real device; for "none" the device name and the
        // rendering flag above are the check.
        if (device != "none")
        {
            Assert.Equal(1, s.Count("[CameraModeControl] Setup " + device + " loaded: True"));
        }
    }

    [Fact]
    public void A_mode_chosen_before_runs_no_detection_and_no_set_up()
    {
        // The setting is filled in while the scope is being built, so start-up already finds a
        // mode there. CurrentVRMode then stays NONE although CARDBOARD is stored: a stored mode is
        // not applied by start-up alone.
        var s = Start("Oculus Quest", () => new ViewScope(more: v => v.VRModeValue.Value = (int)VRMode.CARDBOARD));

        Assert.Equal(0, s.Count("[MenuCameraMode] Vr mode settings has not been set yet. Looking for correct device."));
        Assert.Equal((VRMode.NONE, string.Empty), (CameraModeControl.CurrentVRMode, XRDevice.LoadedDeviceName));
    }

    // Each mode in the menu and in a level, with the scene's rig and without: the rig's call, then the stored value
    // and the mode in force, 5 included (it runs the flat set-up).
    [Theory]
    [InlineData(0, true, true, "[MenuCameraMode] Initialising Oculus VR mode", "oculus")]
    [InlineData(1, true, true, "gaze", "oculus go")]
    [InlineData(2, true, true, "gaze", "oculus quest")]
    [InlineData(3, true, true, "[MenuCameraMode] Initialising cardboard VR mode", "cardboard")]
    [InlineData(4, true, true, "gaze", "none")]
    [InlineData(5, true, true, "gaze", "none")]
    [InlineData(0, false, true, "[TargetCameraControl] Set Cardboard Control", "oculus")]
    [InlineData(1, false, true, "[TargetCameraControl] Set Phone Control", "oculus go")]
    [InlineData(2, false, true, "[TargetCameraControl] Set Phone Control", "oculus quest")]
    [InlineData(3, false, true, "[TargetCameraControl] Set Cardboard Control", "cardboard")]
    [InlineData(4, false, true, "[TargetCameraControl] Set Phone Control", "none")]
    [InlineData(5, false, true, "[TargetCameraControl] Set Phone Control", "none")]
    [InlineData(0, true, false, null, "oculus")]
    [InlineData(3, true, false, null, "cardboard")]
    [InlineData(5, true, false, null, "none")]
    [InlineData(0, false, false, null, "oculus")]
    [InlineData(3, false, false, null, "cardboard")]
    [InlineData(5, false, false, null, "none")]
    public void Set_camera_mode_sets_up_the_device_the_setting_and_the_scenes_rig(int value, bool menu, bool rig, string? call, string device)
    {
        var type = menu ? GameplaySettings.GameplayType.MENU : GameplaySettings.GameplayType.NERVE;
        // A rig is made only for the kind of scene under test, so the rows without one show that
        // the device and the setting change even when no rig is there.
        var s = Start(string.Empty, () => new ViewScope(menuRig: menu && rig, levelRig: !menu && rig, type: type));
        s.Step(2);
        // The pointer is turned on first so that finding it hidden later proves that the set-up
        // hid it. Without a pointer the assignment does nothing.
        s.Pointer?.Visible = true;
        // Start-up has logged its own mode lines by now; only messages after this count are looked
        // at.
        var before = s.Host.Log.Messages.Count;

        s.Control!.SetCameraMode((VRMode)value);
        s.Step(2);

        var lines = s.Host.Log.Messages.Skip(before).ToList();
        var modifying = (menu ? "[CameraModeControl] Modifying MENU setup, mode: " : "[CameraModeControl] Modifying GAME setup, mode: ") + (VRMode)value;
        // The line is expected exactly when the scene has a rig, so its absence is checked as
        // well.
        Assert.Equal(rig, lines.Contains(modifying));
        // "gaze" is a marker in the test data and not a log text. It stands for rigs whose set-up
        // is seen by a hidden pointer and an active events object.
        if (call == "gaze")
        {
            Assert.False(s.Pointer!.Visible);
            Assert.True(s.Events.ActiveSelf);
        }
        else if (call is not null)
        {
            Assert.Contains(call, lines);
        }

        Assert.Contains("[CameraModeControl] Camera mode has been set to: " + (VRMode)value, lines);
        Assert.Equal(value, s.VRModeValue.Value);
        Assert.Equal((VRMode)value, CameraModeControl.CurrentVRMode);
        Assert.Equal(device, XRDevice.LoadedDeviceName);
        Assert.Equal(device != "none", XRDevice.RenderingEnabled);
    }

    [Fact]
    public void The_loaded_device_is_not_loaded_again_and_its_line_comes_at_once()
    {
        var s = Start("oculus quest");
        var loads = s.Host.Log.Messages.Count(m => m.StartsWith("[XRDevice] Loaded device", StringComparison.Ordinal));

        s.Control!.SetCameraMode(VRMode.OCULUS_QUEST);

        // One line comes from the detection at start-up and the second from the call above. It is
        // checked before any step, so the second line can't have waited for a load.
        Assert.Equal(2, s.Count("[CameraModeControl] Setup oculus quest loaded: True"));
        // The steps give a second load time to show up before the count is compared again.
        s.Step(2);
        Assert.Equal(loads, s.Host.Log.Messages.Count(m => m.StartsWith("[XRDevice] Loaded device", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first number is how often the matching stage is listed. Listing it twice runs the set-up
    /// twice, so duplicates in setupScenes are not merged.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Each_set_up_stage_named_like_the_new_active_scene_runs_the_set_up(int named, int runs)
    {
        var s = Start(string.Empty);
        var second = Assets.Get<SimpleStage>("Test/SecondStage", st => st.Name = ViewScope.SecondScene);
        var other = Assets.Get<SimpleStage>("Test/OtherStage", st => st.Name = "Other");
        s.Control!.setupScenes = [.. Enumerable.Repeat(second, named), other];
        // The set-up triggered by the scene change takes its mode from this setting, which is why
        // CARDBOARD is the mode expected in the log.
        s.VRModeValue.Value = (int)VRMode.CARDBOARD;

        s.ActivateSecond();

        Assert.Equal(runs, s.Count("[CameraModeControl] Active scene changed: First | Second performing setup"));
        Assert.Equal(runs, s.Count("[CameraModeControl] Camera mode has been set to: CARDBOARD"));
    }

    [Fact]
    public void A_destroyed_control_no_longer_follows_the_active_scene()
    {
        var s = Start(string.Empty);
        // The stage matches the scene about to become active, so a control that was still
        // subscribed would log the set-up and fail the test.
        s.Control!.setupScenes = [Assets.Get<SimpleStage>("Test/SecondStage", st => st.Name = ViewScope.SecondScene)];
        EngineObject.Destroy(s.Control.SceneObject);
        s.Step();

        s.ActivateSecond();

        Assert.Equal(0, s.Count("[CameraModeControl] Active scene changed: First | Second performing setup"));
    }

    // The switch button toggles between the Cardboard and the flat view; in a headset mode it only sets its label.
    [Theory]
    [InlineData(VRMode.NONE, VRMode.CARDBOARD, "off")]
    [InlineData(VRMode.CARDBOARD, VRMode.NONE, "on")]
    [InlineData(VRMode.OCULUS_GO, VRMode.OCULUS_GO, "on")]
    public void The_switch_button_toggles_cardboard_and_flat(VRMode from, VRMode to, string label)
    {
        SwitchVRButton? switcher = null;
        var s = Start(string.Empty, () => new ViewScope(more: v =>
        {
            var obj = new SceneObject("Switch");
            var button = obj.AddComponent<Button>();
            var text = obj.AddComponent<RichText>();
            var adapter = obj.AddComponent<GameFramework.UI.RichTextAdapter>();
            adapter.textUIComponent = text;
            switcher = obj.AddComponent<SwitchVRButton>();
            switcher.button = button;
            switcher.adapter = adapter;
            switcher.enableVRText = Text("Test/EnableVR", "on");
            switcher.disableVRText = Text("Test/DisableVR", "off");
        }));
        // The starting mode is set through the control after start-up, so whatever the detection
        // chose is overwritten before the press.
        s.Control!.SetCameraMode(from);
        s.Step(2);

        switcher!.button!.Press();
        s.Step(2);

        Assert.Equal(to, CameraModeControl.CurrentVRMode);
        Assert.Equal(to is VRMode.CARDBOARD or VRMode.OCULUS_GO, XRDevice.RenderingEnabled);
        Assert.Equal(label, switcher.SceneObject.GetComponent<RichText>()!.Text);
    }

    [Fact]
    public void The_view_type_switch_always_goes_on_through_oculus()
    {
        var node = new VRTypeSwitch();
        // The order of the names is checked too: both outputs come before the input.
        Assert.Equal(["Cardboard", "Oculus", "In"], node.Ports.Select(p => p.Name));
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        graph.Add(node);
        var seen = new List<string>();
        entry.Out.ConnectTo(node.In);
        node.Oculus.ConnectTo(graph.Add(new Probe("Oculus", seen)).In);
        node.Cardboard.ConnectTo(graph.Add(new Probe("Cardboard", seen)).In);

        foreach (var mode in new[] { VRMode.CARDBOARD, VRMode.NONE, VRMode.OCULUS_QUEST })
        {
            // The mode is written straight to the static property, so the node is tested without
            // any device or rig being set up.
            CameraModeControl.CurrentVRMode = mode;
            entry.Trigger();
        }

        Assert.Equal(["Oculus", "Oculus", "Oculus"], seen);
    }

    private static StringValue Text(string key, string text) => Assets.Get<StringValue>(key, v => v.defaultValue = text);

    /// <summary>
    /// A flow node that notes its name when entered. Its handler returns null, so the flow ends
    /// there and each trigger leaves one name per output taken.
    /// </summary>
    private sealed class Probe : FlowNode
    {
        public Probe(string name, List<string> seen)
        {
            In = AddFlowInput("In", _ =>
            {
                seen.Add(name);
                return null;
            });
        }

        public FlowInput In { get; }
    }
}
