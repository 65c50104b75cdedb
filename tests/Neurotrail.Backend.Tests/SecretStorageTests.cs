/*
 * Checks that secrets stay out of the database files and the log, and that the database is set up
 * and opened as expected. The first test runs a real host and searches the raw bytes of its files,
 * while others use SqliteBackendStore, PasswordHasher or a plain SQLite connection to look at
 * single properties. Order matters in several places: files and log are read while the host runs,
 * and the journal mode and file modes are read after it has closed.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Neurotrail.Backend.Security;
using Neurotrail.Backend.Storage;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class SecretStorageTests
{
    [Fact]
    public async Task NoPasswordOrTokenReachesTheDatabaseFilesOrTheLog()
    {
        using var folder = new TempFolder();
        string database = folder.File("backend.db");
        const string email = "secret.keeper@example.org";
        const string password = "correct horse battery staple";
        string playerToken, hardwareToken;
        string log;
        // The default iteration count is passed explicitly, so this run hashes passwords with the
        // same count as the hashing test below.
        await using (ServiceHost host = await ServiceHost.StartAsync(localMode: true, database, BackendOptions.DefaultPasswordIterations))
        {
            (playerToken, Reply reply) = await host.LoginAsync(email, password);
            hardwareToken = JsonDocument.Parse(reply.Text).RootElement.GetProperty("hardware_token").GetString()!;
            await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("0c5d3e4f-0000-4000-8000-000000000001"), "Bearer " + playerToken);
            // The wrong password contains the right one, so a log line quoting the refused attempt
            // would be caught by the search for the right one.
            await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody(email, "wrong " + password));
            // A hardware token is sent where a player token belongs, to cover the path where an
            // unaccepted token might be logged.
            await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("x"), "Bearer " + hardwareToken);

            // Read while the service still runs, so the write-ahead log has not been folded in yet.
            byte[][] files = [.. new[] { "", "-wal", "-shm" }.Select(end => database + end).Where(File.Exists).Select(ReadShared)];
            // Tokens are searched both as hex text and as the bytes that text stands for, since
            // either form in a file would give the token away.
            foreach (byte[] secret in new[]
            {
                Encoding.UTF8.GetBytes(password),
                Encoding.UTF8.GetBytes(playerToken),
                Convert.FromHexString(playerToken),
                Encoding.UTF8.GetBytes(hardwareToken),
                Convert.FromHexString(hardwareToken),
            })
            {
                // IndexOf gives -1 when the bytes do not occur anywhere in the file.
                Assert.All(files, bytes => Assert.Equal(-1, bytes.AsSpan().IndexOf(secret)));
            }
            log = host.Logs.All;
            // An empty log would pass the checks below without proving anything.
            Assert.NotEmpty(host.Logs.Lines);
        }

        Assert.DoesNotContain(password, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(playerToken, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(hardwareToken, log, StringComparison.OrdinalIgnoreCase);
        // Searching for the part before the @ also catches the user name, which is made from it.
        Assert.DoesNotContain("secret.keeper", log, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task PasswordsAreSaltedPbkdf2WithTheDefaultCount()
    {
        using var folder = new TempFolder();
        await using SqliteBackendStore store = await SqliteBackendStore.OpenAsync(folder.File("b.db"));
        // The same password is hashed twice; the salts, and with them the hashes, must differ.
        PasswordHash first = PasswordHasher.Hash("same", BackendOptions.DefaultPasswordIterations);
        PasswordHash second = PasswordHasher.Hash("same", BackendOptions.DefaultPasswordIterations);
        await store.AddAccountAsync(new NewAccount("a@x.org", "a@x.org", "a", first, DateTimeOffset.UnixEpoch));

        AccountRecord? account = await store.FindAccountByEmailAsync("a@x.org");

        Assert.NotEqual(first.Salt, second.Salt);
        Assert.NotEqual(first.Hash, second.Hash);
        // The number is written out instead of using the constant, so a changed default makes this
        // test fail.
        Assert.Equal(600_000, account!.Password.Iterations);
        // The password is verified against the record read back from the store, so salt, hash and
        // count must all survive the round trip.
        Assert.True(PasswordHasher.Verify("same", account.Password));
        Assert.False(PasswordHasher.Verify("Same", account.Password));
    }

    [Fact]
    public async Task TheDatabaseIsWriteAheadLoggedUserOnlyAndTakesQuotesAsData()
    {
        using var folder = new TempFolder();
        // The test does not create the "backend" folder; the service has to, which is why the
        // folder's mode can be checked below.
        string database = Path.Combine(folder.Path, "backend", "backend.db");
        await using (ServiceHost host = await ServiceHost.StartAsync(localMode: true, database))
        {
            (string token, _) = await host.LoginAsync("o'brien\";--@example.org", "pw'); DROP TABLE accounts;--");
            Reply stored = await host.PostAsync(ServiceHost.StorePath, ServiceHost.StoreBody("id'); DELETE FROM sessions;--"), "Bearer " + token);
            Assert.Equal(System.Net.HttpStatusCode.OK, stored.Status);
            // Finding the session by the exact text shows that it was stored as data; had it run
            // as SQL, the row or the table would be missing.
            Assert.NotNull(await host.Backend.Service.Store.FindSessionAsync("id'); DELETE FROM sessions;--"));
            Assert.NotNull(await host.Backend.Service.Store.FindAccountByEmailAsync("o'brien\";--@example.org"));
        }

        // Write-ahead mode is kept in the database file, so a new connection still reports it
        // after the service has closed. Without pooling, disposing the connection also closes the
        // file.
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", (string?)await command.ExecuteScalarAsync());
        // Unix file modes do not exist on Windows. Elsewhere the file must be 0600 and its folder
        // 0700, where the execute bit is what lets the owner enter it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(database)!));
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("not a database")]
    public async Task AnUnusableDatabaseFailsWithOneLine(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File("b.db");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            await File.WriteAllTextAsync(path, new string('x', 8192));
        }

        // The failure must come from StartAsync itself, not from the first request that needs the
        // database.
        BackendStoreException e = await Assert.ThrowsAsync<BackendStoreException>(() =>
            BackendService.StartAsync(new BackendOptions { DatabasePath = path }));

        // The message has to fit on one line and name the path, so that it can be shown to a user
        // as it is.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The service still has these files open for writing, so the sharing flags must allow that.
    /// File.ReadAllBytes shares for reading only and would fail on Windows.
    /// </summary>
    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
