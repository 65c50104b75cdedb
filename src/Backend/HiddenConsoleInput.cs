/*
 * Poses as a TextReader so that adding an account reads a typed password the same way as a piped
 * one. ReadLine does the work, and the async overloads run it on a pool thread because
 * Console.ReadKey blocks.
 */
using System.Text;

namespace Neurotrail.Backend;

/// <summary>Standard input at a terminal for a password: a prompt on standard error, then one line read key by
/// key without echo.</summary>
internal sealed class HiddenConsoleInput : TextReader
{
    private readonly string _prompt;

    public HiddenConsoleInput(string prompt)
    {
        _prompt = prompt;
    }

    public override string? ReadLine()
    {
        Console.Error.Write(_prompt);
        var line = new StringBuilder();
        while (true)
        {
            ConsoleKeyInfo key = Console.ReadKey(intercept: true);
            switch (key.Key)
            {
                case ConsoleKey.Enter:
                    Console.Error.WriteLine();
                    return line.ToString();
                case ConsoleKey.Backspace:
                    if (line.Length > 0)
                    {
                        line.Length--;
                    }
                    break;
                default:
                    // Ctrl+D on an empty line gives null, as a TextReader does at its end; after
                    // typed text it is dropped like other control characters.
                    if (key.KeyChar == '\u0004' && line.Length == 0)
                    {
                        Console.Error.WriteLine();
                        return null;
                    }
                    if (!char.IsControl(key.KeyChar))
                    {
                        line.Append(key.KeyChar);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Cancelling releases the caller at once, but ReadKey cannot be interrupted, so its thread
    /// goes on waiting for keys.
    /// </summary>
    public override ValueTask<string?> ReadLineAsync(CancellationToken cancellationToken) =>
        new(Task.Run(ReadLine, CancellationToken.None).WaitAsync(cancellationToken));

    public override Task<string?> ReadLineAsync() => Task.Run(ReadLine);
}
