namespace Neurotrail.Engine;

/// <summary>
/// The date and time of day the game reads (time stamps, the local midnight, daily dates), as opposed to the
/// steady frame clock of <see cref="EngineTime"/>. It comes from a <see cref="TimeProvider"/>: the system's, or the
/// one the host was made with (tests set a manual one). Every host starts with its own, else the system's.
/// </summary>
public static class WallClock
{
    private static TimeProvider provider = TimeProvider.System;

    /// <summary>Where the time comes from; setting null restores the system's.</summary>
    public static TimeProvider Provider
    {
        get => provider;
        set => provider = value ?? TimeProvider.System;
    }

    /// <summary>The current time in UTC (kind Utc).</summary>
    public static DateTime UtcNow => provider.GetUtcNow().UtcDateTime;

    /// <summary>The current time in the local zone (kind Local when the zone is the machine's own).</summary>
    public static DateTime Now
    {
        get
        {
            var local = provider.GetLocalNow();
            return ReferenceEquals(provider.LocalTimeZone, TimeZoneInfo.Local)
                ? DateTime.SpecifyKind(local.DateTime, DateTimeKind.Local)
                : local.DateTime;
        }
    }

    /// <summary>The current time with the local zone's offset.</summary>
    public static DateTimeOffset LocalNow => provider.GetLocalNow();

    /// <summary>The local time zone.</summary>
    public static TimeZoneInfo LocalZone => provider.LocalTimeZone;

    internal static void Reset(TimeProvider? next = null) => provider = next ?? TimeProvider.System;
}
