using Microsoft.Data.Sqlite;

namespace TaFang.Platform.Storage;

/// <summary>The default key-value store: one SQLite file, each write (or batch of writes) committed in its own transaction.</summary>
public sealed partial class SqliteStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection _connection;
    private bool _disposed;

    /// <summary>Opens (or creates) the store file and its folder.</summary>
    public SqliteStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        string? dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool fresh = !File.Exists(FilePath);

        // No pooling: a disposed store must really let go of the file.
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        _connection = new SqliteConnection(cs.ToString());
        try
        {
            _connection.Open();
            Opened?.Invoke(_connection);
            // Rollback journal with full sync: a process killed mid-write leaves a hot journal
            // that the next open rolls back, so the previous value stays readable.
            Execute("PRAGMA journal_mode=DELETE;");
            Execute("PRAGMA synchronous=FULL;");
            // Damage inside the file would otherwise surface later, as a failed read in the middle of a run.
            string check = Scalar("PRAGMA quick_check;");
            if (check != "ok") throw new StoreDamagedException($"store file '{FilePath}' is damaged: {check}");
            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) ;");
        }
        catch (SqliteException e)
        {
            _connection.Dispose();
            // The file is left untouched: it may still hold the player's data.
            if (IsDamage(e)) throw new StoreDamagedException($"store file '{FilePath}' is damaged: {e.Message}", e);
            if (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL)
            {
                // A store this open just made holds nothing yet: it goes, so no empty file is left to be taken for one.
                if (fresh) DropEmpty(FilePath);
                throw new StoreFullException($"store file '{FilePath}' cannot be written: {e.Message}", e);
            }
            throw new InvalidDataException($"store file '{FilePath}' cannot be opened: {e.Message}", e);
        }
        catch (StoreDamagedException)
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>Called on each connection as it opens, before anything is read or written (a test fills the disk here).</summary>
    [ThreadStatic] internal static Action<SqliteConnection>? Opened;

    private static void DropEmpty(string file)
    {
        foreach (string f in new[] { file, file + JournalSuffix })
        {
            try
            {
                if (File.Exists(f) && new FileInfo(f).Length == 0) File.Delete(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left as it is: an empty file is read as a fresh store next time.
            }
        }
    }

    /// <summary>
    /// Moves a store file (with its journal, if any) aside to "store.db.damaged-yyyyMMdd-HHmmss", a counter added when
    /// that name is taken, and returns the new path. Nothing is deleted: the moved file may still be recovered by hand.
    /// </summary>
    public static string MoveAside(string filePath, DateTime when)
    {
        string full = Path.GetFullPath(filePath);
        string stem = full + ".damaged-" + when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target) || File.Exists(target + JournalSuffix); n++)
            target = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.Move(full, target);
        // A journal left beside a fresh file would be rolled back into it.
        if (File.Exists(full + JournalSuffix)) File.Move(full + JournalSuffix, target + JournalSuffix);
        return target;
    }

    private const string JournalSuffix = "-journal";

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Largest string value in UTF-8 bytes; a larger one is refused.</summary>
    public long MaxValueBytes { get; set; } = StoreRules.DefaultMaxValueBytes;

    /// <summary>The store file: in <paramref name="dataDir"/> when given, else in the XDG data home under TaFang.</summary>
    public static string DefaultPath(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.Combine(dataDir, "store.db");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "TaFang", "store.db");
    }

    public bool Has(string key) => Select(key, false, static (_, _) => true);

    public int GetInt(string key, int fallback = 0) => Select(key, fallback, static (row, fallback) =>
        Number(row, StoreKind.Int, out long l) ? (int)l : fallback);

    public float GetFloat(string key, float fallback = 0) => Select(key, fallback, static (row, fallback) =>
        Number(row, StoreKind.Float, out long l) ? BitConverter.Int32BitsToSingle((int)l) : fallback);

    public string GetString(string key, string fallback = "") => Select(key, fallback, static (row, fallback) =>
        IsText(row) ? System.Text.Encoding.UTF8.GetString(SQLitePCL.raw.sqlite3_column_blob(row, 1)) : fallback);

    public void SetInt(string key, int v) => Write(key, StoreKind.Int, (long)v);

    // Floats go in as their bits: SQLite would turn NaN into NULL.
    public void SetFloat(string key, float v) => Write(key, StoreKind.Float, (long)BitConverter.SingleToInt32Bits(v));

    public void SetString(string key, string v)
    {
        StoreRules.CheckString(key, v, MaxValueBytes);
        Write(key, StoreKind.String, v);
    }

    public void Delete(string key)
    {
        StoreRules.CheckKey(key);
        InTransaction("delete", 1, (cmd, _) => DeleteRow(cmd, key));
    }

    public void DeleteAll() => InTransaction("delete all", 1, (cmd, _) => cmd.CommandText = "DELETE FROM kv;");

    public void Save() => CheckOpen();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Statements left open would keep the file open after the connection closes.
        DisposeStatements();
        _connection.Dispose();
    }

    private void Write(string key, StoreKind kind, object value)
    {
        StoreRules.CheckKey(key);
        InTransaction("write", 1, (cmd, _) => Upsert(cmd, key, kind, value));
    }

    public void Commit(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        batch.CheckEachKeyOnce();
        if (batch.Changes.Count == 0) return;
        InTransaction("batch write", batch.Changes.Count, (cmd, i) =>
        {
            var c = batch.Changes[i];
            if (c.IsDelete)
            {
                DeleteRow(cmd, c.Key);
                return;
            }
            // Checked here, inside the transaction: a refused change rolls back the ones run before it.
            if (c.Text != null) StoreRules.CheckString(c.Key, c.Text, MaxValueBytes);
            Upsert(cmd, c.Key, c.Kind!.Value, c.Text ?? (object)(long)c.Bits);
        });
    }

    private static void DeleteRow(SqliteCommand cmd, string key)
    {
        cmd.CommandText = "DELETE FROM kv WHERE key = CAST($k AS TEXT);";
        SqliteText.Add(cmd, "$k", key);
    }

    private static void Upsert(SqliteCommand cmd, string key, StoreKind kind, object value)
    {
        string v = value is string ? "CAST($v AS TEXT)" : "$v";
        cmd.CommandText = $"INSERT INTO kv (key, kind, value) VALUES (CAST($k AS TEXT), $t, {v}) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        SqliteText.Add(cmd, "$k", key);
        cmd.Parameters.AddWithValue("$t", (long)kind);
        if (value is string text) SqliteText.Add(cmd, "$v", text);
        else cmd.Parameters.AddWithValue("$v", value);
    }

    /// <summary>Runs <paramref name="count"/> commands in one transaction; any failure rolls back all of them.</summary>
    private void InTransaction(string what, int count, Action<SqliteCommand, int> prepare)
    {
        CheckOpen();
        try
        {
            // Disposed without a commit (a failed command, a refused value), the transaction rolls back.
            using var tx = _connection.BeginTransaction();
            for (int i = 0; i < count; i++)
            {
                using var cmd = _connection.CreateCommand();
                cmd.Transaction = tx;
                prepare(cmd, i);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            // Disposing the uncommitted transaction rolled it back: the old values stand.
            throw new StoreWriteException($"store {what} failed: {e.Message}", e);
        }
    }

    private string Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CheckOpen() => ObjectDisposedException.ThrowIf(_disposed, this);
}
