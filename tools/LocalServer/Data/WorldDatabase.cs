using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// The stand-in's SQLite file: opened with write-ahead logging, its schema brought up to date by
/// <see cref="Migrations"/> at start. Every request's writes go through <see cref="Write{T}"/>, one
/// transaction each, so a request is applied whole or not at all.
/// </summary>
public sealed class WorldDatabase : IDisposable
{
    public const string FileName = "world.db";

    private readonly string _connectionString;
    private readonly SqliteConnection _keepOpen;

    public WorldDatabase(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // One connection stays open for the server's life: the pool and the shared WAL index stay warm.
        _keepOpen = Open();
        using (var wal = _keepOpen.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        SchemaVersion = Migrations.Apply(_keepOpen);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>The schema version after the migrations ran.</summary>
    public int SchemaVersion { get; }

    public SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // NORMAL in WAL mode: a killed process loses nothing committed; only a power loss could.
        cmd.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction, committed when it returns.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using var c = Open();
        using var tx = c.BeginTransaction(deferred: false);
        var result = work(c, tx);
        tx.Commit();
        return result;
    }

    /// <summary>Runs <paramref name="work"/> on a connection without a transaction (reads).</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var c = Open();
        return work(c);
    }

    public void Dispose()
    {
        _keepOpen.Dispose();
        SqliteConnection.ClearPool(_keepOpen);
    }

    // ---- small helpers for commands ----

    public static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public static int Execute(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static long? Scalar(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        var v = cmd.ExecuteScalar();
        return v is null or DBNull ? null : Convert.ToInt64(v, CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the next number of a named counter (starting at <paramref name="first"/>); numbers never repeat.</summary>
    public static long NextNumber(SqliteConnection c, SqliteTransaction tx, string counter, long first)
    {
        Execute(c, tx, "INSERT OR IGNORE INTO counters(name, next) VALUES ($n, $f)", ("$n", counter), ("$f", first));
        long next = Scalar(c, tx, "SELECT next FROM counters WHERE name = $n", ("$n", counter)) ?? first;
        Execute(c, tx, "UPDATE counters SET next = $v WHERE name = $n", ("$v", next + 1), ("$n", counter));
        return next;
    }

    /// <summary>Makes a counter's next number at least <paramref name="atLeast"/>.</summary>
    public static void RaiseCounter(SqliteConnection c, SqliteTransaction tx, string counter, long atLeast)
    {
        Execute(c, tx, "INSERT OR IGNORE INTO counters(name, next) VALUES ($n, $f)", ("$n", counter), ("$f", atLeast));
        Execute(c, tx, "UPDATE counters SET next = MAX(next, $f) WHERE name = $n", ("$f", atLeast), ("$n", counter));
    }
}
