/*
 * Checks that launch values and platform values are static in use but belong to the running host.
 * The first host sets them and reads them back; the second, started after the first is disposed,
 * must see the defaults again.
 */
using System.Globalization;
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.App;

public sealed class LaunchValuesTests
{
    [Fact]
    public void Launch_and_platform_values_hold_for_their_host_and_the_next_starts_from_the_defaults()
    {
        using (Start())
        {
            LaunchValues.Set("language-host", "https://lang.example");
            PlatformInfo.UICultureName = "nl-NL";
            PlatformInfo.AndroidDefaultLanguage = "nl";
            PlatformInfo.AndroidDefaultCountry = "NL";

            Assert.Equal("https://lang.example", LaunchValues.Get("language-host"));
            // Keys are case-sensitive, and a missing key without a given fallback yields an empty
            // string.
            Assert.Equal("", LaunchValues.Get("Language-Host"));
            Assert.Equal("none", LaunchValues.Get("other", "none"));
            Assert.Equal(("nl-NL", "nl", "NL"), (PlatformInfo.UICultureName, PlatformInfo.AndroidDefaultLanguage, PlatformInfo.AndroidDefaultCountry));
        }

        using (Start())
        {
            Assert.Equal("", LaunchValues.Get("language-host"));
            // With nothing set, the culture name follows the process's current UI culture, so the
            // expected value is read at run time.
            Assert.Equal(CultureInfo.CurrentUICulture.Name, PlatformInfo.UICultureName);
            Assert.Equal(("", ""), (PlatformInfo.AndroidDefaultLanguage, PlatformInfo.AndroidDefaultCountry));
        }
    }
}
