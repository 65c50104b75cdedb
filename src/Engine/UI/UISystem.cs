namespace Neurotrail.Engine.UI;

/// <summary>The UI's place in the frame: the layout pass at the end of every frame, and its lists' reset.</summary>
internal static class UISystem
{
    public static void Update() => CanvasUpdater.UpdateAll();

    public static void Reset()
    {
        CanvasUpdater.Reset();
        Canvas.ResetActive();
        EventSystem.ResetEnabled();
    }
}
