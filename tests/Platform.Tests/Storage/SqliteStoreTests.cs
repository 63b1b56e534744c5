/*
 * Runs SqliteStore against real files and checks which exception a failed open or write raises and
 * which values remain. Every test works in the folder held by _dir; xUnit builds a new instance of
 * the class for each test, so the same file name can recur without clashes. Trouble is caused from
 * outside the store: RawConnection and Exec add a failing trigger or hold a transaction open, and
 * DamagedStore overwrites bytes. The result is then read back through the same store or a newly
 * opened one. SqliteStore.Opened is static, so a test that sets it must clear it again.
 */
using Microsoft.Data.Sqlite;
using TaFang.Platform.Storage;

namespace TaFang.Platform.Tests.Storage;

/// <summary>What only the file store has to prove: values outlive the process, and failed or killed writes keep the old value.</summary>
public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one could
    /// keep a handle on a file that a test goes on to copy, move or delete. The caller disposes the
    /// result.
    /// </summary>
    private static SqliteConnection RawConnection(string file)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void Values_survive_a_restart_and_are_visible_to_another_connection_at_once()
    {
        // TempDir.File only joins paths, so the folder "sub" does not exist yet and opening the
        // store has to create it.
        string file = _dir.File("sub/store.db");
        using (var first = new SqliteStore(file))
        {
            first.SetInt("level", 12);
            first.SetFloat("volume", 0.35f);
            first.SetString("name", "塔防");
            // No save call: each set is already committed.
            using var second = new SqliteStore(file);
            Assert.Equal(12, second.GetInt("level"));
            // The second store has already read this key, so an answer it had cached from that
            // read would show up as a failure here.
            first.Delete("level");
            Assert.False(second.Has("level"));
        }
        using var restarted = new SqliteStore(file);
        // The comparison has no tolerance: 0.35f must come back as exactly the same float.
        Assert.Equal(0.35f, restarted.GetFloat("volume"));
        Assert.Equal("塔防", restarted.GetString("name"));
        Assert.False(restarted.Has("level"));
    }

    [Fact]
    public void On_a_full_disk_a_fresh_store_raises_and_leaves_no_file_and_a_kept_one_still_opens_and_reads()
    {
        string kept = _dir.File("kept/store.db"), fresh = _dir.File("fresh/store.db");
        // Written before the hook below is set, because a store created under the page limit could
        // not be built.
        using (var s = new SqliteStore(kept)) s.SetString("name", "塔防");
        // SQLite's page limit refuses a new page as a full disk does: "database or disk is full".
        SqliteStore.Opened = c => Exec(c, "PRAGMA max_page_count = 1;");
        try
        {
            // A new database needs more than one page to hold its table, so creation itself hits
            // the limit. Assert.Throws accepts the exact type only, which keeps this case apart
            // from the plain write failure further down.
            var e = Assert.Throws<StoreFullException>(() => new SqliteStore(fresh));
            Assert.Contains(fresh, e.Message, StringComparison.Ordinal);
            // GetFiles throws if the folder is absent, so this shows that the folder was made but
            // holds neither a database nor a journal.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(fresh)!));

            // SQLite does not lower the limit below the pages a file already has, so this store
            // opens and reads but cannot grow.
            using var s = new SqliteStore(kept);
            Assert.Equal("塔防", s.GetString("name"));
            // 10,000 characters do not fit in one 4096-byte page, so the write must ask for new
            // pages and is refused.
            Assert.Throws<StoreWriteException>(() => s.SetString("more", new string('x', 10_000)));
        }
        finally
        {
            // The hook is static: left set, it would put the page limit on stores opened by later
            // tests.
            SqliteStore.Opened = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_refused_by_the_database_raises_and_keeps_the_old_value(bool asUtf8)
    {
        string file = _dir.File("store.db");
        using var store = new SqliteStore(file);
        store.SetString("boom", "old");
        // The trigger is saved in the database, so it also fires for the store's own connection.
        // It stops only updates of "boom", which is why that key was given a value first; the
        // inserts of other keys further down pass.
        using (var raw = RawConnection(file))
            Exec(raw, "CREATE TRIGGER fail BEFORE UPDATE ON kv WHEN NEW.key = 'boom' BEGIN SELECT RAISE(ABORT, 'disk full'); END;");

        var e = Assert.Throws<StoreWriteException>(() =>
        {
            if (asUtf8) store.SetString("boom", "new"u8);
            else store.SetString("boom", "new");
        });
        Assert.IsType<SqliteException>(e.InnerException);
        Assert.Contains("disk full", e.Message, StringComparison.Ordinal);
        Assert.False(e.ValueTooLarge);
        Assert.Equal("old", store.GetString("boom"));
        Assert.True(store.StringEquals("boom", "old"u8));
        // The refused write left no transaction open behind it.
        store.SetString("other", "fine"u8);
        store.SetString("other2", "fine");
        Assert.Equal("fine", store.GetString("other"));
        // A value in an uncommitted transaction would be visible to the store that wrote it but
        // not to this second connection.
        using var second = new SqliteStore(file);
        Assert.Equal("fine", second.GetString("other2"));
    }

    [Fact]
    public void A_batch_refused_by_the_database_part_way_is_rolled_back_whole_and_survives_a_restart_as_it_was()
    {
        string file = _dir.File("store.db");
        using (var store = new SqliteStore(file))
        {
            store.SetString("first", "old");
            store.SetString("gone", "old");
            store.SetString("last", "old");
            using (var raw = RawConnection(file))
                Exec(raw, "CREATE TRIGGER fail BEFORE UPDATE ON kv WHEN NEW.key = 'last' BEGIN SELECT RAISE(ABORT, 'disk full'); END;");

            // The order matters: an update, an insert and a delete have gone through before the
            // update of "last" hits the trigger, so the rollback has one change of each kind to
            // undo.
            var e = Assert.Throws<StoreWriteException>(() =>
                store.Commit(new StoreBatch().SetString("first", "new").SetString("added", "x").Delete("gone").SetString("last", "new")));

            Assert.Contains("disk full", e.Message, StringComparison.Ordinal);
            Assert.Equal(("old", false, "old", "old"), (store.GetString("first"), store.Has("added"), store.GetString("gone"), store.GetString("last")));
            // No transaction was left open: the next batch commits.
            store.Commit(new StoreBatch().SetString("first", "next"));
        }
        using var restarted = new SqliteStore(file);
        // The trigger is still in the file but concerns only "last", so "first" shows the later
        // batch and the rest shows the state before the refused one.
        Assert.Equal(("next", false, "old"), (restarted.GetString("first"), restarted.Has("added"), restarted.GetString("last")));
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_a_write_leaves_the_old_values()
    {
        string file = _dir.File("store.db");
        using (var store = new SqliteStore(file))
            store.SetString("save", "old");
        // Taken with the store closed, to prove later that the copied file really was changed by
        // the unfinished write.
        byte[] before = File.ReadAllBytes(file);

        // A write big enough to spill pages into the file before commit, frozen by copying
        // the file and its journal as they lie on disk at that moment.
        string crashed = _dir.File("crashed.db");
        using (var raw = RawConnection(file))
        {
            // With room for ten pages in the cache, 3000 rows of 1000 characters each (500 random
            // bytes as hex), about 3 MB, force SQLite to write changed pages to the file before
            // any commit.
            Exec(raw, "PRAGMA cache_size = 10;");
            using var tx = raw.BeginTransaction();
            using var cmd = raw.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "UPDATE kv SET value = 'new' WHERE key = 'save'; "
                + "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) "
                + "INSERT INTO kv (key, kind, value) SELECT 'junk' || i, 3, hex(randomblob(500)) FROM n;";
            cmd.ExecuteNonQuery();
            // Both copies must be made while the transaction is open, since its rollback on
            // dispose restores the file and ends the journal. The journal copy carries the new
            // database's name plus "-journal", the name under which SQLite looks for it.
            File.Copy(file, crashed);
            File.Copy(file + "-journal", crashed + "-journal");
        }
        // Without this check the test could pass on a copy that never held any uncommitted pages,
        // and recovery would go untested.
        Assert.NotEqual(before, File.ReadAllBytes(crashed));

        // Opening finds the leftover journal and plays the old pages back, which undoes both the
        // update and the inserted rows.
        using var reopened = new SqliteStore(crashed);
        Assert.Equal("old", reopened.GetString("save"));
        Assert.False(reopened.Has("junk1"));
    }

    [Fact]
    public void A_damaged_file_is_refused_and_left_untouched()
    {
        string file = _dir.File("store.db");
        byte[] junk = "this is not a database, but it may be all the player has"u8.ToArray();
        // The text stands where SQLite expects its header, and the zeros make the file longer than
        // one 4096-byte page.
        File.WriteAllBytes(file, [.. junk, .. new byte[4096]]);
        byte[] kept = File.ReadAllBytes(file);

        Assert.Throws<StoreDamagedException>(() => new SqliteStore(file));
        Assert.Equal(kept, File.ReadAllBytes(file));
    }

    [Fact]
    public void Default_path_is_the_given_folder_or_the_data_home()
    {
        Assert.Equal(Path.Combine("/data/dir", "store.db"), SqliteStore.DefaultPath("/data/dir"));
        // The variable is read, not set, so the test follows whichever branch applies on the
        // machine it runs on; an empty value counts as unset. Only the default location gets the
        // extra "TaFang" folder.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        Assert.Equal(Path.Combine(home, "TaFang", "store.db"), SqliteStore.DefaultPath(null));
    }

    [Fact]
    public void A_disposed_store_refuses_use()
    {
        var store = new SqliteStore(_dir.File("store.db"));
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Has("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetString("a", "x"u8));
        Assert.Throws<ObjectDisposedException>(() => store.StringEquals("a", "x"u8));
    }

    /// <summary>A store file of many pages with damage written over its header or over one of its inner pages.</summary>
    private string DamagedStore(bool header)
    {
        string file = _dir.File("store.db");
        // 200 values of 100 characters take over 20,000 bytes, at least five pages of 4096, so the
        // inner page damaged below lies within the file.
        using (var store = new SqliteStore(file))
            for (int i = 0; i < 200; i++) store.SetString("k" + i, new string('x', 100));
        using (var f = File.OpenWrite(file))
        {
            // OpenWrite does not truncate, so the length stays the same. The damage covers either
            // SQLite's 100-byte header or the whole fourth page, bytes 12288 to 16383.
            f.Position = header ? 0 : 4096 * 3;
            f.Write(Enumerable.Repeat((byte)0x5A, header ? 100 : 4096).ToArray());
        }
        return file;
    }

    [Fact]
    public void Damage_inside_a_file_with_a_good_header_is_found_at_open_not_at_a_later_read()
    {
        string file = DamagedStore(header: false);
        // Read after the damage was done: the refused open must neither repair nor rewrite the
        // file.
        byte[] before = File.ReadAllBytes(file);

        var e = Assert.Throws<StoreDamagedException>(() => new SqliteStore(file));
        Assert.Contains("damaged", e.Message);
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_damaged_file_moved_aside_keeps_its_bytes_and_journal_and_never_overwrites_an_earlier_one()
    {
        string file = DamagedStore(header: true);
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllText(file + "-journal", "journal");
        // Both moves get the same time, so their target names collide and the second has to take
        // the suffix "-2".
        var when = new DateTime(2026, 12, 18, 17, 5, 9);

        string first = SqliteStore.MoveAside(file, when);
        File.WriteAllText(file, "second damaged file");
        string second = SqliteStore.MoveAside(file, when);

        Assert.Equal(file + ".damaged-20261218-170509", first);
        Assert.Equal(file + ".damaged-20261218-170509-2", second);
        Assert.Equal(bytes, File.ReadAllBytes(first));
        // The journal follows the file's new name, so SQLite would still pair the two.
        Assert.Equal("journal", File.ReadAllText(first + "-journal"));
        Assert.Equal("second damaged file", File.ReadAllText(second));
        Assert.False(File.Exists(file) || File.Exists(file + "-journal"));
        using var fresh = new SqliteStore(file);
        fresh.SetInt("ok", 1);
        Assert.Equal(1, fresh.GetInt("ok"));
    }
}
