using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Input;

public sealed class InputTests
{
    /// <summary>Plays one list of key changes per frame.</summary>
    private sealed class Script(params (Key Key, bool Down)[][] frames) : IInputSource
    {
        private int frame;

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
            [(Key.Enter, true), (Key.Enter, false)],
            []);
        using var host = new TestEngine(new EngineHostOptions { Input = script, RunStartupHooks = false });
        var seen = new List<string>();
        EngineLoop.Add(FramePhase.EarlyFrame, () => seen.Add(
            $"{Engine.Input.GetKeyDown(Key.Space)}{Engine.Input.GetKey(Key.Space)}{Engine.Input.GetKeyUp(Key.Space)}" +
            $"/{Engine.Input.GetKeyDown(Key.Enter)}{Engine.Input.GetKey(Key.Enter)}{Engine.Input.GetKeyUp(Key.Enter)}" +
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
}
