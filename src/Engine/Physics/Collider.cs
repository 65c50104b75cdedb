namespace Neurotrail.Engine;

/// <summary>The base of the colliders that physics queries and trigger contacts see.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts and is not solid.</summary>
    public bool isTrigger;
}
