using GameFramework.Scheduling;

/// <summary>
/// One pain running toward the hub's centre in the Command Center game. Its run is not made yet; a hit on it
/// already counts as a hit on the game's enemies for the hints that hold back while the player keeps shooting.
/// </summary>
public class CommandCenterPain : FiberBehaviour
{
}
