/// <summary>The view modes the game runs in, stored as an int.</summary>
public enum VRMode
{
    /// <summary>A tethered headset.</summary>
    OCULUS = 0,

    /// <summary>A standalone headset.</summary>
    OCULUS_GO = 1,

    /// <summary>A standalone headset with tracked controllers.</summary>
    OCULUS_QUEST = 2,

    /// <summary>A phone in a viewer: stereo view, head tracking from the phone.</summary>
    CARDBOARD = 3,

    /// <summary>A phone held in the hand: a flat view.</summary>
    NONE = 4,
}
