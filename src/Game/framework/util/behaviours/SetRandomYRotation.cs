/*
 * A new Y angle is drawn between the two range fields and written in local or world space, at
 * start when setOnStart is set and whenever other code calls SetRandom.
 */
using Neurotrail.Engine;

/// <summary>Gives its object a random turn about the vertical, keeping its other two Euler angles.</summary>
public class SetRandomYRotation : Behaviour
{
    public bool useLocalSpace;
    public float minRange;
    public float maxRange = 360f;
    public bool setOnStart;

    public void SetRandom()
    {
        var y = EngineRandom.Range(minRange, maxRange);
        var self = Transform;
        if (useLocalSpace)
        {
            var euler = self.LocalEulerAngles;
            // Replaces the old angle instead of adding to it, so repeated calls do not accumulate.
            euler.Y = y;
            self.LocalEulerAngles = euler;
        }
        else
        {
            var euler = self.EulerAngles;
            euler.Y = y;
            self.EulerAngles = euler;
        }
    }

    protected override void OnStarted()
    {
        if (setOnStart)
        {
            SetRandom();
        }
    }
}
