using Microsoft.Data.Sqlite;

namespace Orefront.Engine.Storage;

/// <summary>
/// The layout of prefs.db and how older files are brought up to it. The version lives in
/// PRAGMA user_version: 0 is a new or empty file, 1 is the key/value table below.
/// </summary>
internal static class PrefsSchema
{
    public const int CurrentVersion = 1;

    // One column per kind: the non-null one says what the key holds, so reading back needs no type tag.
    private const string CreateTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, i INTEGER, f REAL, t TEXT, " +
        "CHECK ((i IS NOT NULL) + (f IS NOT NULL) + (t IS NOT NULL) = 1)) WITHOUT ROWID;";

    private const string ExpectedColumns = "key,i,f,t";

    // Upgrades[v] lifts a file from version v to v + 1 and returns why the file is not ours, or null.
    // A new version appends one step and raises CurrentVersion; the steps run in one transaction.
    private static readonly Func<SqliteConnection, string?>[] Upgrades = { CreateVersion1 };

    public static int ReadVersion(SqliteConnection connection) =>
        (int)(long)Scalar(connection, "PRAGMA user_version;")!;

    /// <summary>Null when SQLite finds the file sound, else what it found.</summary>
    public static string? CheckIntegrity(SqliteConnection connection)
    {
        string result = (string)Scalar(connection, "PRAGMA quick_check;")!;
        return result == "ok" ? null : "integrity check: " + result;
    }

    /// <summary>Brings a file of an older version up to the current one; null on success, else why it is not a store.</summary>
    public static string? Upgrade(SqliteConnection connection, int version)
    {
        if (version < 0) return $"store version {version} is not valid";
        if (version == CurrentVersion) return null;
        using var transaction = connection.BeginTransaction();
        for (int v = version; v < CurrentVersion; v++)
        {
            string? problem = Upgrades[v](connection);
            if (problem != null) return problem;
        }
        // NOTE: PRAGMA takes no parameters; the version is our own constant, not input.
        Execute(connection, $"PRAGMA user_version = {CurrentVersion};");
        transaction.Commit();
        return null;
    }

    /// <summary>Null when the prefs table has the current columns, else what is wrong.</summary>
    public static string? CheckLayout(SqliteConnection connection)
    {
        var columns = (string?)Scalar(connection,
            "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('prefs') ORDER BY cid);");
        if (columns == null) return "it has no prefs table";
        return columns == ExpectedColumns ? null : $"its prefs table has columns ({columns}), not ({ExpectedColumns})";
    }

    /// <summary>Reads every row into <paramref name="entries"/>; null on success, else the first bad row.</summary>
    public static string? Load(SqliteConnection connection, Dictionary<string, PrefEntry> entries)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, i, f, t FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var entry = new PrefEntry();
            if (!reader.IsDBNull(1))
            {
                long value = reader.GetInt64(1);
                if (value < int.MinValue || value > int.MaxValue) return $"the int of '{key}' is out of range";
                entry.Kind = PrefKind.Int;
                entry.Int = (int)value;
            }
            else if (!reader.IsDBNull(2))
            {
                entry.Kind = PrefKind.Float;
                entry.Float = (float)reader.GetDouble(2);
            }
            else if (!reader.IsDBNull(3))
            {
                entry.Kind = PrefKind.String;
                entry.Text = reader.GetString(3);
            }
            else return $"'{key}' holds no value";
            entries[key] = entry;
        }
        return null;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string? CreateVersion1(SqliteConnection connection)
    {
        // Version 0 is what SQLite reports for a new or empty file; one already holding tables is someone else's.
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_schema;")! != 0)
            return "it holds tables but no store version";
        Execute(connection, CreateTable);
        return null;
    }
}
