using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Orefront.Engine.Diagnostics;

namespace Orefront.Engine.Storage;

/// <summary>
/// prefs.db opened for writing: one connection, its commands prepared once, one transaction per batch.
/// Opening also repairs the folder's state: older files are upgraded, damaged ones moved aside.
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    public const string FileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteIoError = 10;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    // Raw statements rather than SqliteCommands: a command allocates a reader on every execution,
    // and this runs every frame the game changes a value (most frames).
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;

    private PrefsFile(SqliteConnection connection)
    {
        _connection = connection;
        _db = connection.Handle!;
        _begin = Prepare("BEGIN;");
        _commit = Prepare("COMMIT;");
        _rollback = Prepare("ROLLBACK;");
        _upsert = Prepare("INSERT INTO prefs (key, i, f, t) VALUES (?1, ?2, ?3, ?4) " +
                          "ON CONFLICT (key) DO UPDATE SET i = excluded.i, f = excluded.f, t = excluded.t;");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM prefs;");
    }

    /// <summary>Test seam: when set, every batch fails just before its COMMIT, as a full disk would.</summary>
    internal bool FailWrites { get; set; }

    /// <summary>
    /// Opens or creates the store in <paramref name="folder"/> and loads its values into
    /// <paramref name="entries"/>. Returns null when the file belongs to a newer version: its values are
    /// loaded, the file is closed again and must never be written.
    /// </summary>
    /// <exception cref="StorageUnavailableException">The folder or the file cannot be written.</exception>
    public static PrefsFile? Open(string folder, Logger log, Dictionary<string, PrefEntry> entries)
    {
        EnsureWritable(folder);
        string path = Path.Combine(folder, FileName);
        if (TryOpen(path, log, entries, out var file, out string? damage)) return file;

        entries.Clear();
        string movedTo = MoveAside(path);
        log.Warning($"{path} could not be read as a preference store ({damage}); " +
                    $"moved it to {Path.GetFileName(movedTo)} and starting with empty preferences.");
        if (TryOpen(path, log, entries, out file, out damage)) return file;
        throw new StorageUnavailableException($"Cannot create a preference store at {path}: {damage}");
    }

    /// <summary>
    /// Writes the changed keys (and first a clear-all, if pending) in one transaction. On failure the
    /// transaction is rolled back and the SqliteException escapes; the caller keeps the changes.
    /// </summary>
    public void Write(bool clearAll, List<string> changedKeys, Dictionary<string, PrefEntry> entries)
    {
        Run(_begin);
        try
        {
            if (clearAll) Run(_deleteAll);
            for (int i = 0; i < changedKeys.Count; i++)
            {
                string key = changedKeys[i];
                ref PrefEntry entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
                if (entry.Kind == PrefKind.None)
                {
                    Check(raw.sqlite3_bind_text16(_delete, 1, key));
                    Run(_delete);
                    continue;
                }
                Check(raw.sqlite3_bind_text16(_upsert, 1, key));
                Check(entry.Kind == PrefKind.Int ? raw.sqlite3_bind_int64(_upsert, 2, entry.Int) : raw.sqlite3_bind_null(_upsert, 2));
                Check(entry.Kind == PrefKind.Float ? raw.sqlite3_bind_double(_upsert, 3, entry.Float) : raw.sqlite3_bind_null(_upsert, 3));
                Check(entry.Kind == PrefKind.String ? raw.sqlite3_bind_text16(_upsert, 4, entry.Text) : raw.sqlite3_bind_null(_upsert, 4));
                Run(_upsert);
            }
            if (FailWrites) throw new SqliteException("injected write fault", SqliteIoError);
            Run(_commit);
        }
        catch (SqliteException)
        {
            RollBackIfOpen();
            throw;
        }
    }

    public void Dispose()
    {
        // Statements first: a connection with live statements cannot really close.
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        // Pooling is off, so this really closes the file: the WAL is checkpointed and removed.
        _connection.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
        return statement;
    }

    private void Run(sqlite3_stmt statement)
    {
        int result = raw.sqlite3_step(statement);
        if (result == raw.SQLITE_DONE)
        {
            raw.sqlite3_reset(statement);
            return;
        }
        var failure = Failure(result);
        raw.sqlite3_reset(statement);
        throw failure;
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK) throw Failure(result);
    }

    private SqliteException Failure(int result) =>
        new($"SQLite Error {result}: '{raw.sqlite3_errmsg(_db).utf8_to_string()}'.", result, raw.sqlite3_extended_errcode(_db));

    private void RollBackIfOpen()
    {
        // SQLite rolls back by itself on some errors (a full disk during COMMIT); ROLLBACK would then fail.
        if (raw.sqlite3_get_autocommit(_db) != 0) return;
        try { Run(_rollback); }
        catch (SqliteException) { /* the next BEGIN reports the connection's state */ }
    }

    private static bool TryOpen(string path, Logger log, Dictionary<string, PrefEntry> entries,
                                out PrefsFile? file, out string? damage)
    {
        file = null;
        damage = null;
        SqliteConnection? connection = null;
        try
        {
            // The version is read on a read-only connection first: closing a writable one would
            // checkpoint a newer game's journal into its file.
            if (File.Exists(path))
            {
                using var peek = Connect(path, SqliteOpenMode.ReadOnly);
                int found = PrefsSchema.ReadVersion(peek);
                if (found > PrefsSchema.CurrentVersion)
                {
                    LoadNewer(peek, path, found, log, entries);
                    return true;
                }
            }
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            int version = PrefsSchema.ReadVersion(connection);
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StorageUnavailableException($"Cannot write the preference store {path}: the file is read-only.");
            damage = PrefsSchema.CheckIntegrity(connection);
            if (damage != null) return false;
            damage = PrefsSchema.Upgrade(connection, version)
                     ?? PrefsSchema.CheckLayout(connection)
                     ?? PrefsSchema.Load(connection, entries);
            if (damage != null) return false;
            // Only once the file is known to be ours: switching the journal rewrites its header.
            PrefsSchema.Execute(connection, "PRAGMA journal_mode = WAL;");
            file = new PrefsFile(connection);
            connection = null;
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = OneLine(e.Message);
            return false;
        }
        catch (SqliteException e)
        {
            throw new StorageUnavailableException($"Cannot open the preference store {path}: {OneLine(e.Message)}", e);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static void LoadNewer(SqliteConnection connection, string path, int version, Logger log,
                                  Dictionary<string, PrefEntry> entries)
    {
        string? problem;
        try
        {
            problem = PrefsSchema.Load(connection, entries);
        }
        catch (SqliteException e)
        {
            problem = OneLine(e.Message);
        }
        if (problem != null) entries.Clear();
        string values = problem == null ? $"{entries.Count} values read" : $"its values could not be read ({problem})";
        log.Warning($"{path} was written by a newer version of the game (store version {version}, this one knows " +
                    $"{PrefsSchema.CurrentVersion}); opened read-only, {values}: progress will not be saved.");
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // WARNING: a pooled connection outlives Dispose and keeps a moved or deleted file open.
            Pooling = false,
            // Seconds a statement retries a locked file; the default 30 would freeze the game mid-frame.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(settings.ToString());
        connection.Open();
        // Per connection, not stored in the file: every open sets it again.
        PrefsSchema.Execute(connection, "PRAGMA synchronous = NORMAL;");
        return connection;
    }

    private static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"Cannot write to the data folder {folder}: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>Renames the file and its -wal/-shm companions together, so the set stays openable as one.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            // WARNING: a -wal left behind would be replayed into the fresh file, so it moves too.
            File.Move(path, target);
            foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"Cannot move the damaged preference store {path} aside: {OneLine(e.Message)}", e);
        }
        return target;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
