using System.Globalization;
using Neurotrail.Engine;

/// <summary>
/// The calendar of the daily challenges: local days from the wall clock, written as that day at 00:00 in the
/// device locale's general date-and-time form. A stored text counts as a day when it is that day's text or when it
/// reads back (device locale first, then the invariant one) as that calendar date, so a change of locale or of its
/// data does not make a stored day look like another. Days are counted in day numbers, so a day of 23 or 25 hours
/// is still one day.
/// </summary>
public static class ChallengeDates
{
    /// <summary>Today in the local zone.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(WallClock.LocalNow.DateTime);

    /// <summary>The text a day is stored as.</summary>
    public static string Text(DateOnly day) =>
        day.ToDateTime(TimeOnly.MinValue).ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads a stored day text back, device locale first, then the invariant one; false when it reads as no date.
    /// When the two read different dates, the latest one not after today is taken (a text of the past is the
    /// usual case), else the earliest.
    /// </summary>
    public static bool TryRead(string? text, out DateOnly day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var readings = new List<DateOnly>(2);
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var read))
            {
                readings.Add(DateOnly.FromDateTime(read));
            }
        }

        if (readings.Count == 0)
        {
            return false;
        }

        var today = Today;
        var past = readings.Where(r => r <= today).ToList();
        day = past.Count > 0 ? past.Max() : readings.Min();
        return true;
    }

    /// <summary>Whether a stored text stands for <paramref name="day"/>.</summary>
    public static bool IsDay(string? text, DateOnly day) =>
        !string.IsNullOrEmpty(text) && (text == Text(day) || Reads(text, CultureInfo.CurrentCulture, day) || Reads(text, CultureInfo.InvariantCulture, day));

    // One locale can read another's text as a different date (12/01 as the twelfth of January), so either reading
    // that gives the day counts.
    private static bool Reads(string text, CultureInfo culture, DateOnly day) =>
        DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var read) && DateOnly.FromDateTime(read) == day;

    /// <summary>Whether a stored text reads as a day after today (the clock was set back).</summary>
    public static bool IsAfterToday(string? text) => !IsDay(text, Today) && TryRead(text, out var read) && read > Today;

    /// <summary>The time to the next local midnight, as it will pass: a day that changes the zone's offset counts
    /// its true length.</summary>
    public static TimeSpan UntilMidnight()
    {
        var now = WallClock.LocalNow;
        var zone = WallClock.LocalZone;
        var midnight = DateOnly.FromDateTime(now.DateTime).AddDays(1).ToDateTime(TimeOnly.MinValue);
        // Where the zone skips its midnight, the day starts at the first time it has.
        while (zone.IsInvalidTime(midnight))
        {
            midnight = midnight.AddMinutes(1);
        }

        var at = new DateTimeOffset(midnight, zone.GetUtcOffset(midnight));
        var left = at - now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>
    /// The remaining time as hours, <paramref name="hourIndicator"/> and a blank, then minutes and "m", put in
    /// place of "{0}" in <paramref name="template"/>. Both texts are taken as they stand, braces and quotes too.
    /// </summary>
    public static string Remaining(TimeSpan left, string? template, string? hourIndicator)
    {
        var hours = (int)left.TotalHours;
        var time = hours.ToString(CultureInfo.InvariantCulture) + (hourIndicator ?? string.Empty) + " " +
            left.Minutes.ToString(CultureInfo.InvariantCulture) + "m";
        return (template ?? "{0}").Replace("{0}", time, StringComparison.Ordinal);
    }
}
