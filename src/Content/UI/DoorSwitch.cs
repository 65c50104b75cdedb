using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Opens the scene's vehicle doors when they are shut and shuts them when they are open, on a target the player
/// can hit; a hit while the doors still move is ignored. Its method is bound to the target's hit event in the scene.
/// </summary>
public sealed class DoorSwitch : Behaviour
{
    private VehicleDoorController? doors;
    private VoidPromise? moving;

    /// <summary>True while the last switch's door clip has not played out.</summary>
    public bool Moving => moving is { IsDone: false };

    /// <summary>Opens shut doors, shuts open ones.</summary>
    public void Toggle()
    {
        if (!EngineObject.Exists(doors) || Moving)
        {
            return;
        }

        moving = doors!.OpenDoors(doors.Closed);
    }

    protected override void OnStarted() => SceneOrganiser.WaitForUnique<VehicleDoorController>(d => doors = d);
}
