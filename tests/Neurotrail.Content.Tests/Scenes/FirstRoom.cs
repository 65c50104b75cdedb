using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The game started at its first screen of a device started before, the menu, on a 1280 by 720 screen, for tests
/// that work its windows as the player does: objects found by name, and the gaze turned onto a widget to click it.
/// </summary>
internal sealed class FirstRoom : IDisposable
{
    public FirstRoom(IInputSource? input = null, int settleFrames = 3)
    {
        Host = TestGame.Host(input: input);
        Host.Start();
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        Assert.True(TestGame.RunUntilScene(Host, GameScenes.Menu));
        Host.RunFrames(settleFrames);
        Head = Camera.Main!;
    }

    public TestEngine Host { get; }

    public Camera Head { get; }

    /// <summary>The component of the first object of the active scene named <paramref name="name"/>, depth first.</summary>
    public static T Find<T>(string name)
        where T : Component =>
        Find(SceneManager.GetActiveScene().GetRootObjects(), name)!.GetComponent<T>()!;

    /// <summary>Turns the head to look at a widget's centre and clicks there, as the gaze does.</summary>
    public void GazeClick(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        var centre = widget.Transform.TransformPoint(new Vector3(widget.GetComponent<RectTransform>()!.Rect.Centre, 0));
        Head.Transform.Rotation = MathX.LookRotation(centre - Head.Transform.Position, Vector3.UnitY);
        var module = EventSystem.Current!.GetComponent<PointerInputModule>()!;
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, true, true, false);
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, false, false, true);
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Scheduler.Kill();
        }
    }

    private static SceneObject? Find(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (obj.Name == name)
            {
                return obj;
            }

            var inner = Find(obj.Transform.Children.Select(c => c.SceneObject), name);
            if (inner is not null)
            {
                return inner;
            }
        }

        return null;
    }
}
