/*
 * Checks the log text an analytics event produces: the name alone, or the name followed by
 * key=value pairs in which 1.5f reads 1.5. The sink is created first to capture both.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Analytics;

public sealed class AnalyticsTests
{
    [Fact]
    public void Each_event_is_one_line_with_its_parameters()
    {
        using var log = new CaptureLogSink();
        Neurotrail.Engine.Analytics.CustomEvent("start_level");
        Neurotrail.Engine.Analytics.CustomEvent(
            "stage_started",
            new Dictionary<string, object?> { ["stage"] = "Spine", ["score"] = 1.5f });

        Assert.Equal(["[Analytics] start_level", "[Analytics] stage_started stage=Spine score=1.5"], log.Messages);
    }
}
