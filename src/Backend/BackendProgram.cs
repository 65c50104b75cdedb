/*
 * Parses the command line and then either serves a database until stop is cancelled or adds one
 * account to it. The internal RunAsync collects the options and checks that they fit together
 * before it calls ServeAsync or AddAccountAsync, so a bad combination never opens the database.
 * Failures go through Fail, which writes one line and hands back the exit code; exceptions from
 * both modes are caught in RunAsync and end the same way. The text streams are passed in, so
 * nothing here uses the console directly.
 */
using Microsoft.Extensions.Logging;
using Neurotrail.Backend.Security;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend;

/// <summary>The service's command line: serve a shared database (sign-up off), or add an account to it.</summary>
public static class BackendProgram
{
    /// <summary>The address a standalone service listens on unless --urls says otherwise.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    private const string Name = "neurotrail-backend";

    private const string Usage = """
        Usage:
          Neurotrail.Backend --database PATH [--urls URLS]   serve the accounts in PATH (sign-up off)
          Neurotrail.Backend --add-account EMAIL --database PATH
                                                           add an account; the password is read from standard input (one line)
        Options take their value as the next argument or after '='. --urls defaults to http://127.0.0.1:5080.
        """;

    /// <summary>Runs the command line and returns the exit code: 0 done, 1 failed, 2 bad options. Every failure
    /// is one line on <paramref name="error"/>. A served instance runs until <paramref name="stop"/> is cancelled.</summary>
    public static Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error, CancellationToken stop) =>
        RunAsync(args, input, output, error, configureLogging: null, stop);

    /// <summary>
    /// The logging hook reaches only ServeAsync, since adding an account starts no web host.
    /// </summary>
    internal static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error,
        Action<ILoggingBuilder>? configureLogging, CancellationToken stop)
    {
        string? database = null, urls = null, addAccount = null;
        // A repeated option is no error, the last value wins. Arguments are judged in order, so
        // "--help --bad" prints the usage and gives 0, while "--bad --help" gives 2.
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
            {
                await output.WriteLineAsync(Usage).ConfigureAwait(false);
                return 0;
            }
            string option = arg;
            string? value = null;
            int equals = arg.IndexOf('=');
            // Only the first '=' splits: "--database=a=b.db" gives the path "a=b.db". "--urls="
            // gives an empty value, not null, so it does not take the next argument.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                option = arg[..equals];
                value = arg[(equals + 1)..];
            }
            if (option is not ("--database" or "--urls" or "--add-account"))
            {
                return await Fail(error, $"unknown option '{arg}' (see --help)", 2).ConfigureAwait(false);
            }
            if (value is null)
            {
                if (i + 1 >= args.Length)
                {
                    return await Fail(error, $"{option} needs a value (see --help)", 2).ConfigureAwait(false);
                }
                // The next argument is taken as it stands, even when it begins with "--", and the
                // increment keeps the loop from reading it as an option.
                value = args[++i];
            }
            switch (option)
            {
                case "--database": database = value; break;
                case "--urls": urls = value; break;
                // The name check above leaves only --add-account for this branch. A new option
                // needs its own case here as well as a place in that check, or its value would end
                // up in addAccount.
                default: addAccount = value; break;
            }
        }
        if (string.IsNullOrWhiteSpace(database))
        {
            return await Fail(error, "--database PATH is required (see --help)", 2).ConfigureAwait(false);
        }
        if (addAccount is not null && urls is not null)
        {
            return await Fail(error, "--add-account does not take --urls", 2).ConfigureAwait(false);
        }

        try
        {
            // Awaited here rather than returned as a task, so that the catch clauses below see
            // what either mode throws.
            return addAccount is not null
                ? await AddAccountAsync(addAccount, database, input, output, error, stop).ConfigureAwait(false)
                : await ServeAsync(database, urls ?? DefaultUrls, output, configureLogging, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Cancelling is the normal way to end serving, even during start-up, so it gives 0;
            // for an account it means the work was not done. A cancellation that did not come from
            // stop falls through to the general handler.
            return addAccount is null ? 0 : await Fail(error, "cancelled, no account added", 1).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return await Fail(error, OneLine(e.Message), 1).ConfigureAwait(false);
        }
    }

    private static async Task<int> AddAccountAsync(string email, string database, TextReader input, TextWriter output, TextWriter error,
        CancellationToken stop)
    {
        email = email.Trim();
        // The address is checked before the password is read, so nobody types a password for an
        // address that will be refused.
        if (!AccountNames.IsUsable(email))
        {
            return await Fail(error, "that is not a usable e-mail address (text@domain, no spaces)", 2).ConfigureAwait(false);
        }
        // Null means the input ended without a line, an empty string means an empty line; each has
        // its own message. Unlike the address, the password is not trimmed, so spaces at its ends
        // count.
        string? password = await input.ReadLineAsync(stop).ConfigureAwait(false);
        if (password is null)
        {
            return await Fail(error, "no password on standard input (one line is read)", 1).ConfigureAwait(false);
        }
        if (password.Length == 0)
        {
            return await Fail(error, "the password is empty", 1).ConfigureAwait(false);
        }
        // Opened only after the input has passed, so a refused address or password leaves the disk
        // untouched.
        await using SqliteBackendStore store = await SqliteBackendStore.OpenAsync(database, stop).ConfigureAwait(false);
        var account = new NewAccount(email, AccountNames.Key(email), AccountNames.Username(email),
            PasswordHasher.Hash(password, BackendOptions.DefaultPasswordIterations), DateTimeOffset.UtcNow);
        AccountRecord? added = await store.AddAccountAsync(account, stop).ConfigureAwait(false);
        // The store reports an address that is already taken with null, not with an exception.
        if (added is null)
        {
            return await Fail(error, "an account with that e-mail address exists already", 1).ConfigureAwait(false);
        }
        await output.WriteLineAsync($"Account {added.Id} added.").ConfigureAwait(false);
        return 0;
    }

    private static async Task<int> ServeAsync(string database, string urls, TextWriter output, Action<ILoggingBuilder>? configureLogging,
        CancellationToken stop)
    {
        var options = new BackendOptions { DatabasePath = database, Urls = urls, LocalMode = false, ConfigureLogging = configureLogging };
        await using RunningBackend backend = await BackendService.StartAsync(options, stop).ConfigureAwait(false);
        await output.WriteLineAsync($"Listening on {backend.Address} (sign-up off). Ctrl+C stops.").ConfigureAwait(false);
        await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            // This delay ends only by throwing when stop is cancelled. The exception is swallowed
            // so that the method returns normally, and the await using then shuts the service down
            // before the caller gets the exit code.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        return 0;
    }

    /// <summary>
    /// Gives the code back so that a caller can report and return in one statement. The flush
    /// ignores cancellation because a message may be written after stop was cancelled.
    /// </summary>
    private static async Task<int> Fail(TextWriter error, string message, int code)
    {
        await error.WriteLineAsync($"{Name}: {message}").ConfigureAwait(false);
        await error.FlushAsync(CancellationToken.None).ConfigureAwait(false);
        return code;
    }

    private static string OneLine(string text)
    {
        // Exception messages can span lines; "a\r\nb" becomes "a", which keeps each failure to one
        // line.
        int end = text.IndexOfAny(['\r', '\n']);
        return (end < 0 ? text : text[..end]).Trim();
    }
}
