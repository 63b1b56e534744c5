using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace TaFang.Platform.Storage;

// Reads, and strings written as UTF-8 bytes, through statements prepared once: no command object per call, and a
// large value (the battle save) goes in and is compared without a managed copy of its text.
public sealed partial class SqliteStore
{
    private const string UpsertSql = "INSERT INTO kv (key, kind, value) VALUES (?1, ?2, ?3) "
        + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private const int MaxStackKeyBytes = 256;

    private sqlite3_stmt? _select, _upsert, _begin, _commit, _rollback;

    public void SetString(string key, ReadOnlySpan<byte> utf8)
    {
        StoreRules.CheckKey(key);
        // Bytes that are not UTF-8 go through the text, which mends them as the default form does.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            SetString(key, Encoding.UTF8.GetString(utf8));
            return;
        }
        if (utf8.Length > MaxValueBytes)
            throw StoreWriteException.TooLarge(utf8.Length, MaxValueBytes);
        CheckOpen();
        var db = _connection.Handle!;
        Span<byte> keyBytes = stackalloc byte[MaxStackKeyBytes];
        keyBytes = KeyBytes(key, keyBytes);
        try
        {
            Run(db, Prepared(ref _begin, "BEGIN;"));
            try
            {
                var upsert = Prepared(ref _upsert, UpsertSql);
                try
                {
                    Check(db, raw.sqlite3_bind_text(upsert, 1, keyBytes));
                    Check(db, raw.sqlite3_bind_int64(upsert, 2, (long)StoreKind.String));
                    Check(db, raw.sqlite3_bind_text(upsert, 3, utf8));
                    Run(db, upsert);
                }
                finally
                {
                    raw.sqlite3_clear_bindings(upsert);
                }
                Run(db, Prepared(ref _commit, "COMMIT;"));
            }
            catch
            {
                // Rolled back, the old value stands; a rollback that finds no transaction changes nothing.
                if (raw.sqlite3_get_autocommit(db) == 0)
                {
                    var rollback = Prepared(ref _rollback, "ROLLBACK;");
                    raw.sqlite3_step(rollback);
                    raw.sqlite3_reset(rollback);
                }
                throw;
            }
        }
        catch (SqliteException e)
        {
            throw new StoreWriteException($"store write failed: {e.Message}", e);
        }
    }

    public bool StringEquals(string key, ReadOnlySpan<byte> utf8)
    {
        var select = Find(key, out bool found);
        try
        {
            // As the text reads: an absent key or a value of another kind reads as "".
            return found && IsText(select) ? raw.sqlite3_column_blob(select, 1).SequenceEqual(utf8) : utf8.IsEmpty;
        }
        finally
        {
            Done(select);
        }
    }

    /// <summary>Reads the key's row (kind, value) with <paramref name="read"/>, or gives <paramref name="absent"/>.</summary>
    private T Select<T>(string key, T absent, Func<sqlite3_stmt, T, T> read)
    {
        var select = Find(key, out bool found);
        try
        {
            return found ? read(select, absent) : absent;
        }
        finally
        {
            Done(select);
        }
    }

    private sqlite3_stmt Find(string key, out bool found)
    {
        StoreRules.CheckKey(key);
        CheckOpen();
        var db = _connection.Handle!;
        Span<byte> keyBytes = stackalloc byte[MaxStackKeyBytes];
        keyBytes = KeyBytes(key, keyBytes);
        var select = Prepared(ref _select, "SELECT kind, value FROM kv WHERE key = ?1;");
        try
        {
            Check(db, raw.sqlite3_bind_text(select, 1, keyBytes));
            int rc = raw.sqlite3_step(select);
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) Check(db, rc);
            found = rc == raw.SQLITE_ROW;
            return select;
        }
        catch (SqliteException e)
        {
            Done(select);
            throw new StoreDamagedException($"store file '{FilePath}' cannot be read: {e.Message}", e);
        }
    }

    private static void Done(sqlite3_stmt select)
    {
        raw.sqlite3_reset(select);
        raw.sqlite3_clear_bindings(select);
    }

    private static bool Number(sqlite3_stmt row, StoreKind kind, out long value)
    {
        bool ok = raw.sqlite3_column_int64(row, 0) == (long)kind && raw.sqlite3_column_type(row, 1) == raw.SQLITE_INTEGER;
        value = ok ? raw.sqlite3_column_int64(row, 1) : 0;
        return ok;
    }

    private static bool IsText(sqlite3_stmt row) =>
        raw.sqlite3_column_int64(row, 0) == (long)StoreKind.String && raw.sqlite3_column_type(row, 1) == raw.SQLITE_TEXT;

    private static Span<byte> KeyBytes(string key, Span<byte> stack) =>
        Encoding.UTF8.GetMaxByteCount(key.Length) <= stack.Length ? stack[..Encoding.UTF8.GetBytes(key, stack)] : Encoding.UTF8.GetBytes(key);

    private sqlite3_stmt Prepared(ref sqlite3_stmt? statement, string sql)
    {
        if (statement != null) return statement;
        var db = _connection.Handle!;
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var made));
        return statement = made;
    }

    /// <summary>Steps a statement that returns no rows to its end and makes it ready for the next run.</summary>
    private static void Run(sqlite3 db, sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            // The message is read before the reset.
            if (rc != raw.SQLITE_DONE) Check(db, rc);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK && rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void DisposeStatements()
    {
        foreach (var s in new[] { _select, _upsert, _begin, _commit, _rollback }) s?.Dispose();
        _select = _upsert = _begin = _commit = _rollback = null;
    }
}
