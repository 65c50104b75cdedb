/*
 * Keeps accounts, linked devices, player tokens and play sessions as rows in a SQLite database.
 * OpenAsync is the way in: it prepares the folder and file, then has the schema checked and
 * created before a caller gets an instance. After that the public methods share only the
 * connection string and the disposed flag, and rely on unique keys, upserts and transactions
 * inside the database, not on locks in memory, to stay correct when calls overlap. Times go in as
 * UTC text through one formatter, and disposal clears the connection pool and makes later calls
 * throw.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Neurotrail.Backend.Storage;

/// <summary>The store in one SQLite file (write-ahead log, foreign keys on). Every statement is parameterised;
/// each call opens its own pooled connection, so calls may run in parallel.</summary>
public sealed class SqliteBackendStore : IBackendStore
{
    /// <summary>
    /// Written to the file's user_version at every open and compared first, so a file with a higher
    /// number is refused. Raising it does not alter existing tables, because the schema only
    /// creates what is missing; a changed column needs its own migration step.
    /// </summary>
    private const int SchemaVersion = 1;

    /// <summary>
    /// Runs at every open, so each statement must be harmless when its object exists already. The
    /// upserts below name these unique keys as conflict targets: email_key for accounts, account_id
    /// with hardware_id for devices, and id for sessions. Dropping or changing one makes the
    /// matching statement fail.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL UNIQUE,
            username TEXT NOT NULL,
            first_name TEXT,
            last_name TEXT,
            preferred_language TEXT,
            password_hash BLOB NOT NULL,
            password_salt BLOB NOT NULL,
            password_iterations INTEGER NOT NULL,
            game_data TEXT,
            created_at TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS devices (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            hardware_id TEXT NOT NULL,
            name TEXT NOT NULL,
            hardware_token_hash BLOB NOT NULL,
            linked_at TEXT NOT NULL,
            UNIQUE (account_id, hardware_id)
        );
        CREATE TABLE IF NOT EXISTS tokens (
            hash BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            device_id INTEGER NOT NULL REFERENCES devices(id) ON DELETE CASCADE,
            created_at TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS tokens_device ON tokens(device_id);
        CREATE TABLE IF NOT EXISTS sessions (
            id TEXT PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            body TEXT NOT NULL,
            upload_count INTEGER NOT NULL,
            first_received_at TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_account ON sessions(account_id);
        """;

    /// <summary>
    /// Also identifies the connection pool, so disposal must use exactly this string to clear the
    /// right one.
    /// </summary>
    private readonly string _connectionString;
    /// <summary>
    /// 0 while the store is usable, 1 once disposed; it only ever goes from 0 to 1. An int so that
    /// Interlocked.Exchange can let exactly one caller do the clean-up.
    /// </summary>
    private int _disposed;

    /// <summary>
    /// Private, so that an instance reaches callers only through OpenAsync, after the tables exist.
    /// </summary>
    private SqliteBackendStore(string connectionString)
    {
        _connectionString = connectionString;
    }

    /// <summary>Opens (or makes) the database at <paramref name="path"/>: its folder is made user-only when missing,
    /// a new file is user-only, and the tables are made. Throws <see cref="BackendStoreException"/> with a one-line
    /// reason when the file cannot be used.</summary>
    public static async Task<SqliteBackendStore> OpenAsync(string path, CancellationToken cancellationToken = default)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new BackendStoreException("No database path was given.");
        }
        string full;
        try
        {
            // Resolved once to an absolute path, so later connections keep using the same file
            // even if the process changes its current directory.
            full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                // This type is not in the filter of the catch below, so it leaves the method with
                // its own message, not wrapped in a second one.
                throw new BackendStoreException($"The database path {full} is a folder.");
            }
            string? folder = Path.GetDirectoryName(full);
            // The folder is null for a root path, where there is nothing to create. A folder that
            // exists already keeps its permissions.
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(folder);
                }
                else
                {
                    Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }
            if (!File.Exists(full))
            {
                // SQLite gives the journal files the database file's mode, so making the file first keeps all
                // three readable by this user only.
                var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                // UnixCreateMode is not supported on Windows, so it is set only elsewhere. It
                // takes effect only when the file is created.
                if (!OperatingSystem.IsWindows())
                {
                    create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }
                try
                {
                    // Opening and closing at once leaves an empty file, which SQLite accepts as a
                    // new, empty database. CreateNew fails if the file appeared after the check
                    // above. The filter below swallows that case only: an IOException that leaves
                    // no file goes on to the outer catch.
                    using (new FileStream(full, create))
                    {
                    }
                }
                catch (IOException) when (File.Exists(full))
                {
                    // Made by someone else meanwhile: use it.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BackendStoreException($"Cannot use the database path {path}: {e.Message}", e);
        }

        // ReadWrite mode does not create files, so a database deleted later gives an error instead
        // of a fresh file with default permissions. SQLite holds foreign key enforcement per
        // connection, so it belongs in the string; without it, deleting a device would not cascade
        // to its tokens. The timeout is in seconds and covers waiting for another connection's
        // lock.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        };
        var store = new SqliteBackendStore(builder.ToString());
        try
        {
            await store.InitialiseAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (SqliteException e)
        {
            // A failed start may have left a connection in the pool; clearing it releases the file
            // before the caller sees the exception.
            await store.DisposeAsync().ConfigureAwait(false);
            throw new BackendStoreException($"Cannot open the database {full}: {OneLine(e.Message)}", e);
        }
        catch
        {
            // Covers cancellation and the refusal of a newer schema, which both reach the caller
            // unchanged.
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return store;
    }

    /// <summary>
    /// Checks the version, switches the journal mode, then creates tables and stamps the version,
    /// in that order. Running it on a database that is already prepared changes no stored rows.
    /// </summary>
    private async Task InitialiseAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        long version;
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA user_version;";
            // A new file reports 0. SQLite integers arrive as boxed long values, so the cast must
            // be to long, not int.
            version = (long)(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) ?? 0L);
        }
        // Checked before anything is written, so a newer file is left as it was.
        if (version > SchemaVersion)
        {
            throw new BackendStoreException($"The database {connection.DataSource} was made by a newer version of the service.");
        }
        await using (var command = connection.CreateCommand())
        {
            // SQLite cannot switch to WAL inside a transaction, so this comes before the one
            // below. The mode is stored in the file and holds for later connections.
            command.CommandText = "PRAGMA journal_mode = WAL;";
            await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        }
        // Tables and version number are committed together, so a failure part-way leaves neither
        // and the next open starts again.
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = Schema + $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};";
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <inheritdoc />
    public async Task<AccountRecord?> FindAccountByEmailAsync(string emailKey, CancellationToken cancellationToken = default)
    {
        // The key is compared as given: the caller must have normalised it the same way as the
        // stored email_key, or the account is not found.
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT id, email, username, first_name, last_name, preferred_language,
                   password_salt, password_hash, password_iterations, game_data
            FROM accounts WHERE email_key = $key;
            """;
        command.Parameters.AddWithValue("$key", emailKey);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }
        // Columns are read by position, so this order must follow the SELECT list. Salt is column
        // 6 and hash column 7, matching the constructor of PasswordHash; both are byte arrays, so
        // swapping them would still compile.
        return new AccountRecord(
            reader.GetInt64(0),
            reader.GetString(1),
            reader.GetString(2),
            reader.IsDBNull(3) ? null : reader.GetString(3),
            reader.IsDBNull(4) ? null : reader.GetString(4),
            reader.IsDBNull(5) ? null : reader.GetString(5),
            new PasswordHash((byte[])reader.GetValue(6), (byte[])reader.GetValue(7), reader.GetInt32(8)),
            reader.IsDBNull(9) ? null : reader.GetString(9));
    }

    /// <inheritdoc />
    public async Task<AccountRecord?> AddAccountAsync(NewAccount account, CancellationToken cancellationToken = default)
    {
        // The inner scope ends before the read-back below, so this connection returns to the pool
        // before another is opened.
        await using (var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false))
        await using (var command = connection.CreateCommand())
        {
            // The unique key decides, not an earlier lookup, so of two simultaneous adds for one
            // address only one inserts a row. The conflict clause covers email_key alone; other
            // constraint failures still throw.
            command.CommandText = """
                INSERT INTO accounts (email, email_key, username, password_hash, password_salt, password_iterations,
                                      created_at, updated_at)
                VALUES ($email, $key, $username, $hash, $salt, $iterations, $now, $now)
                ON CONFLICT (email_key) DO NOTHING;
                """;
            command.Parameters.AddWithValue("$email", account.Email);
            command.Parameters.AddWithValue("$key", account.EmailKey);
            command.Parameters.AddWithValue("$username", account.Username);
            command.Parameters.AddWithValue("$hash", account.Password.Hash);
            command.Parameters.AddWithValue("$salt", account.Password.Salt);
            command.Parameters.AddWithValue("$iterations", account.Password.Iterations);
            command.Parameters.AddWithValue("$now", Stamp(account.CreatedAt));
            // The count is 1 for an inserted row and 0 when the address was taken; the existing
            // account is left untouched.
            if (await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false) == 0)
            {
                return null;
            }
        }
        // Read back to get the id the database assigned. The names, language and game data are
        // still null at this point.
        return await FindAccountByEmailAsync(account.EmailKey, cancellationToken).ConfigureAwait(false);
    }

    /// <inheritdoc />
    public async Task LinkDeviceAsync(DeviceLink link, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        // Device row and token change together. If any step throws, disposing the uncommitted
        // transaction rolls it back and the earlier token keeps working.
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        long deviceId;
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            // RETURNING gives the id for an insert and for an update alike. A device first stored
            // as id 7 stays 7 when it is linked again, so its old token can be found by that id.
            // DO NOTHING would return no row on a conflict.
            command.CommandText = """
                INSERT INTO devices (account_id, hardware_id, name, hardware_token_hash, linked_at)
                VALUES ($account, $hardware, $name, $hardwareToken, $now)
                ON CONFLICT (account_id, hardware_id) DO UPDATE SET
                    name = excluded.name,
                    hardware_token_hash = excluded.hardware_token_hash,
                    linked_at = excluded.linked_at
                RETURNING id;
                """;
            command.Parameters.AddWithValue("$account", link.AccountId);
            command.Parameters.AddWithValue("$hardware", link.HardwareId);
            command.Parameters.AddWithValue("$name", link.DeviceName);
            command.Parameters.AddWithValue("$hardwareToken", link.HardwareTokenHash);
            command.Parameters.AddWithValue("$now", Stamp(link.LinkedAt));
            deviceId = (long)(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false))!;
        }
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            // The delete must come first: it removes the token from the previous link, leaving the
            // device with just the new one. Tokens of the account's other devices are not touched.
            command.CommandText = """
                DELETE FROM tokens WHERE device_id = $device;
                INSERT INTO tokens (hash, account_id, device_id, created_at) VALUES ($hash, $account, $device, $now);
                """;
            command.Parameters.AddWithValue("$device", deviceId);
            command.Parameters.AddWithValue("$hash", link.PlayerTokenHash);
            command.Parameters.AddWithValue("$account", link.AccountId);
            command.Parameters.AddWithValue("$now", Stamp(link.LinkedAt));
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <inheritdoc />
    public async Task<long?> FindAccountByTokenAsync(byte[] tokenHash, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT account_id FROM tokens WHERE hash = $hash;";
        command.Parameters.AddWithValue("$hash", tokenHash);
        object? id = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        // Without a matching row the scalar is null, the pattern fails and the result is null. A
        // token replaced by a later link ends here too, since its row was deleted.
        return id is long value ? value : null;
    }

    /// <inheritdoc />
    public async Task<SessionStoreOutcome> StoreSessionAsync(SessionUpload upload, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        // The copy count after the upsert, or null when the upsert touched no row.
        long? uploads;
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            // The WHERE clause guards ownership inside the statement itself. If account 4 sends an
            // id twice, the counts returned are 1 and then 2; if account 9 then sends that id,
            // nothing is updated and no row comes back. The update leaves first_received_at at the
            // time of the first copy.
            command.CommandText = """
                INSERT INTO sessions (id, account_id, body, upload_count, first_received_at, received_at)
                VALUES ($id, $account, $body, 1, $now, $now)
                ON CONFLICT (id) DO UPDATE SET
                    body = excluded.body,
                    upload_count = sessions.upload_count + 1,
                    received_at = excluded.received_at
                WHERE sessions.account_id = excluded.account_id
                RETURNING upload_count;
                """;
            command.Parameters.AddWithValue("$id", upload.SessionId);
            command.Parameters.AddWithValue("$account", upload.AccountId);
            command.Parameters.AddWithValue("$body", upload.SessionJson);
            command.Parameters.AddWithValue("$now", Stamp(upload.ReceivedAt));
            uploads = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as long?;
        }
        // Returning here, before the account update, keeps a refused upload from changing the
        // sender's game data.
        if (uploads is null)
        {
            await transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
            return SessionStoreOutcome.OwnedByAnotherAccount;
        }
        // Null skips the whole update, so updated_at stays as it was too.
        if (upload.GameDataJson is not null)
        {
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "UPDATE accounts SET game_data = $data, updated_at = $now WHERE id = $account;";
            command.Parameters.AddWithValue("$data", upload.GameDataJson);
            command.Parameters.AddWithValue("$now", Stamp(upload.ReceivedAt));
            command.Parameters.AddWithValue("$account", upload.AccountId);
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        // Only a fresh insert yields 1, since a replacement adds one to a count that is at least
        // 1.
        return uploads == 1 ? SessionStoreOutcome.Created : SessionStoreOutcome.Replaced;
    }

    /// <inheritdoc />
    public async Task<SessionRecord?> FindSessionAsync(string sessionId, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, account_id, body, upload_count, received_at FROM sessions WHERE id = $id;";
        command.Parameters.AddWithValue("$id", sessionId);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }
        // The stored text ends in Z, so the parsed time has offset zero; the style matters only
        // for text without an offset.
        return new SessionRecord(
            reader.GetString(0),
            reader.GetInt64(1),
            reader.GetString(2),
            reader.GetInt32(3),
            DateTimeOffset.Parse(reader.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal));
    }

    /// <summary>Closes the pooled connections, so the files are released.</summary>
    public ValueTask DisposeAsync()
    {
        // The exchange returns the previous value, so only the first call clears the pool and
        // repeated calls do nothing.
        if (Interlocked.Exchange(ref _disposed, 1) == 0)
        {
            // This connection is never opened; it only tells ClearPool which pool is meant.
            using var connection = new SqliteConnection(_connectionString);
            SqliteConnection.ClearPool(connection);
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it, which hands it back to the
    /// pool.
    /// </summary>
    private async Task<SqliteConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // The caller's await using does not yet hold the connection when opening fails, so it
            // is disposed here.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return connection;
    }

    /// <summary>
    /// Converts to UTC and writes a fixed width with seven decimals, so comparing the texts also
    /// orders the times and no tick is lost. For example, 14:30 at offset +02:00 is stored with the
    /// time 12:30:00.0000000Z.
    /// </summary>
    private static string Stamp(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts at the first carriage return or line feed, whichever comes first, to keep the
    /// exception's one-line promise. Text without a break is returned whole; text that starts with
    /// one gives an empty string.
    /// </summary>
    private static string OneLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
