/*
 * Checks how a MultiChoiceTarget ties a row of buttons to one IntValue: a hit tints its button,
 * plays its audio line and stores its index. Build makes a three-choice row inside the CameraScope
 * set-up callback, and Running steps the scope once before a test touches it. The tests then drive
 * the row through Hit, IsLocked or the value itself, and read back the colours, the playing sounds
 * and the stored index.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class MultiChoiceTargetTests
{
    private static readonly Color Off = new(0.2f, 0.2f, 0.2f);
    private static readonly Color On = new(0.9f, 0.9f, 0.2f);

    /// <summary>
    /// The lists share one index: Targets[i], Locks[i] and Audios[i] sit on the same button object,
    /// and that index is what a hit stores in Value.
    /// </summary>
    private sealed class Row
    {
        public MultiChoiceTarget Choice = null!;
        public List<Target> Targets = [];
        public List<Locked> Locks = [];
        public List<AudioSource> Audios = [];
        public IntValue Value = null!;

        public List<string> Colours() => Choice.targets.Select(b => b.colors.normalColor == On ? "on" : "off").ToList();

        public List<bool> Playing() => Audios.Select(a => a.IsPlaying).ToList();
    }

    private static Row Build(bool lockSecond = false)
    {
        // The value starts at -1 for no choice, because 0 is already the index of the first
        // button.
        var row = new Row { Value = Assets.Get<IntValue>("Test/Choice", v => v.defaultValue = -1) };
        var obj = new SceneObject("Choices");
        for (var i = 0; i < 3; i++)
        {
            var button = new SceneObject("Choice " + i);
            button.Transform.SetParent(obj.Transform, false);
            var ui = button.AddComponent<Button>();
            row.Targets.Add(button.AddComponent<Target>());
            var lockFlag = button.AddComponent<Locked>();
            lockFlag.locked = lockSecond && i == 1;
            row.Locks.Add(lockFlag);
            var audio = button.AddComponent<AudioSource>();
            // Each clip has 22050 * 5 samples at 22050 Hz, so five seconds, longer than these
            // tests step for; a silent source was stopped or never started, not played out.
            audio.clip = new AudioClip("line " + i, 22050 * 5, 1, 22050);
            row.Audios.Add(audio);
        }

        row.Choice = obj.AddComponent<MultiChoiceTarget>();
        row.Choice.targets = [.. row.Targets.Select(t => t.GetComponent<Button>()!)];
        row.Choice.audios = row.Audios;
        row.Choice.value = row.Value;
        row.Choice.inactive = Off;
        row.Choice.active = On;
        return row;
    }

    /// <summary>
    /// The set-up callback has filled the row by the time the scope is constructed, so it is not
    /// null here. The step gives the new components a pass before the test acts.
    /// </summary>
    private static Row Running(CameraScope scope, Row? row)
    {
        scope.Step();
        return row!;
    }

    [Fact]
    public void Hitting_a_choice_plays_its_line_stops_the_others_tints_it_and_stores_its_index()
    {
        Row? made = null;
        using var scope = new CameraScope(_ => made = Build());
        var row = Running(scope, made);
        Assert.Equal(["off", "off", "off"], row.Colours());

        row.Targets[0].Hit(Vector3.Zero);
        scope.Steps(3);
        row.Targets[2].Hit(Vector3.Zero);

        Assert.Equal(2, row.Value.Value);
        Assert.Equal(["off", "off", "on"], row.Colours());
        Assert.Equal([false, false, true], row.Playing());
    }

    [Fact]
    public void Hitting_the_chosen_choice_again_does_not_restart_its_line()
    {
        Row? made = null;
        using var scope = new CameraScope(_ => made = Build());
        var row = Running(scope, made);
        row.Targets[1].Hit(Vector3.Zero);
        scope.Steps(30);
        // The line must be well past its start, or a restart would leave nearly the same time and
        // the comparison below would prove little.
        var time = row.Audios[1].Time;
        Assert.True(time > 0.4f);

        row.Targets[1].Hit(Vector3.Zero);

        Assert.Equal(time, row.Audios[1].Time);
        Assert.Equal(1, row.Value.Value);
    }

    /// <summary>
    /// From choice 1, writing -1 clears the tints, while writing 0 leaves button 1 lit and button 0
    /// dark: an outside write does not move the tint to the new index.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "off", "off", "off" })]
    [InlineData(0, new[] { "off", "on", "off" })]
    public void Setting_the_value_from_outside_clears_the_tints_only_when_it_resets_the_choice(int set, string[] expected)
    {
        Row? made = null;
        using var scope = new CameraScope(_ => made = Build());
        var row = Running(scope, made);
        row.Targets[1].Hit(Vector3.Zero);

        row.Value.Value = set;

        Assert.Equal(expected, row.Colours());
    }

    [Fact]
    public void A_lock_switches_its_button_and_target_at_once_and_a_locked_choice_cannot_be_made()
    {
        Row? made = null;
        using var scope = new CameraScope(_ => made = Build(lockSecond: true));
        var row = Running(scope, made);
        var activated = new List<string>();
        row.Targets[1].OnSetActive += t => activated.Add(t.Name);
        var changes = new List<bool>();
        row.Locks[1].changed += (_, locked) => changes.Add(locked);
        Assert.Equal((false, false), (row.Choice.targets[1].Interactable, row.Targets[1].IsActiveTarget));

        row.Targets[1].Hit(Vector3.Zero);
        Assert.Equal(-1, row.Value.Value);
        Assert.Equal([false, false, false], row.Playing());

        row.Locks[1].IsLocked = false;
        // Writing the same state again must raise nothing: activated holds one name, and changes
        // holds one false before the later true.
        row.Locks[1].IsLocked = false;
        Assert.Equal((true, true), (row.Choice.targets[1].Interactable, row.Targets[1].IsActiveTarget));
        Assert.Equal(["Choice 1"], activated);
        row.Targets[1].Hit(Vector3.Zero);
        Assert.Equal(1, row.Value.Value);

        // A choice made before its lock closes stays made.
        row.Locks[1].IsLocked = true;
        Assert.Equal((false, false), (row.Choice.targets[1].Interactable, row.Targets[1].IsActiveTarget));
        Assert.Equal(1, row.Value.Value);
        Assert.Equal(["off", "on", "off"], row.Colours());
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void A_destroyed_choice_leaves_its_buttons_hits_locks_and_value()
    {
        Row? made = null;
        using var scope = new CameraScope(_ => made = Build());
        var row = Running(scope, made);
        EngineObject.Destroy(row.Choice);
        scope.Step();

        row.Targets[0].Hit(Vector3.Zero);
        row.Locks[0].IsLocked = true;
        row.Value.Value = -1;

        Assert.Equal(-1, row.Value.Value);
        Assert.Equal([false, false, false], row.Playing());
        // The lock closed above no longer reaches the target, since the component that passed it
        // on is destroyed.
        Assert.True(row.Targets[0].IsActiveTarget);
    }
}
