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
    private const int SqliteFull = 13;
    private const int NoSpaceLeft = 28; // ENOSPC, which .NET reports as the IOException's HResult on Linux

    // The store and the files SQLite keeps beside it. No "-shm": the exclusive lock keeps the log's index in memory.
    private static readonly string[] Companions = ["", "-wal", "-journal"];
    private static readonly string[] Journals = ["-wal", "-journal"];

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
    // Which files the connection has open, to notice at each commit when the path names another one.
    private readonly FileIdentity _dbPath;
    private readonly FileIdentity _walPath;
    private readonly FileId? _openDb;
    private FileId? _openWal;

    private PrefsFile(SqliteConnection connection, string path)
    {
        _connection = connection;
        // Taken under the exclusive lock, straight after opening: nothing can have swapped the file in between but another program racing the start.
        _dbPath = new FileIdentity(path);
        _walPath = new FileIdentity(path + "-wal");
        _openDb = _dbPath.Current();
        _openWal = _walPath.Current();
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
    /// <paramref name="entries"/>. Returns null when the file must never be written (it belongs to a
    /// newer version, or the disk is full): its values are loaded and the file is closed again.
    /// </summary>
    /// <exception cref="StorageUnavailableException">
    /// The folder or the file cannot be written, a store file is not a regular file, or another game holds the store.
    /// </exception>
    public static PrefsFile? Open(string folder, Logger log, Dictionary<string, PrefEntry> entries, int maxPageCount = 0)
    {
        string path = Path.Combine(folder, FileName);
        if (!EnsureWritable(folder, path, log)) return null;
        RefuseSpecialFiles(path);
        SetAsideOrphanedJournals(path, log);
        if (TryOpen(path, log, entries, maxPageCount, out var file, out string? damage)) return file;

        entries.Clear();
        string movedTo = MoveAside(path, "damaged");
        log.Warning($"{path} could not be read as a preference store ({damage}); " +
                    $"moved it to {Path.GetFileName(movedTo)} and starting with empty preferences.");
        if (TryOpen(path, log, entries, maxPageCount, out file, out damage)) return file;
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
            // The log appears with the first write at the latest; once known it is ours for as long as the connection lives.
            _openWal ??= _walPath.Current();
        }
        catch (SqliteException)
        {
            RollBackIfOpen();
            throw;
        }
    }

    /// <summary>
    /// Whether the path still names the file this connection writes. A deleted or replaced file takes
    /// every later commit with it, though each succeeds: SQLite writes on into the file it holds open.
    /// One or two stats, no allocation: this runs before every commit.
    /// </summary>
    public StoreFileChange CheckFile()
    {
        if (_openDb is not FileId open) return StoreFileChange.None;
        var lookup = _dbPath.Read(out var now);
        if (lookup == FileLookup.Missing) return StoreFileChange.Deleted;
        if (lookup == FileLookup.Found && now != open) return StoreFileChange.Replaced;
        if (_openWal is not FileId wal) return StoreFileChange.None;
        lookup = _walPath.Read(out now);
        return lookup == FileLookup.Missing || (lookup == FileLookup.Found && now != wal) ? StoreFileChange.LogLost : StoreFileChange.None;
    }

    /// <summary>
    /// Closes this connection without touching whatever now stands at its path, and opens a store
    /// there again, empty or as the file left standing holds it (the caller writes every value over
    /// it). Our own log is deleted: memory holds all it held, and beside another store it would be
    /// replayed into it. A newcomer at the path is set aside with its journals, unless another game
    /// holds it: that one is using the folder now, and it is not fought over.
    /// </summary>
    /// <param name="setAsideAs">Where the newcomer went; null when there was none.</param>
    /// <exception cref="StorageUnavailableException">No store can be written at the path (the message says why).</exception>
    public PrefsFile? Reopen(Logger log, int maxPageCount, out string? setAsideAs)
    {
        string path = _dbPath.Path;
        FileId? ownDb = _openDb, ownWal = _openWal;
        bool failWrites = FailWrites;
        // Without a checkpoint on close SQLite writes nothing more and deletes nothing by name.
        SetCheckpointOnClose(_connection, false);
        Dispose();
        setAsideAs = null;
        try
        {
            if (ownWal != null && _walPath.Current() == ownWal) File.Delete(_walPath.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"Cannot delete the stale log {_walPath.Path}: {OneLine(e.Message)}", e);
        }
        RefuseSpecialFiles(path);
        var standing = _dbPath.Current();
        if (standing != null && standing != ownDb)
        {
            // Held locked while it moves, so no game can start on it halfway; another game holding it refuses the lock.
            bool hadLog = File.Exists(_walPath.Path);
            SqliteConnection? holder = null;
            try { holder = Connect(path, maxPageCount: 0, createIfMissing: false); }
            catch (SqliteException) { /* not a store SQLite can open, so no game is using it */ }
            using (holder) setAsideAs = MoveAside(path, "replaced");
            // Locking a copy of a store in WAL mode starts it an empty log, which would only puzzle whoever looks.
            var startedLog = new FileInfo(setAsideAs + "-wal");
            if (!hadLog && startedLog.Exists && startedLog.Length == 0) startedLog.Delete();
        }
        else if (standing != null)
        {
            SetAsideJournals(path, log, $"stood beside {FileName} in place of its own log", then: "");
        }
        var file = Open(Path.GetDirectoryName(path)!, log, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), maxPageCount);
        if (file != null) file.FailWrites = failWrites;
        return file;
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

    private static bool TryOpen(string path, Logger log, Dictionary<string, PrefEntry> entries, int maxPageCount,
                                out PrefsFile? file, out string? damage)
    {
        file = null;
        damage = null;
        SqliteConnection? connection = null;
        bool loaded = false;
        try
        {
            connection = Connect(path, maxPageCount);
            int version = PrefsSchema.ReadVersion(connection);
            if (version > PrefsSchema.CurrentVersion)
            {
                LoadNewer(connection, path, version, log, entries);
                return true;
            }
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StorageUnavailableException($"Cannot write the preference store {path}: the file is read-only.");
            damage = PrefsSchema.CheckIntegrity(connection);
            if (damage != null) return false;
            damage = PrefsSchema.Upgrade(connection, version)
                     ?? PrefsSchema.CheckLayout(connection)
                     ?? PrefsSchema.Load(connection, entries);
            if (damage != null) return false;
            loaded = true;
            // Only once the file is known to be ours: switching the journal rewrites its header. The
            // exclusive lock taken on opening keeps the log's index in memory: no -shm file exists.
            PrefsSchema.Execute(connection, "PRAGMA journal_mode = WAL;");
            SetCheckpointOnClose(connection, true);
            file = new PrefsFile(connection, path);
            connection = null;
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = OneLine(e.Message);
            return false;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteFull)
        {
            if (!loaded) entries.Clear();
            log.Warning($"The disk holding {path} is full ({OneLine(e.Message)}); the store is opened read-only with " +
                        $"{entries.Count} values read: progress will not be saved.");
            return true;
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

    /// <summary>
    /// A writable connection holding the file's lock from the first statement on, so a second game on
    /// the same folder is turned away at once instead of both saving over each other.
    /// </summary>
    private static SqliteConnection Connect(string path, int maxPageCount, bool createIfMissing = true)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = createIfMissing ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            // WARNING: a pooled connection outlives Dispose and keeps a moved or deleted file open.
            Pooling = false,
            // Seconds a statement retries a locked file; the default 30 would freeze the game mid-frame.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            // Until the file is known to be ours, closing must not fold a journal into it (a newer game's, a damaged one).
            SetCheckpointOnClose(connection, false);
            // Per connection, not stored in the file: every open sets them again. WARNING: the locking
            // mode must come before the first read, or SQLite maps a -shm file (a SIGBUS when it cannot be written).
            PrefsSchema.Execute(connection, "PRAGMA locking_mode = EXCLUSIVE;");
            TakeLock(connection, path);
            // These read the schema, so they wait for the lock: SqliteCommand would retry a busy file for a second.
            PrefsSchema.Execute(connection, "PRAGMA synchronous = NORMAL;");
            if (maxPageCount > 0) PrefsSchema.Execute(connection, $"PRAGMA max_page_count = {maxPageCount};");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the file's exclusive lock (kept until the connection closes); a hot rollback journal is
    /// rolled back on the way. Raw statements, because SqliteCommand would retry a busy file for a second.
    /// </summary>
    private static void TakeLock(SqliteConnection connection, string path)
    {
        var db = connection.Handle!;
        int result = raw.sqlite3_exec(db, "BEGIN EXCLUSIVE; COMMIT;");
        if (result == raw.SQLITE_OK) return;
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK;");
        if (result is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            throw new StorageUnavailableException($"another Orefront is using {Path.GetDirectoryName(path)}");
        throw new SqliteException($"SQLite Error {result}: '{raw.sqlite3_errmsg(db).utf8_to_string()}'.", result, raw.sqlite3_extended_errcode(db));
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        raw.sqlite3_db_config(connection.Handle!, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
    }

    /// <summary>False when the folder is there but the disk is full: the store is then read without a file to write.</summary>
    private static bool EnsureWritable(string folder, string path, Logger log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (IOException e) when (e.HResult == NoSpaceLeft && Directory.Exists(folder))
        {
            log.Warning($"The disk holding {path} is full ({OneLine(e.Message)}); progress will not be saved.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"Cannot write to the data folder {folder}: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>SQLite would block forever reading a named pipe, or fail obscurely on a device or folder.</summary>
    private static void RefuseSpecialFiles(string path)
    {
        foreach (string suffix in Companions)
        {
            string file = path + suffix;
            if (FileKind.NotRegular(file) is string kind)
                throw new StorageUnavailableException($"{file} is {kind}, not a regular file; move it away to start the game.");
        }
    }

    /// <summary>
    /// A journal without its store cannot be replayed, and SQLite would silently drop it when it creates
    /// a fresh file; it may still hold progress, so it is kept aside like a damaged store.
    /// </summary>
    private static void SetAsideOrphanedJournals(string path, Logger log)
    {
        if (File.Exists(path)) return;
        SetAsideJournals(path, log, $"was found without {FileName}", " and starting with empty preferences");
    }

    private static void SetAsideJournals(string path, Logger log, string why, string then)
    {
        foreach (string suffix in Journals)
        {
            if (!File.Exists(path + suffix)) continue;
            string target = AsideName(path) + suffix;
            try
            {
                File.Move(path + suffix, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StorageUnavailableException($"Cannot move the orphaned journal {path + suffix} aside: {OneLine(e.Message)}", e);
            }
            log.Warning($"{path + suffix} {why}; moved it to {Path.GetFileName(target)}{then}.");
        }
    }

    /// <summary>Renames the file and its journals together, so the set stays openable as one.</summary>
    private static string MoveAside(string path, string tag)
    {
        string target = AsideName(path, tag);
        try
        {
            // WARNING: a journal left behind would be replayed into the fresh file, so it moves too.
            File.Move(path, target);
            foreach (string suffix in Companions[1..])
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"Cannot move the {tag} preference store {path} aside: {OneLine(e.Message)}", e);
        }
        return target;
    }

    private static string AsideName(string path, string tag = "damaged")
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{tag}-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-journal"); n++)
            target = $"{path}.{tag}-{stamp}-{n}";
        return target;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
