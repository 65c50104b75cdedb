using Microsoft.Extensions.Logging;

namespace Neurotrail.Backend;

/// <summary>How one instance of the play-session service runs: where its database lies, where it listens and
/// whether a first log-in may create an account.</summary>
public sealed class BackendOptions
{
    /// <summary>The PBKDF2-SHA256 iteration count for new passwords (stored per account, so it can be raised).</summary>
    public const int DefaultPasswordIterations = 600_000;

    /// <summary>The SQLite database file; its folder is made when missing.</summary>
    public string DatabasePath { get; set; } = "";

    /// <summary>True for the service the game starts on its own machine: a log-in with an unknown e-mail address
    /// creates that account. False for a shared service, where accounts are added from the command line.</summary>
    public bool LocalMode { get; set; }

    /// <summary>The addresses to listen on, separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>PBKDF2 iterations for passwords set from now on.</summary>
    public int PasswordIterations { get; set; } = DefaultPasswordIterations;

    /// <summary>Replaces the default logging (console, warnings from the web stack, information from the
    /// service). The service never logs a password, a token or an e-mail address.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>The clock for the time stamps the service stores.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;
}
