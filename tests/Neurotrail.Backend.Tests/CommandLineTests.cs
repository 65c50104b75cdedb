/*
 * Checks the backend's command line: most tests call BackendProgram.RunAsync in-process with
 * in-memory readers and writers, and one starts the built program as a child process. The RunAsync
 * and RunProcessAsync helpers give back the exit code, standard output and standard error for the
 * asserts. State passes from one run to the next only through the database file in a TempFolder,
 * so a later run or host sees the accounts an earlier one added. The serve test has to read output
 * while the program is still running, so it uses LineWriter, which hands over the first line
 * through a task.
 */
using System.Diagnostics;
using System.Net;
using Neurotrail.Backend.Storage;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public async Task AddAccountReadsOneLineOfStandardInputAndTheStandaloneServiceTakesIt()
    {
        using var folder = new TempFolder();
        string database = folder.File("shared.db");

        (int code, string output, string error) = await RunAsync(["--add-account", "Sam@Example.org", "--database", database], "open sesame\nignored\n");

        // Standard error must be empty on success, so a warning printed there would fail the test
        // too.
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal("Account 1 added.", output.Trim());
        // Standalone mode does not sign up unknown addresses, so the login below can only succeed
        // on the account the command added.
        await using ServiceHost host = await ServiceHost.StartAsync(localMode: false, database);
        (_, Reply login) = await host.LoginAsync("sam@example.org", "open sesame");
        // The login used the lower-case address, yet the user name is "Sam": the part before the
        // @, in the case given to --add-account.
        Assert.Contains("\"username\":\"Sam\"", login.Text, StringComparison.Ordinal);
        // The second input line is tried as the password; its refusal shows that reading stopped
        // after the first line.
        Reply wrong = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("sam@example.org", "ignored"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
    }

    /// <summary>
    /// Exit code 2 stands for arguments that are refused as such, 1 for a well-formed command that
    /// fails while it is carried out. DB, FOLDER and GARBAGE are placeholders that the test swaps
    /// for real paths. The last row has an empty message, which every line contains, so that row
    /// checks just the exit code and the form of the line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--database" }, "", 2, "--database needs a value")]
    [InlineData(new[] { "--port", "5" }, "", 2, "unknown option '--port'")]
    [InlineData(new[] { "--urls", "http://127.0.0.1:0" }, "", 2, "--database PATH is required")]
    [InlineData(new[] { "--add-account", "not-an-address", "--database", "DB" }, "pw\n", 2, "not a usable e-mail address")]
    [InlineData(new[] { "--add-account", "a@b.org", "--database", "DB" }, "", 1, "no password on standard input")]
    [InlineData(new[] { "--add-account", "a@b.org", "--database", "DB" }, "\n", 1, "the password is empty")]
    [InlineData(new[] { "--add-account", "a@b.org", "--database", "FOLDER" }, "pw\n", 1, "is a folder")]
    [InlineData(new[] { "--add-account", "a@b.org", "--database", "GARBAGE" }, "pw\n", 1, "file is not a database")]
    [InlineData(new[] { "--add-account=taken@b.org", "--database=DB" }, "pw\n", 1, "an account with that e-mail address exists already")]
    [InlineData(new[] { "--database", "DB", "--urls", "ftp://nowhere" }, "", 1, "")]
    public async Task BadInputGivesOneLineAndANonZeroExit(string[] args, string input, int expectedCode, string message)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("dir"));
        await File.WriteAllTextAsync(folder.File("garbage.db"), new string('g', 4096));
        await RunAsync(["--add-account", "taken@b.org", "--database", folder.File("db.db")], "pw\n");
        // Replace is case-sensitive, so "DB" does not touch the option name: "--database=DB"
        // becomes "--database=" followed by the path of db.db.
        string[] resolved = args.Select(a => a.Replace("GARBAGE", folder.File("garbage.db")).Replace("FOLDER", folder.File("dir"))
            .Replace("DB", folder.File("db.db"))).ToArray();

        (int code, _, string error) = await RunAsync(resolved, input);

        Assert.Equal(expectedCode, code);
        // Dropping empty entries removes the piece after the final line break, so one message line
        // gives exactly one entry and a second line of text makes Single fail.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.StartsWith("neurotrail-backend: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        // Stack trace frames start with " at ", so this catches an exception printed in full. The
        // messages themselves must avoid that word between spaces.
        Assert.DoesNotContain(" at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ServeRunsWithSignUpOffUntilStopped()
    {
        using var folder = new TempFolder();
        string database = folder.File("shared.db");
        using var stop = new CancellationTokenSource();
        var output = new LineWriter();
        var logs = new CapturedLogs();

        // The task is not awaited here because serving ends only when the token is cancelled. Port
        // 0 lets the system choose a free port, so the test has to learn the address from the
        // printed line.
        Task<int> run = BackendProgram.RunAsync(["--urls", "http://127.0.0.1:0", "--database", database], TextReader.Null, output, TextWriter.Null,
            logs.Attach, stop.Token);
        string line = await output.FirstLine.WaitAsync(TimeSpan.FromSeconds(30));
        Uri address = new(line.Split(' ')[2]);
        using var http = new HttpClient { BaseAddress = address };
        using var content = new StringContent(ServiceHost.LoginBody("walk-in@example.org", "pw"), null, "application/json");
        using HttpResponseMessage reply = await http.PostAsync(ServiceHost.LoginPath, content);
        // Stopping comes before the asserts, so a failed assert does not leave the server running.
        stop.Cancel();

        Assert.StartsWith("Listening on http://127.0.0.1:", line, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        // A stop through the token counts as a normal end: the task returns 0 and does not throw.
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30)));
        // The store is opened after the run has ended, and shows that the refused login left no
        // account behind.
        await using SqliteBackendStore store = await SqliteBackendStore.OpenAsync(database);
        Assert.Null(await store.FindAccountByEmailAsync("walk-in@example.org"));
    }

    [Fact]
    public async Task TheBuiltProgramAddsAnAccountFromPipedInputAndReportsAFailureWithoutAStackTrace()
    {
        using var folder = new TempFolder();
        string database = folder.File("p.db");
        // The program is expected beside the test assembly, in the test's output folder.
        string program = Path.Combine(AppContext.BaseDirectory, "Neurotrail.Backend.dll");

        (int added, string addOutput, _) = await RunProcessAsync(program, ["--add-account", "proc@example.org", "--database", database], "pipe pw\n");
        (int duplicate, _, string duplicateError) = await RunProcessAsync(program, ["--add-account", "proc@example.org", "--database", database], "pipe pw\n");

        Assert.Equal(0, added);
        Assert.Contains("added", addOutput, StringComparison.Ordinal);
        Assert.Equal(1, duplicate);
        // The whole of standard error is compared, so an extra line such as a stack trace fails
        // the test.
        Assert.Equal("neurotrail-backend: an account with that e-mail address exists already", duplicateError.Trim());
    }

    private static async Task<(int Code, string Output, string Error)> RunAsync(string[] args, string input)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await BackendProgram.RunAsync(args, new StringReader(input), output, error, CancellationToken.None);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Starts the program through the dotnet host, feeds it the input and collects both outputs. A
    /// run longer than 60 seconds ends in an exception from the wait.
    /// </summary>
    private static async Task<(int Code, string Output, string Error)> RunProcessAsync(string program, string[] args, string input)
    {
        // The SDK names the host it runs the tests with; a plain "dotnet" from the path otherwise.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string arg in args)
        {
            // Each argument is added on its own, so a path with spaces arrives as one argument
            // without quoting.
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        await process.StandardInput.WriteAsync(input);
        // Closing the pipe signals the end of input; a program that reads on would otherwise wait
        // for more.
        process.StandardInput.Close();
        // Both outputs are read while the process runs. If one were left unread, its pipe could
        // fill up, block the process and keep the wait below from finishing.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output, await error);
    }

    /// <summary>A writer that reports its first complete line.</summary>
    private sealed class LineWriter : StringWriter
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside
        /// TrySetResult, on the writing thread and with the lock held.
        /// </summary>
        private readonly TaskCompletionSource<string> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> FirstLine => _first.Task;

        public override void Write(char value)
        {
            // Appending and searching happen under one lock, so concurrent writers cannot change
            // the text between the two.
            lock (this)
            {
                base.Write(value);
                string text = ToString();
                int end = text.IndexOf('\n');
                if (end >= 0)
                {
                    // Every character written after the first line break finds that same break
                    // again, so TrySetResult is needed: SetResult would throw the second time.
                    // Trimming "\r" gives the same line for Windows line ends.
                    _first.TrySetResult(text[..end].TrimEnd('\r'));
                }
            }
        }

        /// <summary>
        /// Goes through the character overload so that the line check runs for strings too; null
        /// writes nothing.
        /// </summary>
        public override void Write(string? value)
        {
            foreach (char c in value ?? "")
            {
                Write(c);
            }
        }

        /// <summary>
        /// Writes at once and returns a finished task. The line break goes through Write as well,
        /// which is what completes FirstLine.
        /// </summary>
        public override Task WriteLineAsync(string? value)
        {
            Write(value);
            Write(Environment.NewLine);
            return Task.CompletedTask;
        }
    }
}
