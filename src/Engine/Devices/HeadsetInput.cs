namespace Neurotrail.Engine;

/// <summary>
/// The headset runtime's controller stand-in. The dominant hand starts right; F8 cycles it right, left, none. While a
/// headset is loaded the active controller is the dominant hand's (the remote on the "oculus go", a hand controller
/// on the others); without a headset or a hand there is none. The controller's Back button is Esc, like the phone's
/// Back key. The two controller anchors (<see cref="ControllerAnchor"/>) are placed by the head at the start of
/// every frame. Main thread only; every host starts right-handed.
/// </summary>
public static class HeadsetInput
{
    private static readonly List<ControllerAnchor> Anchors = [];

    /// <summary>The hand the player holds the controller in; F8 cycles right, left, none.</summary>
    public static Handedness DominantHand { get; set; } = Handedness.Right;

    /// <summary>The controller the runtime reports as active.</summary>
    public static HeadsetController ActiveController
    {
        get
        {
            if (!XRDevice.IsHeadsetLoaded || DominantHand == Handedness.None)
            {
                return HeadsetController.None;
            }

            var remote = XRDevice.LoadedDeviceName == "oculus go";
            return DominantHand == Handedness.Left
                ? remote ? HeadsetController.LeftRemote : HeadsetController.LeftTouch
                : remote ? HeadsetController.RightRemote : HeadsetController.RightTouch;
        }
    }

    /// <summary>True while the controller's Back button (Esc) is held.</summary>
    public static bool GetBackButton() => Input.GetKey(Key.Escape);

    /// <summary>True in the frame the controller's Back button (Esc) went down: once per press.</summary>
    public static bool GetBackButtonDown() => Input.GetKeyDown(Key.Escape);

    internal static void Add(ControllerAnchor anchor)
    {
        if (!Anchors.Contains(anchor))
        {
            Anchors.Add(anchor);
        }
    }

    internal static void Remove(ControllerAnchor anchor) => Anchors.Remove(anchor);

    /// <summary>At the start of the frame, after the tracking: F8 and the anchors' poses.</summary>
    internal static void Update()
    {
        if (Input.GetKeyDown(Key.F8))
        {
            DominantHand = DominantHand switch
            {
                Handedness.Right => Handedness.Left,
                Handedness.Left => Handedness.None,
                _ => Handedness.Right,
            };
            Log.Info($"[HeadsetInput] Dominant hand: {DominantHand}");
        }

        for (var i = 0; i < Anchors.Count; i++)
        {
            Anchors[i].Place();
        }
    }

    internal static void Reset()
    {
        DominantHand = Handedness.Right;
        Anchors.Clear();
    }
}
