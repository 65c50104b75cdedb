/*
 * Checks the format codes ExtendedFormatter adds to string.Format: integer arithmetic, letter case
 * and, for the rest, the value's own formatting. The results depend on the current culture, so the
 * constructor sets en-GB and Dispose puts the earlier culture back.
 */
using System.Globalization;
using GameFramework.UI;

namespace Neurotrail.Game.Tests.Framework.UI;

public sealed class ExtendedFormatterTests : IDisposable
{
    private readonly CultureInfo before = CultureInfo.CurrentCulture;

    public ExtendedFormatterTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");

    public void Dispose() => CultureInfo.CurrentCulture = before;

    /// <summary>
    /// Integer arithmetic wraps and doesn't throw: int.MaxValue times 2 is 4294967294, which as an
    /// int is -2. A float with +1 keeps its own formatting. Padding comes after the code, so 41
    /// becomes 42 and then fills five places. The culture is named here because static data can be
    /// read before a constructor has run.
    /// </summary>
    public static TheoryData<string, object?, string> Cases => new()
    {
        { "{0:+1}", 0, "1" },
        { "{0:-1}", 0, "-1" },
        { "{0:*100}", 7, "700" },
        { "{0:+1}", int.MaxValue, "-2147483648" },
        { "{0:*2}", int.MaxValue, "-2" },
        { "{0:+x}", 5, 5.ToString("+x", CultureInfo.GetCultureInfo("en-GB")) }, // no number after the sign: the int's own formatting
        { "{0:+1}", 2.5f, 2.5f.ToString("+1", CultureInfo.GetCultureInfo("en-GB")) },
        { "{0:0.0}", 2.25f, "2.3" },
        { "{0:U}", "retry", "RETRY" },
        { "{0:L}", "ReTry", "retry" },
        { "{0:u}", "retry now", "Retry now" },
        { "{0:u}", "", "" },
        { "[{0,5}]", 42, "[   42]" },
        { "[{0,-5:+1}]", 41, "[42   ]" },
        { "{{{0}}}", "x", "{x}" },
        { "<{0}>", null, "<>" },
        { "<{0:U}>", null, "<>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_are_formatted_with_the_extra_format_codes(string format, object? arg, string expected) =>
        Assert.Equal(expected, string.Format(new ExtendedFormatter(), format, arg));

    [Fact]
    public void Only_a_custom_formatter_is_given_out()
    {
        var formatter = ExtendedFormatter.Instance;
        Assert.Same(formatter, ExtendedFormatter.Instance);
        Assert.Same(formatter, formatter.GetFormat(typeof(ICustomFormatter)));
        // With null here, number formatting falls back to the current culture.
        Assert.Null(formatter.GetFormat(typeof(NumberFormatInfo)));
    }

    [Fact]
    public void Default_formatting_follows_the_current_culture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("2,5", new ExtendedFormatter().ApplyDefaultFormatting("0.0", 2.5f));
        // A string takes no numeric format and comes back unchanged.
        Assert.Equal("text", new ExtendedFormatter().ApplyDefaultFormatting("0.0", "text"));
        Assert.Equal(string.Empty, new ExtendedFormatter().ApplyDefaultFormatting("0.0", null));
    }
}
