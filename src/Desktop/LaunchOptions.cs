using System.Globalization;
using Neurotrail.Content;

namespace Neurotrail.Desktop;

/// <summary>The program's command line: window, run length, screenshot, data folder, device, seed and backend.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MaxWindowSide = 16384;

    public const string Usage =
        """
        Usage: Neurotrail [options]

          --windowed WxH         open a window of W by H pixels (default 1280x720)
          --fullscreen           fill the screen
          --frames N             quit after N frames
          --screenshot PATH      save a screenshot to PATH (PNG) on quit
          --data-dir PATH        keep data, cache and logs in PATH
          --hmd-model TEXT       the headset model the game is told it runs on
          --device-locale xx_YY  the device's default locale the game is told (as on Android)
          --language-host URL    the https address that serves the language list
          --seed N               seed the game's random source
          --fixed-delta SECONDS  advance the game by exactly SECONDS every frame
          --font PATH            draw text with this TrueType font
          --dpi N                the screen density the game is told, in dots per inch
          --stereo               start in the side-by-side stereo view (for developers)
          --dev-keys             turn on the developer's stage jumps in every scene (R, G, T, N, 4, 5, H)
          --stage NAME           with --dev-keys: open stage NAME once the texts have loaded, leaving the
                                 first-run record as it is
          --backend URL          send log-ins and play sessions to the service at URL (https, or http on this
                                 machine); else NEUROTRAIL_BACKEND_URL, else a service the game starts itself
          --no-local-backend     start no service: without a configured one the game is offline and keeps its
                                 play sessions on this computer
          --help                 show this help
        """;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public bool Fullscreen { get; private set; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? FrameLimit { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public string? HmdModel { get; private set; }

    /// <summary>The device's default locale's language code ("nl"), from <c>--device-locale</c>; null when not given.</summary>
    public string? DeviceLanguage { get; private set; }

    /// <summary>The device's default locale's country code ("NL"), from <c>--device-locale</c>; null when not given.</summary>
    public string? DeviceCountry { get; private set; }

    /// <summary>The https address of the language list's host, from <c>--language-host</c>; null when not given.</summary>
    public string? LanguageHost { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Seconds every frame advances the game by, whatever the wall clock does; null follows the wall clock.</summary>
    public double? FixedDelta { get; private set; }

    public string? FontPath { get; private set; }

    /// <summary>The screen density the game is told, from <c>--dpi</c>; null reports the monitor's.</summary>
    public float? Dpi { get; private set; }

    /// <summary>Starts in the side-by-side stereo view (<c>--stereo</c>, a developer's view of it).</summary>
    public bool Stereo { get; private set; }

    /// <summary>Turns on the developer's stage jumps in every scene (<c>--dev-keys</c>).</summary>
    public bool DevKeys { get; private set; }

    /// <summary>The stage a developer's start opens, from <c>--stage</c> (its accepted spelling); null when not given.</summary>
    public string? Stage { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The environment variable that names the backend when <c>--backend</c> does not.</summary>
    public const string BackendVariable = "NEUROTRAIL_BACKEND_URL";

    /// <summary>The backend's base address as the game uses it (no trailing "/"), from <c>--backend</c> or
    /// <see cref="BackendVariable"/>; null when none was given.</summary>
    public string? BackendUrl { get; private set; }

    /// <summary>True when <c>--no-local-backend</c> asked for no service of the game's own.</summary>
    public bool NoLocalBackend { get; private set; }

    /// <summary>
    /// Takes the backend address from the environment variable's <paramref name="value"/> when the command line
    /// gave none. Answers false with a message for a value that is set but not an accepted address.
    /// </summary>
    public bool TryApplyEnvironment(string? value, out string error)
    {
        error = string.Empty;
        if (BackendUrl is not null || string.IsNullOrEmpty(value))
        {
            return true;
        }

        if (AcceptBackend(value) is not { } accepted)
        {
            return Fail(out error, $"{BackendVariable} needs an https address, or http on this machine, without user name, query or fragment, not '{value}'");
        }

        BackendUrl = accepted;
        return true;
    }

    // The same rule the game's client applies, so an address given here is never silently dropped there.
    private static string? AcceptBackend(string value) => global::Backend.WebServer.AcceptAddress(value);

    /// <summary>
    /// Reads the command line. Each option takes its value as the next argument or after "=" (<c>--seed=7</c>).
    /// Answers false with a message naming the fault for an unknown option, a missing or malformed value, or
    /// options that contradict each other.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        var windowed = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    if (inline is not null)
                    {
                        return Fail(out error, $"{name} takes no value");
                    }

                    options.ShowHelp = true;
                    continue;
                case "--fullscreen":
                    if (inline is not null)
                    {
                        return Fail(out error, $"{name} takes no value");
                    }

                    options.Fullscreen = true;
                    continue;
                case "--stereo":
                    if (inline is not null)
                    {
                        return Fail(out error, $"{name} takes no value");
                    }

                    options.Stereo = true;
                    continue;
                case "--dev-keys":
                    if (inline is not null)
                    {
                        return Fail(out error, $"{name} takes no value");
                    }

                    options.DevKeys = true;
                    continue;
                case "--no-local-backend":
                    if (inline is not null)
                    {
                        return Fail(out error, $"{name} takes no value");
                    }

                    options.NoLocalBackend = true;
                    continue;
                case "--windowed":
                case "--frames":
                case "--screenshot":
                case "--data-dir":
                case "--hmd-model":
                case "--device-locale":
                case "--language-host":
                case "--seed":
                case "--fixed-delta":
                case "--font":
                case "--dpi":
                case "--backend":
                case "--stage":
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }

            string value;
            if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count)
            {
                value = args[++i];
            }
            else
            {
                return Fail(out error, $"{name} needs a value");
            }

            switch (name)
            {
                case "--windowed":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        return Fail(out error, $"--windowed needs WIDTHxHEIGHT (1 to {MaxWindowSide}), not '{value}'");
                    }

                    options.Width = w;
                    options.Height = h;
                    windowed = true;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return Fail(out error, $"--frames needs a whole number of at least 1, not '{value}'");
                    }

                    options.FrameLimit = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail(out error, $"--seed needs a whole number, not '{value}'");
                    }

                    options.Seed = seed;
                    break;
                case "--fixed-delta":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var delta) ||
                        !(delta > 0) || double.IsInfinity(delta))
                    {
                        return Fail(out error, $"--fixed-delta needs a number of seconds above 0, not '{value}'");
                    }

                    options.FixedDelta = delta;
                    break;
                case "--dpi":
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var dpi) ||
                        !(dpi > 0) || float.IsInfinity(dpi))
                    {
                        return Fail(out error, $"--dpi needs a number of dots per inch above 0, not '{value}'");
                    }

                    options.Dpi = dpi;
                    break;
                case "--hmd-model":
                    options.HmdModel = value;
                    break;
                case "--stage":
                    if (DevStageKeys.KnownName(value) is not { } stage)
                    {
                        return Fail(out error, $"--stage knows no stage '{value}'; the stages are {string.Join(", ", DevStageKeys.StageNames)}");
                    }

                    options.Stage = stage;
                    break;
                case "--backend":
                    if (AcceptBackend(value) is not { } backend)
                    {
                        return Fail(out error, $"--backend needs an https address, or http on this machine, without user name, query or fragment, not '{value}'");
                    }

                    options.BackendUrl = backend;
                    break;
                case "--device-locale":
                    if (!TryParseLocale(value, out var language, out var country))
                    {
                        return Fail(out error, $"--device-locale needs a locale like nl_NL, not '{value}'");
                    }

                    options.DeviceLanguage = language;
                    options.DeviceCountry = country;
                    break;
                case "--language-host":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var host) || host.Scheme != Uri.UriSchemeHttps ||
                        host.Host.Length == 0)
                    {
                        return Fail(out error, $"--language-host needs an https address, not '{value}'");
                    }

                    options.LanguageHost = value;
                    break;
                default:
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail(out error, $"{name} needs a path");
                    }

                    if (name == "--screenshot")
                    {
                        options.ScreenshotPath = value;
                    }
                    else if (name == "--data-dir")
                    {
                        options.DataDir = value;
                    }
                    else
                    {
                        options.FontPath = value;
                    }

                    break;
            }
        }

        if (windowed && options.Fullscreen)
        {
            return Fail(out error, "--windowed and --fullscreen exclude each other");
        }

        if (options.Stage is not null && !options.DevKeys)
        {
            return Fail(out error, "--stage needs --dev-keys");
        }

        if (options.BackendUrl is not null && options.NoLocalBackend)
        {
            return Fail(out error, "--backend and --no-local-backend exclude each other");
        }

        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxWindowSide
            && height is >= 1 and <= MaxWindowSide;
    }

    /// <summary>A locale of two or three letters, "_" and two letters or three digits ("nl_NL", "es_419").</summary>
    private static bool TryParseLocale(string text, out string language, out string country)
    {
        language = country = string.Empty;
        var bar = text.IndexOf('_', StringComparison.Ordinal);
        if (bar < 0)
        {
            return false;
        }

        var lang = text[..bar];
        var land = text[(bar + 1)..];
        var langOk = lang.Length is 2 or 3 && lang.All(char.IsAsciiLetter);
        var landOk = (land.Length == 2 && land.All(char.IsAsciiLetter)) || (land.Length == 3 && land.All(char.IsAsciiDigit));
        if (!langOk || !landOk)
        {
            return false;
        }

        language = lang;
        country = land;
        return true;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
