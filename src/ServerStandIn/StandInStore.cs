using System.Globalization;
using Microsoft.Data.Sqlite;
using TaFang.Platform.Storage;

namespace TaFang.ServerStandIn;

/// <summary>The stand-in's SQLite file: seeded texts, cloud copies, account bindings and leaderboard records.</summary>
/// <remarks>Every statement takes its values as parameters; one connection behind a lock serves all requests.</remarks>
public sealed class StandInStore : IDisposable
{
    /// <summary>File name of the database in the data folder.</summary>
    public const string FileName = "server.db";

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    private readonly SqliteConnection _db;
    private readonly object _gate = new();

    /// <summary>Opens (or makes) the file; on a disk with no room it raises <see cref="StandInStoreFullException"/>, and
    /// the files this open began are removed, so no database without its tables is left behind.</summary>
    public StandInStore(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        // The files this open makes, should it fail: the database itself when there is none yet, and its log files.
        string[] made = new[] { full, full + "-wal", full + "-shm" }.Where(f => !File.Exists(f)).ToArray();
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = full, Pooling = false }.ToString());
        try
        {
            _db.Open();
            Opened?.Invoke(_db);
            // A statement that returns a row ends a command's reader, and the statements after it then run unchecked:
            // the journal mode goes alone, so a failed table below is raised rather than missed.
            Scalar("PRAGMA journal_mode=WAL;");
            Run("""
                CREATE TABLE IF NOT EXISTS texts (name TEXT PRIMARY KEY, body TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS saves (uid TEXT PRIMARY KEY, save TEXT NOT NULL, sbm TEXT NOT NULL, keji INTEGER NOT NULL,
                    data TEXT NOT NULL, banben INTEGER NOT NULL, saved TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS bindings (uid TEXT PRIMARY KEY, sbm TEXT NOT NULL, bound TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS board (id INTEGER PRIMARY KEY AUTOINCREMENT, sbm TEXT NOT NULL, uid TEXT NOT NULL,
                    mz TEXT NOT NULL, map INTEGER NOT NULL, nd INTEGER NOT NULL, bo INTEGER NOT NULL, sg INTEGER NOT NULL,
                    dg INTEGER NOT NULL, bb INTEGER NOT NULL, diymap TEXT NOT NULL, bossh INTEGER NOT NULL);
                """);
            // Only missing texts are seeded, so texts edited in the file survive a restart.
            foreach (var (name, body) in SeedTexts.All)
                Run("INSERT OR IGNORE INTO texts (name, body) VALUES (CAST($n AS TEXT), CAST($b AS TEXT))", ("$n", name), ("$b", body));
        }
        catch (SqliteException e) when (IsFull(e))
        {
            _db.Dispose();
            // A kept file may hold players' copies and is left as it is; what this open began holds nothing yet.
            DropMade(made);
            throw new StandInStoreFullException($"'{full}' cannot be made or opened: {e.Message}", e);
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }

    /// <summary>Called on the connection as it opens, before anything is read or written (a test fills the disk here).</summary>
    [ThreadStatic] internal static Action<SqliteConnection>? Opened;

    /// <summary>A full disk refuses a page of the file or its log, or the growth of the log's shared index.</summary>
    private static bool IsFull(SqliteException e) =>
        e.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL || e.SqliteExtendedErrorCode == SQLitePCL.raw.SQLITE_IOERR_SHMSIZE;

    private static void DropMade(string[] files)
    {
        foreach (string f in files)
        {
            try
            {
                File.Delete(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left as it is: the next start reads what it finds, or fails the same way.
            }
        }
    }

    public string Text(string name) =>
        Scalar("SELECT body FROM texts WHERE name = CAST($n AS TEXT)", ("$n", name)) as string ?? "";

    public void SetText(string name, string body) =>
        Run("""
            INSERT INTO texts (name, body) VALUES (CAST($n AS TEXT), CAST($b AS TEXT))
            ON CONFLICT(name) DO UPDATE SET body = excluded.body
            """, ("$n", name), ("$b", body));

    public CloudCopy? Copy(string uid)
    {
        lock (_gate)
        {
            using var c = Command("SELECT save, sbm, keji, data, banben, saved FROM saves WHERE uid = CAST($u AS TEXT)", ("$u", uid));
            using var r = c.ExecuteReader();
            if (!r.Read()) return null;
            return new CloudCopy(uid, r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt32(4),
                DateTime.ParseExact(r.GetString(5), TimeFormat, CultureInfo.InvariantCulture));
        }
    }

    public void PutCopy(CloudCopy copy) =>
        Run("""
            INSERT INTO saves (uid, save, sbm, keji, data, banben, saved)
            VALUES (CAST($u AS TEXT), CAST($s AS TEXT), CAST($d AS TEXT), $k, CAST($t AS TEXT), $b, CAST($at AS TEXT))
            ON CONFLICT(uid) DO UPDATE SET save = excluded.save, sbm = excluded.sbm, keji = excluded.keji,
                data = excluded.data, banben = excluded.banben, saved = excluded.saved
            """,
            ("$u", copy.Uid), ("$s", copy.Save), ("$d", copy.Sbm), ("$k", copy.Research), ("$t", copy.Data),
            ("$b", copy.Version), ("$at", copy.SavedAt.ToString(TimeFormat, CultureInfo.InvariantCulture)));

    /// <summary>The device an account was bound from, or null when it never was.</summary>
    public string? BoundDevice(string uid) => Scalar("SELECT sbm FROM bindings WHERE uid = CAST($u AS TEXT)", ("$u", uid)) as string;

    public void Bind(string uid, string sbm, DateTime at) =>
        Run("""
            INSERT INTO bindings (uid, sbm, bound) VALUES (CAST($u AS TEXT), CAST($s AS TEXT), CAST($at AS TEXT))
            ON CONFLICT(uid) DO UPDATE SET sbm = excluded.sbm, bound = excluded.bound
            """,
            ("$u", uid), ("$s", sbm), ("$at", at.ToString(TimeFormat, CultureInfo.InvariantCulture)));

    public void AddBoard(BoardEntry e) =>
        Run("""
            INSERT INTO board (sbm, uid, mz, map, nd, bo, sg, dg, bb, diymap, bossh)
            VALUES (CAST($sbm AS TEXT), CAST($uid AS TEXT), CAST($mz AS TEXT), $map, $nd, $bo, $sg, $dg, $bb, CAST($dm AS TEXT), $bs)
            """,
            ("$sbm", e.Sbm), ("$uid", e.Uid), ("$mz", e.Title), ("$map", e.Map), ("$nd", e.Nd), ("$bo", e.Bo), ("$sg", e.Kills),
            ("$dg", e.MultiLevel), ("$bb", e.DataVersion), ("$dm", e.MapName), ("$bs", e.BossDamage));

    /// <summary>The records of one level, difficulty and multi-monster level, best first; data version 0 takes every version.</summary>
    public List<BoardEntry> Board(int map, int nd, int multiLevel, int dataVersion, int limit)
    {
        lock (_gate)
        {
            using var c = Command("""
                SELECT sbm, uid, mz, map, nd, bo, sg, dg, bb, diymap, bossh FROM board
                WHERE map = $map AND nd = $nd AND dg = $dg AND ($bb = 0 OR bb = $bb)
                ORDER BY bo DESC, bossh DESC, sg DESC, id ASC LIMIT $limit
                """, ("$map", map), ("$nd", nd), ("$dg", multiLevel), ("$bb", dataVersion), ("$limit", limit));
            using var r = c.ExecuteReader();
            var list = new List<BoardEntry>();
            while (r.Read())
                list.Add(new BoardEntry(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5),
                    r.GetInt32(6), r.GetInt32(7), r.GetInt32(8), r.GetString(9), r.GetInt64(10)));
            return list;
        }
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }

    private void Run(string sql, params (string, object)[] values)
    {
        lock (_gate)
        {
            using var c = Command(sql, values);
            c.ExecuteNonQuery();
        }
    }

    private object? Scalar(string sql, params (string, object)[] values)
    {
        lock (_gate)
        {
            using var c = Command(sql, values);
            return c.ExecuteScalar();
        }
    }

    /// <remarks>Each text is bound whole, as <see cref="SqliteText"/> says, so every statement reads it as
    /// <c>CAST($name AS TEXT)</c>.</remarks>
    private SqliteCommand Command(string sql, params (string Name, object Value)[] values)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        foreach (var (name, value) in values)
        {
            if (value is string text) SqliteText.Add(c, name, text);
            else c.Parameters.AddWithValue(name, value);
        }
        return c;
    }
}
