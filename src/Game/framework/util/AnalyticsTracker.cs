using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Sends the game's analytics events. One parameter map is shared by all calls and cleared by each.</summary>
public static class AnalyticsTracker
{
    public static readonly Dictionary<string, object?> parameters = [];

    public static void Track(string name)
    {
        parameters.Clear();
        Analytics.CustomEvent(name);
    }

    public static void Track(string name, string parameterName, string value)
    {
        parameters.Clear();
        parameters[parameterName] = value;
        Analytics.CustomEvent(name, parameters);
    }

    public static void Track(string name, string parameterName, float value)
    {
        parameters.Clear();
        parameters[parameterName] = value;
        Analytics.CustomEvent(name, parameters);
    }
}
