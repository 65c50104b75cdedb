using System.Globalization;
using System.Text;

namespace Neurotrail.Engine;

/// <summary>
/// The analytics service: custom events with optional parameters. This build keeps no remote account; every event
/// becomes one information line, "[Analytics] " + the event's name, then each parameter as " name=value".
/// </summary>
public static class Analytics
{
    /// <summary>Sends the event <paramref name="eventName"/>; answers whether it was accepted.</summary>
    public static AnalyticsResult CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("[Analytics] An event needs a name; nothing was sent");
            return AnalyticsResult.InvalidData;
        }

        var line = new StringBuilder("[Analytics] ").Append(eventName);
        if (parameters is not null)
        {
            foreach (var (name, value) in parameters)
            {
                line.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }

        Log.Info(line.ToString());
        return AnalyticsResult.Ok;
    }
}
