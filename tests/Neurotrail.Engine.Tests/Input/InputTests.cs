/*
 * Drives the engine's input state from a scripted source and checks what Engine.Input reports.
 * Script feeds one array of key changes per poll into the InputState, and a system in the
 * EarlyFrame phase records the flags that can be read in that frame. The other tests cover the
 * device orientation, which starts afresh with a new host, and the numeric values of the Key enum.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Input;

public sealed class InputTests
{
    /// <summary>Plays one list of key changes per frame.</summary>
    private sealed class Script(params (Key Key, bool Down)[][] frames) : IInputSource
    {
        private int frame;

        /// <summary>
        /// Also mirrors each change onto mouse button 0, so the same script drives both; once the
        /// frames run out it changes nothing, and keys keep their state.
        /// </summary>
        public void Poll(InputState state)
        {
            if (frame < frames.Length)
            {
                foreach (var (key, down) in frames[frame])
                {
                    state.SetKey(key, down);
                    state.SetMouseButton(0, down);
                }
            }

            frame++;
        }
    }

    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_within_a_frame_is_both_pressed_and_released()
    {
        var script = new Script(
            [(Key.Space, true)],
            [],
            [(Key.Space, false)],
            [(Key.Return, true), (Key.Return, false)],
            []);
        using var host = new TestEngine(new EngineHostOptions { Input = script, RunStartupHooks = false });
        var seen = new List<string>();
        // Writes down, held and up for Space, then for Return, then down and up for the mouse
        // button. In frame four the Return tap gives TrueFalseTrue: both edges, but not held.
        EngineLoop.Add(FramePhase.EarlyFrame, () => seen.Add(
            $"{Engine.Input.GetKeyDown(Key.Space)}{Engine.Input.GetKey(Key.Space)}{Engine.Input.GetKeyUp(Key.Space)}" +
            $"/{Engine.Input.GetKeyDown(Key.Return)}{Engine.Input.GetKey(Key.Return)}{Engine.Input.GetKeyUp(Key.Return)}" +
            $"/{Engine.Input.GetMouseButtonDown(0)}{Engine.Input.GetMouseButtonUp(0)}"));

        host.RunFrames(5);

        Assert.Equal(
        [
            "TrueTrueFalse/FalseFalseFalse/TrueFalse",
            "FalseTrueFalse/FalseFalseFalse/FalseFalse",
            "FalseFalseTrue/FalseFalseFalse/FalseTrue",
            "FalseFalseFalse/TrueFalseTrue/TrueTrue",
            "FalseFalseFalse/FalseFalseFalse/FalseFalse",
        ], seen);
    }

    [Fact]
    public void The_device_is_held_landscape_left_until_told_otherwise_and_each_host_starts_there_again()
    {
        // The block disposes the first host before the second starts, so a leftover LandscapeRight
        // would show.
        using (var host = TestHost.Start())
        {
            Assert.Equal(3, (int)Engine.Input.DeviceOrientation);
            Engine.Input.DeviceOrientation = DeviceOrientation.LandscapeRight;
            host.Step(0.1);
            Assert.Equal(DeviceOrientation.LandscapeRight, Engine.Input.DeviceOrientation);
        }

        using var next = TestHost.Start();
        Assert.Equal(DeviceOrientation.LandscapeLeft, Engine.Input.DeviceOrientation);
    }

    [Theory]
    [InlineData(Key.Backspace, 8)]
    [InlineData(Key.Tab, 9)]
    [InlineData(Key.Return, 13)]
    [InlineData(Key.Escape, 27)]
    [InlineData(Key.Space, 32)]
    [InlineData(Key.Comma, 44)]
    [InlineData(Key.D0, 48)]
    [InlineData(Key.A, 65)]
    [InlineData(Key.Z, 90)]
    [InlineData(Key.Delete, 127)]
    public void Keys_with_a_character_carry_its_ascii_code(Key key, int code) => Assert.Equal(code, (int)key);

    [Fact]
    public void Every_key_code_has_its_own_slot_up_to_the_highest()
    {
        var script = new Script([(Key.LeftAlt, true), (Key.Return, true)]);
        using var host = new TestEngine(new EngineHostOptions { Scenes = new SceneCatalogue(), RunStartupHooks = false, Input = script });
        host.Start();
        host.Step(1 / 60.0);

        Assert.True(Engine.Input.GetKeyDown(Key.LeftAlt));
        Assert.True(Engine.Input.GetKeyDown(Key.Return));
        Assert.False(Engine.Input.GetKey(Key.Escape));
        // GetValues returns an entry per name, so two names sharing a number would make the
        // distinct count smaller.
        Assert.Equal(Enum.GetValues<Key>().Length, Enum.GetValues<Key>().Distinct().Count());
    }
}
