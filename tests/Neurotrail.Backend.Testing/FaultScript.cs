using System.Text;

namespace Neurotrail.Backend.Testing;

/// <summary>What the fault layer does with one call: wait <see cref="Delay"/> (on the layer's clock), then wait for
/// <see cref="Hold"/> when set, then <see cref="Action"/>.</summary>
public sealed record FaultScript
{
    /// <summary>The call reaches the service unchanged.</summary>
    public static FaultScript PassThrough { get; } = new();

    /// <summary>What happens after the waits.</summary>
    public FaultAction Action { get; init; } = FaultAction.PassThrough;

    /// <summary>The status of a <see cref="FaultAction.Reply"/>.</summary>
    public int Status { get; init; } = 200;

    /// <summary>The body of a <see cref="FaultAction.Reply"/> (sent as it is).</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>The Content-Type of a <see cref="FaultAction.Reply"/>; null sends none.</summary>
    public string? ContentType { get; init; } = "application/json";

    /// <summary>Further headers of a <see cref="FaultAction.Reply"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Time to wait before anything else.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>A gate to wait at before the action.</summary>
    public FaultHold? Hold { get; init; }

    /// <summary>Answers with a status and a text body without reaching the service.</summary>
    public static FaultScript Reply(int status, string body = "", string? contentType = "application/json") =>
        new() { Action = FaultAction.Reply, Status = status, Body = Encoding.UTF8.GetBytes(body), ContentType = contentType };

    /// <summary>Drops the connection without an answer.</summary>
    public static FaultScript Abort() => new() { Action = FaultAction.Abort };

    /// <summary>Waits, then hands the call to the service.</summary>
    public static FaultScript Delayed(TimeSpan delay) => new() { Delay = delay };

    /// <summary>Waits for the test's release, then hands the call to the service.</summary>
    public static FaultScript Held(FaultHold hold) => new() { Hold = hold };

    /// <summary>This script with one more reply header.</summary>
    public FaultScript WithHeader(string name, string value) => this with { Headers = [.. Headers, new(name, value)] };
}
