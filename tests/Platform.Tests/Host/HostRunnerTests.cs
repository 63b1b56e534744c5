/*
 * Runs the whole host in process through HostRunner.Run, on a temporary data folder, and judges it
 * by exit code, printed text and the files left behind. Exit code 0 is a finished run, 2 a refusal
 * of the options, script or data folder, and 3 a script that failed while playing. Most tests go
 * through the Run helper; those that need separate error output, a frame observer or another data
 * path call HostRunner directly. The full-disk tests set static hooks on the two stores and must
 * clear them again, since the hooks outlive the test.
 */
using Microsoft.Data.Sqlite;
using TaFang.Host;
using TaFang.Platform.Storage;
using TaFang.ServerStandIn;

namespace TaFang.Platform.Tests.Host;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap the
/// others that carry this name.
/// </summary>
[Collection("Engine")]
public sealed class HostRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees
    /// another's store.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Puts --data after the given arguments, so an option that lacks its value is followed by
    /// --data, not by the end of the line. With no error writer passed, refusals land in the same
    /// output, where the tests look for them.
    /// </summary>
    private (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = HostRunner.Run(args.Concat(new[] { "--data", _dir }).ToArray(), output);
        return (code, output.ToString());
    }

    /// <summary>
    /// Caps the database at one page, too little for a first table. The limit belongs to the
    /// connection and is not saved in the file, so a later run without the hook has room again.
    /// </summary>
    private static void OnePageOnly(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA max_page_count = 1;";
        cmd.ExecuteNonQuery();
    }

    // A plain run on this folder exits 2 with the store's one line of refusal.
    private void AssertRefusedForNoSpace()
    {
        // A writer of its own for errors keeps the seed and server lines out of the single-line
        // check.
        var errors = new StringWriter();
        int code = HostRunner.Run(["--fast", "--frames", "10", "--data", _dir], new StringWriter(), errors);
        Assert.Equal(2, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"error: the data folder '{_dir}' has no space left for the store", line.TrimEnd('\r'));
    }

    /// <summary>
    /// The file lies in the data folder, so Dispose removes it too; a second call in one test
    /// overwrites the first script.
    /// </summary>
    private string Script(string text)
    {
        string path = Path.Combine(_dir, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_fast_run_boots_the_login_scene_and_dumps_it()
    {
        var (code, output) = Run("--fast", "--frames", "100", "--dump", "--seed", "7");
        Assert.Equal(0, code);
        Assert.Contains("scene 0", output);
        Assert.Contains("banben_text (1700, 40, 0)  text \"游戏版本:1.0.0.1\"", output);
        Assert.Matches(@"server http://127\.0\.0\.1:\d+", output);
        Assert.DoesNotContain("seed ", output);
    }

    [Fact]
    public void A_menu_run_opens_the_menu_under_the_desktop_key_and_a_script_presses_its_buttons()
    {
        // The press comes at 0.5 s and the wait lasts from 1 s to 2 s. Without --frames the
        // script's end stops the run, so the wait gives the menu time to change before the dump.
        string script = Script("0.5 press Canvas/Newgame_Button\n1 wait 1\n");
        var (code, output) = Run("--menu", "--offline", "--fast", "--seed", "7", "--script", script, "--dump");

        Assert.Equal(0, code);
        Assert.Contains("scene 1", output);
        Assert.Contains("text \"[GAMEDATASAVE]\"", output);
        Assert.Contains("text \"关卡：新兵训练场\"", output);
    }

    [Fact]
    public void A_phone_menu_run_logs_in_and_keys_the_profile_by_the_account()
    {
        // On the phone platform the bracketed profile key is the account id, where the desktop
        // menu run shows GAMEDATASAVE.
        var (code, output) = Run("--menu", "--platform", "android", "--account", "menu-acc", "--offline", "--fast", "--frames", "30", "--dump");

        Assert.Equal(0, code);
        Assert.Contains("text \"[menu-acc]\"", output);
    }

    [Fact]
    public void An_observer_sees_every_frame_after_it_ran_and_a_script_run_ends_with_the_script()
    {
        var frames = new List<long>();
        int code = HostRunner.Run(["--fast", "--frames", "12", "--data", _dir], new StringWriter(), new StringWriter(),
            e => frames.Add(e.Clock.FrameCount));
        Assert.Equal(0, code);
        // One call per frame, each after the frame it follows: the first sees one frame run, not none.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => (long)n), frames);

        frames.Clear();
        string script = Script("0.5 wait 0.5\n");
        Assert.Equal(0, HostRunner.Run(["--menu", "--offline", "--fast", "--script", script, "--data", _dir], new StringWriter(),
            new StringWriter(), e => frames.Add(e.Clock.FrameCount)));
        // The script ends at 0.5 + 0.5 = 1 s, about sixty frames at the default frame time; the
        // range allows a frame or two of difference.
        Assert.InRange(frames.Count, 59, 62);
    }

    [Fact]
    public void Without_a_seed_the_host_prints_the_one_it_picked()
    {
        var (code, output) = Run("--fast", "--frames", "1");
        Assert.Equal(0, code);
        // The seed must be the first line and may be negative; the optional \r covers Windows line
        // ends left by the split.
        Assert.Matches(@"^seed -?\d+\r?$", output.Split('\n')[0]);
    }

    /// <summary>
    /// Some rows fail only by context: --frame-time is refused without --fast, plain http is
    /// refused for a host that is not loopback, and --offline contradicts --server. The long seed
    /// is beyond a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fast", "--frame-time", "-1")]
    [InlineData("--frame-time", "0.1")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--colour")]
    [InlineData("--server", "http://example.com")]
    [InlineData("--server", "ftp://127.0.0.1/")]
    [InlineData("--server", "tafang.example")]
    [InlineData("--server")]
    [InlineData("--offline", "--server", "https://tafang.example")]
    [InlineData("--platform", "windows")]
    [InlineData("--account", "two words")]
    public void A_bad_option_is_one_line_and_exit_code_2(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(output.TrimEnd().Split('\n'));
        Assert.StartsWith("error: ", output);
    }

    [Theory]
    [InlineData("HUAZHI")]
    [InlineData("siyin_s_5")]
    [InlineData("JIU_CUNDANG")]
    [InlineData("acc-001zhandou_save")]
    [InlineData("acc-001_JIU_2")]
    [InlineData("GAMEDATASAVE_unreadable_3")]
    public void An_account_id_that_is_another_key_the_game_writes_is_refused_naming_it(string id)
    {
        var (code, output) = Run("--menu", "--platform", "android", "--account", id, "--offline", "--fast", "--frames", "5");

        Assert.Equal(2, code);
        string line = Assert.Single(output.TrimEnd().Split('\n'));
        Assert.StartsWith($"error: --account {id} is a", line, StringComparison.Ordinal);
        // The refusal comes before any store is created, so the folder stays empty.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The exact profile key is allowed as an account id, unlike GAMEDATASAVE_unreadable_3, which
    /// is refused above.
    /// </summary>
    [Fact]
    public void An_account_id_of_the_profile_key_plays_that_profile()
    {
        var (code, output) = Run("--menu", "--platform", "android", "--account", "GAMEDATASAVE", "--offline", "--fast", "--frames", "30", "--dump");

        Assert.Equal(0, code);
        Assert.Contains("text \"[GAMEDATASAVE]\"", output);
    }

    [Theory]
    [InlineData("0.1 press Overlay/Nothing", "script line 2: 'Overlay/Nothing' names no shown widget")]
    [InlineData("0.1 press Canvas/www_siyin", null)]
    public void A_press_needs_exactly_one_shown_widget_at_its_path(string line, string? error)
    {
        var (code, output) = Run("--fast", "--seed", "1", "--script", Script("# comment\n" + line + "\n"));
        Assert.Equal(error == null ? 0 : 3, code);
        if (error != null) Assert.Contains(error, output);
    }

    /// <summary>
    /// Blank lines count in the line numbers, and both a step's start and its end must stay within
    /// 86400 s. A wait moves the base for relative times: after wait 86000, +1000 gives 87000 and
    /// is refused. A drag at 86399.9 lasting 0.2 s starts in range but ends at 86400.1.
    /// </summary>
    [Theory]
    [InlineData("0.5 jump 1 2", "script line 1: unknown action 'jump'")]
    [InlineData("1 tap 5\n", "script line 1: tap needs X Y")]
    [InlineData("\n2 wait\n1 key A", "script line 3: goes back in time")]
    [InlineData("1 tap 1 1\nwait 1e30", "script line 2: wait takes seconds from 0 to 86400")]
    [InlineData("100000 tap 1 1", "script line 1: time 100000 is past the limit")]
    [InlineData("wait 86000\n+1000 tap 1 1", "script line 2: time 87000 is past the limit")]
    [InlineData("drag 0 0 1 1 1e9", "script line 1: drag seconds must be from 0 to 86400")]
    [InlineData("86400 wait 86400", "script line 1: wait ends at 172800 s, past the limit of 86400 s")]
    [InlineData("+86400 wait 1", "script line 1: wait ends at 86401 s, past the limit of 86400 s")]
    [InlineData("1 tap 1 1\n86399.9 drag 0 0 1 1 0.2", "script line 2: drag ends at 86400.1")]
    [InlineData("1 key Esc@pe", "script line 1: unknown key 'Esc@pe'")]
    [InlineData("1 key Enterr", "script line 1: unknown key 'Enterr'")]
    public void A_malformed_script_is_refused_before_the_run_with_its_line(string text, string error)
    {
        var (code, output) = Run("--fast", "--script", Script(text));
        Assert.Equal(2, code);
        Assert.Contains(error, output);
    }

    [Fact]
    public void A_fresh_data_folder_on_a_full_disk_is_refused_in_one_line_and_left_without_an_empty_store()
    {
        // SQLite's page limit refuses the first page as a full disk refuses it: "database or disk is full".
        SqliteStore.Opened = OnePageOnly;
        try
        {
            AssertRefusedForNoSpace();
        }
        finally
        {
            // The hook is static: left set, it would limit every store opened later in this
            // process.
            SqliteStore.Opened = null;
        }

        Assert.Empty(Directory.GetFiles(_dir));

        // With room again the same folder starts as any fresh one.
        Assert.Equal(0, Run("--fast", "--frames", "10").code);
        Assert.True(new FileInfo(Path.Combine(_dir, "store.db")).Length > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plain_run_whose_stand_in_finds_no_space_is_refused_in_one_line_and_leaves_no_server_db(bool sharedIndex)
    {
        // The game's store fits; the stand-in's database beside it does not. The page limit refuses its first table
        // as a full disk does ("database or disk is full"); a full disk also refuses the growth of the log's shared
        // index, which SQLite reports as a disk I/O error of its own kind.
        StandInStore.Opened = c =>
        {
            // Carries both the general I/O error code and the extended one, so the refusal has to
            // recognise this particular kind as lack of space.
            if (sharedIndex) throw new SqliteException("disk I/O error", SQLitePCL.raw.SQLITE_IOERR, SQLitePCL.raw.SQLITE_IOERR_SHMSIZE);
            OnePageOnly(c);
        };
        try
        {
            AssertRefusedForNoSpace();
        }
        finally
        {
            StandInStore.Opened = null;
        }

        // The wildcard also catches side files that SQLite names after the database, such as its
        // log and shared index. The game's own store is not checked here.
        Assert.Empty(Directory.GetFiles(_dir, StandInStore.FileName + "*"));

        // With room again the stand-in starts on the same folder and serves its seeded texts.
        var (again, printed) = Run("--fast", "--frames", "10");
        Assert.Equal(0, again);
        Assert.Matches(@"server http://127\.0\.0\.1:\d+", printed);
        // Opened only after the run has returned, and disposed at the end of the test, before
        // Dispose deletes the folder.
        using var store = new StandInStore(Path.Combine(_dir, StandInStore.FileName));
        Assert.NotEqual("", store.Text(SeedTexts.Privacy));
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_with_its_bytes_and_the_run_goes_on_with_a_fresh_one()
    {
        string file = Path.Combine(_dir, "store.db");
        File.WriteAllText(file, "this is not a store file, but it was the player's");

        var (code, output) = Run("--fast", "--frames", "2", "--seed", "1");

        Assert.Equal(0, code);
        Assert.Contains("store damaged", output);
        // Exactly one moved file may exist, its name must be printed for the player to find, and
        // its content must be unchanged.
        string moved = Assert.Single(Directory.GetFiles(_dir, "store.db.damaged-*"));
        Assert.Contains(Path.GetFileName(moved), output);
        Assert.Equal("this is not a store file, but it was the player's", File.ReadAllText(moved));
        // Opening the original path again shows that a working, empty store took the damaged one's
        // place.
        using var fresh = new TaFang.Platform.Storage.SqliteStore(file);
        Assert.False(fresh.Has("anything"));
    }

    [Fact]
    public void A_data_option_naming_a_regular_file_is_a_bad_option()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var output = new StringWriter();
        // Calls HostRunner directly because the Run helper would add a second --data.
        Assert.Equal(2, HostRunner.Run(["--fast", "--frames", "1", "--data", file], output));
        Assert.StartsWith("error: --data", output.ToString());
        Assert.Equal("x", File.ReadAllText(file));
    }
}
