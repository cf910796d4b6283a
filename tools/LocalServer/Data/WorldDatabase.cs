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
    private readonly SqliteConnection _writer;
    private readonly object _writeGate = new();
    private readonly Timer _checkpoints;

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
        // SQLite has one writer at a time: all writes share one connection, taken in turn, so no
        // request waits on the database's busy retries.
        _writer = Open();
        Statements.Add(_writer, new Dictionary<string, SqliteCommand>(StringComparer.Ordinal));
        using (var wal = _writer.CreateCommand())
        {
            // Checkpoints (which wait for the disk) run on a timer, not inside a request's commit.
            wal.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;";
            wal.ExecuteNonQuery();
        }
        SchemaVersion = Migrations.Apply(_writer);
        _checkpoints = new Timer(_ => Checkpoint(), null, CheckpointPeriod, CheckpointPeriod);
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
        lock (_writeGate)
        {
            using var tx = _writer.BeginTransaction(deferred: false);
            var result = work(_writer, tx);
            tx.Commit();
            return result;
        }
    }

    /// <summary>Runs <paramref name="work"/> as <see cref="Write{T}"/> does, then rolls its writes back.</summary>
    public T Preview<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (_writeGate)
        {
            using var tx = _writer.BeginTransaction(deferred: false);
            return work(_writer, tx);
        }
    }

    /// <summary>Runs <paramref name="work"/> on a connection without a transaction (reads).</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var c = Open();
        return work(c);
    }

    private static readonly TimeSpan CheckpointPeriod = TimeSpan.FromSeconds(1);
    private int _checkpointing;

    // Copies the log's committed pages into the database file beside the running writes.
    private void Checkpoint()
    {
        if (Interlocked.Exchange(ref _checkpointing, 1) == 1) return;
        try
        {
            using var c = Open();
            Execute(c, null, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException)
        {
            // busy or closing: the next tick tries again
        }
        catch (ObjectDisposedException)
        {
        }
        finally
        {
            Volatile.Write(ref _checkpointing, 0);
        }
    }

    public void Dispose()
    {
        _checkpoints.Dispose();
        // Take the checkpoint flag for good: a tick still running finishes first, later ticks do nothing.
        while (Interlocked.CompareExchange(ref _checkpointing, 1, 0) != 0) Thread.Sleep(1);
        lock (_writeGate)
        {
            if (Statements.TryGetValue(_writer, out var statements))
                foreach (var cmd in statements.Values) cmd.Dispose();
            _writer.Dispose();
        }
        SqliteConnection.ClearPool(_writer);
    }

    // ---- small helpers for commands ----

    // The writer keeps its statements prepared between requests; other connections prepare each time.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> Statements = new();

    private static SqliteCommand Take(SqliteConnection c, SqliteTransaction? tx, string sql, (string Name, object? Value)[] args, out bool cached)
    {
        SqliteCommand? cmd = null;
        cached = Statements.TryGetValue(c, out var statements);
        if (cached && !statements!.TryGetValue(sql, out cmd))
        {
            cmd = c.CreateCommand();
            cmd.CommandText = sql;
            statements[sql] = cmd;
        }
        cmd ??= c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.Parameters.Clear();
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    private static void Return(SqliteCommand cmd, bool cached)
    {
        if (cached) cmd.Transaction = null;
        else cmd.Dispose();
    }

    public static int Execute(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Take(c, tx, sql, args, out bool cached);
        try { return cmd.ExecuteNonQuery(); }
        finally { Return(cmd, cached); }
    }

    public static long? Scalar(SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Take(c, tx, sql, args, out bool cached);
        try
        {
            var v = cmd.ExecuteScalar();
            return v is null or DBNull ? null : Convert.ToInt64(v, CultureInfo.InvariantCulture);
        }
        finally { Return(cmd, cached); }
    }

    /// <summary>Calls <paramref name="row"/> for every row of the query, in order.</summary>
    public static void Query(SqliteConnection c, SqliteTransaction? tx, string sql, Action<SqliteDataReader> row, params (string, object?)[] args)
    {
        var cmd = Take(c, tx, sql, args, out bool cached);
        try
        {
            using var r = cmd.ExecuteReader();
            while (r.Read()) row(r);
        }
        finally { Return(cmd, cached); }
    }

    /// <summary>The first row of the query read by <paramref name="read"/>, or the default when there is none.</summary>
    public static T? First<T>(SqliteConnection c, SqliteTransaction? tx, string sql, Func<SqliteDataReader, T> read, params (string, object?)[] args)
    {
        var cmd = Take(c, tx, sql, args, out bool cached);
        try
        {
            using var r = cmd.ExecuteReader();
            return r.Read() ? read(r) : default;
        }
        finally { Return(cmd, cached); }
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
