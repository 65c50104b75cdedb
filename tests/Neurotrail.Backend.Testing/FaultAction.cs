namespace Neurotrail.Backend.Testing;

/// <summary>What the fault layer does with a call once its delay and hold are over.</summary>
public enum FaultAction
{
    /// <summary>Hand the call to the service.</summary>
    PassThrough,

    /// <summary>Answer with the script's status, headers and body; the service never sees the call.</summary>
    Reply,

    /// <summary>Drop the connection without an answer.</summary>
    Abort,
}
