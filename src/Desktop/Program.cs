using Neurotrail.Engine;

namespace Neurotrail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error)
            || !options.TryApplyEnvironment(Environment.GetEnvironmentVariable(LaunchOptions.BackendVariable), out error))
        {
            Console.Error.WriteLine($"Neurotrail: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // A data folder that is a file or cannot be made is a bad option too, reported before anything starts.
        if (!DataPaths.TryPrepare(options.DataDir, out _, out var folderError))
        {
            Console.Error.WriteLine(folderError);
            return 2;
        }

        var code = 1;
        try
        {
            // The loop runs on a thread with a large stack: continuations run nested, and an overflow cannot be caught.
            EngineThread.RunOnLoopThread(() => code = new GameWindow(options).Run());
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Neurotrail stopped on an error: {e}");
            return 1;
        }

        return code;
    }
}
