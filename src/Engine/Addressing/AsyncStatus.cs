namespace Neurotrail.Engine.Addressing;

/// <summary>How an asynchronous addressing operation ended: not yet, with success, or with a failure.</summary>
public enum AsyncStatus
{
    None,
    Succeeded,
    Failed,
}
