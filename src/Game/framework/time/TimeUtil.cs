namespace GameFramework;

/// <summary>Unix time stamps.</summary>
public static class TimeUtil
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, now.</summary>
    public static long UnixNowLong => ToUnix(DateTime.UtcNow);

    /// <summary>The same, narrowed to 32 bits.</summary>
    public static int UnixNow => (int)UnixNowLong;

    /// <summary>Whole seconds from the epoch to <paramref name="utcDateTime"/>, truncated toward zero.</summary>
    public static long ToUnix(DateTime utcDateTime) => (long)(utcDateTime - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The epoch plus <paramref name="unixTimeStamp"/> seconds, in local time.</summary>
    public static DateTime FromUnix(double unixTimeStamp) => DateTime.UnixEpoch.AddSeconds(unixTimeStamp).ToLocalTime();
}
