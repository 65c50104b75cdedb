namespace Neurotrail.Engine;

/// <summary>
/// A change from one state to another, taken when every condition holds and, with <see cref="hasExitTime"/>,
/// once the state has played to <see cref="exitTime"/> (in lengths). A transition without conditions and without
/// exit time is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public List<AnimatorCondition> conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.conditions = [.. conditions];
    }
}
