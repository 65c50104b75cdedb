namespace Neurotrail.Engine;

/// <summary>The analytics service's answer to an event.</summary>
public enum AnalyticsResult
{
    Ok,
    InvalidData,
}
