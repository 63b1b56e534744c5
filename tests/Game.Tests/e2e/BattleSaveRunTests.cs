/*
 * Checks that a battle save written by one host run is picked up by a later run with --continue,
 * and what that run reports when the save is missing, unusable or partly usable. The save reaches
 * the data folder in three ways: a scripted battle played past wave 10, encrypted JSON put
 * straight into the store, or an in-process battle whose save is altered before it is stored. The
 * tests then read the exit code, the dumped battle line and the error text. Their own store is
 * closed before the host is run on the same folder.
 */
using System.Globalization;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>The battle save through the host's own entry point: a scripted run leaves one at wave 10, and --continue
/// picks it up in a later run.</summary>
[Collection("Game")]
public sealed class BattleSaveRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e-save").FullName;

    private static readonly string VictoryScript =
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "level4_victory.txt"));

    // The continued battle starts paused: the speed button resumes it, then it plays on for a while.
    private const string Resume = "1 press HUD/biansu\nwait 30\n";

    public void Dispose()
    {
        try
        {
            // An IOException, for instance from a file still held open, is swallowed so that
            // cleanup does not fail a test that passed.
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Names a data folder below the test's own folder; scripts are written beside these folders,
    /// so CopyData does not pick them up.
    /// </summary>
    private string Data(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Passes no writer for errors; tests that check the error text use HostApart.
    /// </summary>
    private static (int Code, string Output) Host(params string[] args)
    {
        var output = new StringWriter();
        int code = HostRunner.Run(args, output);
        return (code, output.ToString());
    }

    // The output and the error stream apart.
    private static (int Code, string Output, string Errors) HostApart(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = HostRunner.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private string Script(string text)
    {
        // The GUID keeps several scripts of one test from overwriting each other.
        string file = Path.Combine(_dir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Single makes a missing or repeated battle line fail the test, and trimming the carriage
    /// return lets the same check work with Windows line ends.
    /// </summary>
    private static string BattleLine(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith("battle ", StringComparison.Ordinal));

    // Level 4's winning script calls the waves early past wave 10, whose end of spawning writes the save.
    private SAVE PlayToWave10(string data)
    {
        var (code, output) = Host("--level", "4", "--difficulty", "0", "--seed", "7", "--fast", "--data", data, "--script", Script(VictoryScript));
        Assert.True(code == HostRunner.Ok, output);
        using var store = new SqliteStore(SqliteStore.DefaultPath(data));
        // GetData below is given a key and no store, so the world has to be made around this store
        // first.
        _ = core.CoreWorld.Make(store);
        string key = StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix;
        Assert.True(store.Has(key), "no battle save stored");
        return IOHelper.GetData<SAVE>(key);
    }

    /// <summary>
    /// Copies top-level files without overwriting, so the target must not already hold a file of
    /// the same name.
    /// </summary>
    private static void CopyData(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void A_run_reaching_wave_10_leaves_a_save_and_continue_shows_its_copper_and_wave()
    {
        var save = PlayToWave10(Data("run"));
        Assert.Equal((4, 10), (save.map, save.bo));

        var (code, output) = Host("--continue", "--fast", "--frames", "60", "--data", Data("run"), "--dump");

        Assert.True(code == HostRunner.Ok, output);
        // The expected figures come from the stored save, not from constants. The space after 10
        // matters: without it, a wave such as 100 would match too.
        Assert.Contains(FormattableString.Invariant($"battle map 4 copper {save.money} kills {save.die_guai} wave 10 "), BattleLine(output));
        Assert.Contains("hud HUD/money \"" + save.money.ToString(CultureInfo.InvariantCulture) + "\"", output);
        // Continued paused, and the tasks done before saving are announced again.
        Assert.Contains("游戏暂停", output);
        Assert.Contains("完成任务1", output);
    }

    [Fact]
    public void A_continued_battle_played_twice_with_one_seed_and_script_ends_with_the_same_copper_kills_and_wave()
    {
        var save = PlayToWave10(Data("run"));
        string script = Script(Resume);
        var lines = new List<string>();
        foreach (var copy in new[] { "a", "b" })
        {
            // Each run gets its own copy, because a continued run may write to its folder and the
            // second must start from the same save as the first.
            CopyData(Data("run"), Data(copy));
            var (code, output) = Host("--continue", "--seed", "5", "--fast", "--data", Data(copy), "--script", script, "--dump");
            Assert.True(code == HostRunner.Ok, output);
            lines.Add(BattleLine(output));
        }
        Assert.Equal(lines[0], lines[1]);
        // It did play on from the save.
        Assert.DoesNotContain(FormattableString.Invariant($"kills {save.die_guai} "), lines[0]);
    }

    /// <summary>
    /// Both cases are encrypted like a real save, so they fail on their content: the first has text
    /// where the copper amount belongs, the second a map height of 65536 where 256 is the most
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("{\"map\":4,\"zz1\":1,\"zz2\":1,\"money\":\"lots\"}", "cannot continue: stored record 'GAMEDATASAVEzhandou_save' is unreadable: ")]
    [InlineData("{\"map\":23,\"IS_DiyMpa_Start\":true,\"DiyMpa_Start\":{\"size\":{\"x\":8,\"y\":65536}}}",
        "cannot continue: the battle save's player-made map: DiyMpa_Start.size.y: 65536 is outside 1..256")]
    public void Continue_on_a_save_the_restore_cannot_use_says_what_in_one_line_exits_2_and_keeps_the_save(string json, string error)
    {
        _ = core.CoreWorld.Make();
        string key = StoreKeys.ProfileKey + StoreKeys.SaveKeySuffix, text = GameSettings.Current.Cipher.Encrypt(json);
        // The using statement ends after this one write, closing the store before the host opens
        // the file.
        using (var store = new SqliteStore(SqliteStore.DefaultPath(Data("run"))))
            store.SetString(key, text);

        var errors = new StringWriter();
        int code = HostRunner.Run(["--continue", "--fast", "--frames", "30", "--data", Data("run")], new StringWriter(), errors);

        Assert.Equal(HostRunner.BadOptions, code);
        string line = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("error: " + error, line, StringComparison.Ordinal);
        using var after = new SqliteStore(SqliteStore.DefaultPath(Data("run")));
        // Comparing the encrypted text shows that the failed continue neither deleted nor rewrote
        // the record.
        Assert.Equal(text, after.GetString(key));
    }

    [Fact]
    public void A_save_stored_in_a_plain_run_continues_on_a_phone_platform_under_the_kept_or_given_account_only()
    {
        string data = Data("phone");
        string login = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "login_level4_save.txt"));
        // No --level is given here; the login script itself has to lead into the battle that gets
        // saved.
        var (code, output) = Host("--offline", "--fast", "--seed", "7", "--data", data, "--script", Script(login));
        Assert.True(code == HostRunner.Ok, output);
        // The run leaves its account id in the data folder, and the save's key starts with that id
        // instead of the profile key used by the other tests.
        string account = File.ReadAllText(Path.Combine(data, "account-id")).Trim();
        using (var store = new SqliteStore(SqliteStore.DefaultPath(data)))
            Assert.True(store.Has(account + StoreKeys.SaveKeySuffix), "the plain run stored no battle save under its account");

        // No --account is passed, so this run has to find the save through the id kept in the
        // folder; the ios run below is given the same id explicitly.
        var phone = HostApart("--continue", "--platform", "android", "--fast", "--frames", "60", "--data", data, "--dump");
        Assert.True(phone.Code == HostRunner.Ok, phone.Output + phone.Errors);
        Assert.StartsWith("battle map 4 copper 350 ", BattleLine(phone.Output), StringComparison.Ordinal);
        Assert.Contains("游戏暂停", phone.Output);
        Assert.Equal("", phone.Errors);
        Assert.Equal(HostRunner.Ok, HostApart("--continue", "--platform", "ios", "--account", account, "--fast", "--frames", "30", "--data", data).Code);

        // The desktop profile and another account have no save of their own.
        foreach (string[] other in new[] { Array.Empty<string>(), ["--platform", "android", "--account", "someone-else"] })
        {
            // An empty array adds no options, which is the desktop case. Both cases must be
            // refused although the folder does hold a save, under a different key.
            var run = HostApart(["--continue", .. other, "--fast", "--frames", "30", "--data", data]);
            Assert.Equal(HostRunner.BadOptions, run.Code);
            Assert.Equal("error: cannot continue: " + GameData.NoSave, run.Errors.TrimEnd());
        }
    }

    [Fact]
    public void A_continue_that_leaves_items_out_tells_each_on_the_error_stream_in_one_line_and_exits_0()
    {
        string data = Data("partial");
        // Disposal runs in reverse order, the battle first and then its store, and both are done
        // before the host continues from the folder.
        using (var store = new SqliteStore(SqliteStore.DefaultPath(data)))
        using (var b = HostBattle.Start(2, store: store))
        {
            b.Build(2, 12, 0);
            b.Build(2, 14, 0);
            b.FirstMonster();
            var s = b.Gd.Save_Game();
            // Spoils three records: tower 0 gets an unknown template, a monster with an unknown
            // model goes in at index 0 ahead of the real ones, and a third tower is placed at x
            // -5000, where no base stands. Tower 1 is left untouched and is the one expected back.
            s.ta[0].moxing = 9999;
            s.guai.Insert(0, new GUAI_save { moxing = 9999 });
            s.ta.Add(new TA_save { moxing = 0, positon_x = -5000 });
            IOHelper.SetData(GameData.SaveKey, s);
        }

        var (code, output, errors) = HostApart("--continue", "--fast", "--frames", "90", "--data", data);

        Assert.True(code == HostRunner.Ok, output + errors);
        // The numbers in the messages are positions in the saved lists, and monsters are reported
        // before towers.
        Assert.Equal(
            [
                "continued without monster 0: model 9999 is no monster template",
                "continued without tower 0: template 9999 is no tower",
                "continued without tower 2: no base at its saved place for template 0",
            ],
            errors.TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')));
        // The rest came back: the second tower stands.
        Assert.Single(CHI.Get_CHI!.CHI_Tadata, t => t.diji != null);
    }
}
