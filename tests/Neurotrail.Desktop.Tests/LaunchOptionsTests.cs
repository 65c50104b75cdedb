namespace Neurotrail.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        string[] args =
        [
            "--windowed", "1024x600", "--frames=300", "--screenshot", "out/shot.png", "--data-dir=/tmp/nt",
            "--hmd-model", "Oculus Quest 2", "--seed", "-7", "--font=/fonts/a.ttf", "--device-locale", "nl_NL",
            "--language-host=https://lang.example:8443", "--fixed-delta", "0.0166667", "--dpi=401.5", "--stereo",
            "--dev-keys", "--stage=commandcenter",
        ];

        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal((1024, 600), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        Assert.Equal(300, o.FrameLimit);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/nt", o.DataDir);
        Assert.Equal("Oculus Quest 2", o.HmdModel);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/fonts/a.ttf", o.FontPath);
        Assert.Equal(("nl", "NL"), (o.DeviceLanguage, o.DeviceCountry));
        Assert.Equal("https://lang.example:8443", o.LanguageHost);
        Assert.Equal(0.0166667, o.FixedDelta);
        Assert.Equal(401.5f, o.Dpi);
        Assert.True(o.Stereo);
        Assert.True(o.DevKeys);
        Assert.Equal("CommandCenter", o.Stage);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void No_options_give_the_default_window_running_until_quit()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out _));
        Assert.Equal((LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight), (o.Width, o.Height));
        Assert.Null(o.FrameLimit);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.DeviceLanguage);
        Assert.Null(o.LanguageHost);
        Assert.Null(o.FixedDelta);
        Assert.Null(o.Dpi);
        Assert.False(o.Stereo);
        Assert.False(o.DevKeys);
        Assert.Null(o.Stage);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--help")]
    [InlineData("--hmd-model", "")]
    [InlineData("--seed", "2147483647")]
    [InlineData("--windowed", "1X1")]
    [InlineData("--device-locale", "es_419")]
    [InlineData("--device-locale", "fil_PH")]
    [InlineData("--language-host", "https://127.0.0.1/")]
    [InlineData("--no-local-backend")]
    [InlineData("--dev-keys")]
    [InlineData("--stage", "Spine", "--dev-keys")]
    [InlineData("--dev-keys", "--stage", "MenuPhone")]
    public void Accepted(params string[] args) =>
        Assert.True(LaunchOptions.TryParse(args, out _, out var error), error);

    [Theory]
    [InlineData("unknown option '--frame'", "--frame", "3")]
    [InlineData("unknown option 'shot.png'", "shot.png")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number of at least 1, not '1e3'", "--frames", "1e3")]
    [InlineData("--windowed needs WIDTHxHEIGHT (1 to 16384), not '800'", "--windowed", "800")]
    [InlineData("--windowed needs WIDTHxHEIGHT (1 to 16384), not '0x600'", "--windowed", "0x600")]
    [InlineData("--windowed needs WIDTHxHEIGHT (1 to 16384), not '800x-6'", "--windowed", "800x-6")]
    [InlineData("--windowed needs WIDTHxHEIGHT (1 to 16384), not '99999x600'", "--windowed", "99999x600")]
    [InlineData("--seed needs a whole number, not '2147483648'", "--seed", "2147483648")]
    [InlineData("--screenshot needs a path", "--screenshot=")]
    [InlineData("--data-dir needs a path", "--data-dir", " ")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--fixed-delta needs a number of seconds above 0, not '0'", "--fixed-delta", "0")]
    [InlineData("--fixed-delta needs a number of seconds above 0, not '-0.1'", "--fixed-delta", "-0.1")]
    [InlineData("--fixed-delta needs a number of seconds above 0, not '0,5'", "--fixed-delta=0,5")]
    [InlineData("--fixed-delta needs a number of seconds above 0, not '1e400'", "--fixed-delta", "1e400")]
    [InlineData("--dpi needs a number of dots per inch above 0, not '0'", "--dpi", "0")]
    [InlineData("--dpi needs a number of dots per inch above 0, not 'high'", "--dpi=high")]
    [InlineData("--dpi needs a value", "--dpi")]
    [InlineData("--stereo takes no value", "--stereo=on")]
    [InlineData("--windowed and --fullscreen exclude each other", "--fullscreen", "--windowed", "800x600")]
    [InlineData("--device-locale needs a locale like nl_NL, not 'nl-NL'", "--device-locale", "nl-NL")]
    [InlineData("--device-locale needs a locale like nl_NL, not 'nl'", "--device-locale", "nl")]
    [InlineData("--device-locale needs a locale like nl_NL, not '../NL'", "--device-locale", "../NL")]
    [InlineData("--device-locale needs a locale like nl_NL, not 'nl_NL_x'", "--device-locale", "nl_NL_x")]
    [InlineData("--language-host needs an https address, not 'http://lang.example'", "--language-host", "http://lang.example")]
    [InlineData("--language-host needs an https address, not 'lang.example'", "--language-host", "lang.example")]
    [InlineData("--language-host needs an https address, not ''", "--language-host=")]
    [InlineData("--backend needs a value", "--backend")]
    [InlineData("--no-local-backend takes no value", "--no-local-backend=1")]
    [InlineData("--backend and --no-local-backend exclude each other", "--backend", "https://api.example", "--no-local-backend")]
    [InlineData("--dev-keys takes no value", "--dev-keys=on")]
    [InlineData("--stage needs --dev-keys", "--stage", "Spine")]
    [InlineData("--stage needs a value", "--dev-keys", "--stage")]
    [InlineData("--stage knows no stage 'Start'; the stages are Range, Gallery, Tutorial, Nerve, Brain, Spine, CommandCenter, ControlRoomStory, ControlRoomPractice, Menu, MenuPhone, Introduction, NervePractice, SpinePractice, BrainPractice",
        "--dev-keys", "--stage", "Start")]
    [InlineData("--stage knows no stage ''; the stages are Range, Gallery, Tutorial, Nerve, Brain, Spine, CommandCenter, ControlRoomStory, ControlRoomPractice, Menu, MenuPhone, Introduction, NervePractice, SpinePractice, BrainPractice",
        "--dev-keys", "--stage=")]
    public void Rejected_with_the_fault_named(string expected, params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_value_that_looks_like_an_option_is_taken_as_the_value()
    {
        // "--hmd-model --seed" names a headset called "--seed"; the parser never guesses otherwise.
        Assert.True(LaunchOptions.TryParse(["--hmd-model", "--seed"], out var o, out _));
        Assert.Equal("--seed", o.HmdModel);
        Assert.Null(o.Seed);
    }

    [Theory]
    [InlineData("https://api.example/", "https://api.example")]
    [InlineData("https://api.example:8443/v2", "https://api.example:8443/v2")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080/", "http://localhost:5080")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080")]
    [InlineData("http://api.example", null)]
    [InlineData("file:///tmp/backend", null)]
    [InlineData("https://ann:secret@api.example", null)]
    [InlineData("https://api.example/?a=1", null)]
    [InlineData("https://api.example/#top", null)]
    [InlineData("api.example", null)]
    [InlineData("", null)]
    public void Backend_addresses_are_https_or_http_on_this_machine(string given, string? used)
    {
        var parsed = LaunchOptions.TryParse(["--backend", given], out var o, out var error);
        Assert.Equal(used is not null, parsed);
        if (used is null)
        {
            Assert.Equal($"--backend needs an https address, or http on this machine, without user name, query or fragment, not '{given}'", error);
        }
        else
        {
            Assert.Equal(used, o.BackendUrl);
        }
    }

    [Theory]
    [InlineData(new string[0], "https://env.example/", "https://env.example")]
    [InlineData(new[] { "--backend", "https://cli.example" }, "https://env.example", "https://cli.example")]
    [InlineData(new[] { "--backend", "https://cli.example" }, "nonsense", "https://cli.example")]
    [InlineData(new string[0], "", null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--no-local-backend" }, "http://127.0.0.1:9", "http://127.0.0.1:9")]
    public void The_command_line_beats_the_environment(string[] args, string? variable, string? used)
    {
        Assert.True(LaunchOptions.TryParse(args, out var o, out _));
        Assert.True(o.TryApplyEnvironment(variable, out var error), error);
        Assert.Equal(used, o.BackendUrl);
    }

    [Fact]
    public void A_bad_environment_address_is_a_bad_option()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out _));
        Assert.False(o.TryApplyEnvironment("http://api.example", out var error));
        Assert.Equal("NEUROTRAIL_BACKEND_URL needs an https address, or http on this machine, without user name, query or fragment, not 'http://api.example'", error);
        Assert.Null(o.BackendUrl);
    }
}
