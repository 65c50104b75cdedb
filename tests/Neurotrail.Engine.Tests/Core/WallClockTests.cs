/*
 * Checks that WallClock reads the time and zone from the provider in the host's options, and that
 * a later host without one falls back to the system's. The clock is static, so the first host must
 * be disposed before the second is made.
 */
using Neurotrail.Testing;

namespace Neurotrail.Engine.Tests.Core;

public sealed class WallClockTests
{
    [Fact]
    public void A_host_reads_the_wall_clock_it_was_given_in_its_zone_and_the_next_the_systems()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");
        // Half an hour before the year ends in UTC, so the +2 h zone is already in the next year
        // at 01:30 and a mix-up of the two shows in every date part.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 31, 23, 30, 0, TimeSpan.Zero), zone);
        using (var host = new TestEngine(new EngineHostOptions { WallClock = clock }))
        {
            host.Start();
            Assert.Equal(new DateTime(2026, 12, 31, 23, 30, 0, DateTimeKind.Utc), WallClock.UtcNow);
            Assert.Equal(DateTimeKind.Utc, WallClock.UtcNow.Kind);
            Assert.Equal(new DateTime(2027, 1, 1, 1, 30, 0), WallClock.Now);
            Assert.Equal(TimeSpan.FromHours(2), WallClock.LocalNow.Offset);
            Assert.Same(zone, WallClock.LocalZone);

            // Frames move the steady clock, not the wall clock; the test moves that.
            host.RunFrames(60);
            Assert.Equal(new DateTime(2026, 12, 31, 23, 30, 0, DateTimeKind.Utc), WallClock.UtcNow);
            clock.Advance(TimeSpan.FromMinutes(45));
            Assert.Equal(new DateTime(2027, 1, 1, 0, 15, 0, DateTimeKind.Utc), WallClock.UtcNow);
        }

        using var next = new TestEngine();
        Assert.Same(TimeProvider.System, WallClock.Provider);
        Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);
        Assert.Same(TimeZoneInfo.Local, WallClock.LocalZone);
    }
}
