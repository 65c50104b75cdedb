/*
 * Turns the command line into one VoiceBuilder.Build call and its outcome into an exit code: 0
 * when the build ran through, even if clips fell back to silence, 1 on a file or access error, 2
 * on bad arguments.
 */
using Neurotrail.VoiceBuild;

// Usage: Neurotrail.VoiceBuild --content <content folder> --out <output folder> [--silent]
string? content = null, output = null;
var silent = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, without its value, fails this guard and ends in the default case
        // as unknown.
        case "--content" when i + 1 < args.Length:
            content = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--silent":
            silent = true;
            break;
        default:
            Console.Error.WriteLine($"voice clips: unknown argument '{args[i]}'");
            return 2;
    }
}

if (content is null || output is null)
{
    Console.Error.WriteLine("voice clips: usage: --content <content folder> --out <output folder> [--silent]");
    return 2;
}

try
{
    // With null the builder makes silence, yet keeps spoken clips whose stamps still match.
    var synthesizer = silent ? null : EspeakSynthesizer.Find();
    var result = new VoiceBuilder(synthesizer, Console.Out).Build(content, output);

    // Without a synthesiser the builder's one message says what happened.
    if (synthesizer is not null && result.Made > 0)
    {
        Console.WriteLine($"voice clips: {result.Made} made, {result.Kept} kept");
    }

    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"voice clips: {e.Message}");
    return 1;
}
