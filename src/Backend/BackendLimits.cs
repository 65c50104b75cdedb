namespace Neurotrail.Backend;

/// <summary>Fixed limits of the service's requests.</summary>
public static class BackendLimits
{
    /// <summary>The largest request body the service reads (1 MiB); a larger one is answered with 413.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>The longest session id the service stores.</summary>
    public const int MaxSessionIdLength = 128;
}
