using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Helpers on the clip-list animation player.</summary>
public static class AnimationUtil
{
    /// <summary>Rewinds the player to the start of its clips, applies that first frame at once and stops it.</summary>
    public static void StopAndRewind(this Animation animation)
    {
        animation.Rewind();
        animation.Sample();
        animation.Stop();
    }
}
