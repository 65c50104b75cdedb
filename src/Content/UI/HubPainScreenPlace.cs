using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// A level has one pain-score screen, hung ahead of the ride's end. While the level starts in its hub the screen
/// stands ahead of the vehicle instead, where the level-start rating can be seen; once the hub has let the ride go
/// (any rating at the start is over by then) it goes back to its place at the end.
/// </summary>
public sealed class HubPainScreenPlace : Behaviour
{
    /// <summary>The hub whose start the screen waits out.</summary>
    public StartOfLevelHub? hub;

    /// <summary>The screen's object.</summary>
    public Transform? screen;

    /// <summary>Where the screen stands during the hub, in the world.</summary>
    public Vector3 hubPosition;

    public Quaternion hubRotation = Quaternion.Identity;

    private Transform? endParent;
    private Vector3 endPosition;
    private Quaternion endRotation;
    private bool atHub;

    /// <summary>Whether the screen stands at the hub now.</summary>
    public bool AtHub => atHub;

    protected override void OnStarted()
    {
        if (screen is null)
        {
            return;
        }

        endParent = screen.Parent;
        endPosition = screen.LocalPosition;
        endRotation = screen.LocalRotation;
        screen.SetParent(null, false);
        screen.SetPositionAndRotation(hubPosition, hubRotation);
        atHub = true;
    }

    protected override void Tick()
    {
        if (!atHub || screen is null)
        {
            return;
        }

        // A hub gone (its promise dropped) has nothing left to wait for either.
        if (hub is not null && hub.InitialisationPromise is { IsDone: false })
        {
            return;
        }

        screen.SetParent(endParent, false);
        screen.LocalPosition = endPosition;
        screen.LocalRotation = endRotation;
        atHub = false;
    }
}
