using System.Diagnostics;
using System.Globalization;

namespace TaFang.Game.Tests.e2e;

/// <summary>
/// The winning plays on the battle seeds 61 to 70, which no play was tuned on, each seed a host process of its own,
/// four at a time: each level on easy on the seed-7 chain's profile from just before it, level 4 and level 2 on normal
/// on the profile just after the chain's claim of each, the ordinary level-2 play on the profile the README's first
/// session leaves, and the packaged player-made maps on a fresh profile. A play reads the page (its tries press only
/// what is shown), so it spends copper as the seed gives it. On the levels, plays with no tower or with a single bow
/// lose, and on seed 1 no later on a later level (with no tower on seeds 1-70 too; with one bow levels 15 and 16 end a
/// wave either side of level 3 on some other seeds); on maps 1001-1003 a single bow loses, on map 1004 a single rifle.
/// </summary>
[Collection("Game")]
public sealed class SeedRunTests(LevelChain chain) : IClassFixture<LevelChain>
{
    /// <summary>Host processes at a time: the machine is shared.</summary>
    private const int Processes = 4;

    /// <summary>A block of seeds the plays were never tuned on (they were tuned on seeds 1 to 30: 1 to 10 in this test,
    /// 11 to 30 played outside it).</summary>
    private static readonly int[] Seeds = Enumerable.Range(61, 10).ToArray();

    /// <summary>The chain's folder a play starts on: just before the level, or just after its claim.</summary>
    public enum Profile
    {
        Before,
        Claimed,
        FirstSession,
    }

    public static TheoryData<int, int, Profile, string, int> Levels() => new()
    {
        { 4, 0, Profile.Before, "level4_victory.txt", 9 },
        { 2, 0, Profile.Before, "level2_victory.txt", 9 },
        { 3, 0, Profile.Before, "level3_victory.txt", 9 },
        { 15, 0, Profile.Before, "level15_victory.txt", 9 },
        { 16, 0, Profile.Before, "level16_victory.txt", 9 },
        { 4, 1, Profile.Claimed, "level4_normal_victory.txt", 9 },
        { 2, 1, Profile.Claimed, "level2_normal_victory.txt", 9 },
        { 2, 0, Profile.FirstSession, "level2_ordinary_victory.txt", 8 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task A_level_is_won_on_most_of_ten_untuned_seeds(int level, int difficulty, Profile from, string fixture, int least)
    {
        var (before, claimed) = chain.Folders[level];
        string profile = from switch
        {
            Profile.Before => before,
            Profile.Claimed => claimed,
            _ => chain.FirstSession,
        };
        string lv = level.ToString(CultureInfo.InvariantCulture), nd = difficulty.ToString(CultureInfo.InvariantCulture);
        await Wins(fixture, profile, least, "--level", lv, "--difficulty", nd);
    }

    [Theory]
    [InlineData(1001, "grassland_victory.txt")]
    [InlineData(1002, "lava_canyon_victory.txt")]
    [InlineData(1003, "ice_maze_victory.txt")]
    [InlineData(1004, "trial_path_victory.txt")]
    public async Task A_player_made_map_is_won_on_at_least_nine_of_ten_untuned_seeds(int map, string fixture) =>
        await Wins(fixture, null, 9, "--diymap", map.ToString(CultureInfo.InvariantCulture));

    // Taps that build one tower where each level's winning play builds its first: a base on the road, then a short bow
    // on its first slot; a click beside the level tips closes them first.
    private static readonly (int Level, string Build)[] OneTower =
    [
        (2, "1 tap 1276 224\n1.3 press HUD/UI_MapMod/Button_2\n2 tap 1258 221\n"),
        (3, "0.8 tap 960 1000\n1.2 tap 960 619\n1.5 press HUD/UI_MapMod/Button_4\n2 tap 981 620\n"),
        (15, "0.8 tap 960 1000\n1.2 tap 747 540\n1.5 press HUD/UI_MapMod/Button_4\n2 tap 763 540\n"),
        (16, "0.8 tap 960 1000\n1.2 tap 881 382\n1.5 press HUD/UI_MapMod/Button_4\n2 tap 901 380\n"),
    ];

    private const string Bow = "2.3 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n2.6 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n";

    // The speed button pressed so often (three times: 3x on the chain's profiles, once: 2x on a fresh one), the waves
    // started, and a wait past the loss.
    private static string Waves(int presses) => "4 try HUD/CLOSE_WIN\n"
        + string.Concat(Enumerable.Range(0, presses).Select(i => $"{(4.3 + 0.3 * i).ToString(CultureInfo.InvariantCulture)} press HUD/biansu\n"))
        + "5.2 press HUD/tiqianchuguai\n5.5 wait 400\n";

    [Fact]
    public async Task With_no_tower_or_one_never_evolved_bow_every_level_is_lost_and_no_later_on_a_later_level()
    {
        var plays = OneTower.SelectMany(l => (string[])[(l.Build.StartsWith("0.8", StringComparison.Ordinal) ? "0.8 tap 960 1000\n" : "") + Waves(3), l.Build + Bow + Waves(3)],
            (l, script) => (l.Level, script)).ToArray();
        var ends = new (int Level, bool Tower, bool Lost, int Wave)[plays.Length];
        await Parallel.ForEachAsync(plays.Select((p, i) => (p, i)), new ParallelOptions { MaxDegreeOfParallelism = Processes },
            async (item, token) =>
            {
                var (level, script) = item.p;
                var (_, lost, line) = await Play(script, chain.Folders[level].Before, 1, token,
                    "--level", level.ToString(CultureInfo.InvariantCulture), "--difficulty", "0");
                ends[item.i] = (level, item.i % 2 == 1, lost, Wave(line));
            });
        string all = string.Join('\n', ends.Select(e => $"level {e.Level} {(e.Tower ? "one bow" : "no tower")}: {(e.Lost ? "lost" : "not lost")} at wave {e.Wave}"));
        Assert.All(ends, e => Assert.True(e.Lost, all));
        foreach (bool tower in (bool[])[false, true])
        {
            var waves = ends.Where(e => e.Tower == tower).ToList();
            for (int i = 1; i < waves.Count; i++) Assert.True(waves[i].Wave <= waves[i - 1].Wave, all);
        }
    }

    [Theory]
    // A short bow on the first base each map's play builds on; on map 1004, whose play is all rifles, a rifle on the
    // base at (3, 1): its waves outrun it before the last (it falls at wave 8 or 9).
    [InlineData(1001, "0.6 try HUD/Ui_ZlpXz/SuoHui\n1.0 tap 639 348\n1.3 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n1.6 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n")]
    [InlineData(1002, "0.6 try HUD/Ui_ZlpXz/SuoHui\n1.0 tap 529 301\n1.2 press HUD/DiyMap_UiJz/UI_Ta\n1.6 tap 475 270\n1.9 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n2.2 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n")]
    [InlineData(1003, "0.6 try HUD/Ui_ZlpXz/SuoHui\n1.0 tap 820 307\n1.3 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n1.6 press HUD/UI_JIANZAO/BUTTON_JIANZAO_6\n")]
    [InlineData(1004, "0.6 try HUD/Ui_ZlpXz/SuoHui\n1.0 tap 829 409\n1.3 press HUD/UI_JIANZAO/BUTTON_JIANZAO_0\n1.6 press HUD/UI_JIANZAO/BUTTON_JIANZAO_0\n")]
    public async Task A_player_made_map_is_lost_with_one_never_evolved_tower(int map, string build)
    {
        string script = build + "2.5 key back\n2.8 try HUD/Ui_ZlpXz/SuoHui\n" + Waves(1);
        var (_, lost, line) = await Play(script, null, 1, CancellationToken.None, "--diymap", map.ToString(CultureInfo.InvariantCulture));
        Assert.True(lost, line);
    }

    private static int Wave(string battleLine)
    {
        var m = System.Text.RegularExpressions.Regex.Match(battleLine, @" wave (\d+) ");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>Plays a script on one seed in a host process on a copy of the profile folder (a fresh one when none).</summary>
    private static async Task<(bool Won, bool Lost, string Line)> Play(string script, string? profile, int seed, CancellationToken token, params string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "tafang-seed-" + Path.GetRandomFileName());
        string file = data + ".txt";
        try
        {
            if (profile != null) LevelChain.CopyFolder(profile, data);
            else Directory.CreateDirectory(data);
            await File.WriteAllTextAsync(file, script, token);
            return await Once(file, data, seed, args, token);
        }
        finally
        {
            Delete(data, file);
        }
    }

    /// <summary>One host run: whether its end screen shows the battle won, or lost (the line giving the reason shows
    /// only then), and its battle line.</summary>
    private static async Task<(bool Won, bool Lost, string Line)> Once(string script, string data, int seed, string[] args, CancellationToken token)
    {
        string output = await Host([.. args, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--fast",
            "--data", data, "--script", script, "--dump"], token);
        bool won = output.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", StringComparison.Ordinal)
            && !output.Contains("wanjieK_text_shibai", StringComparison.Ordinal);
        bool lost = output.Contains("hud HUD/wanjieK/wanjieK_text_shibai_yuanyin", StringComparison.Ordinal);
        string line = output.Split('\n').FirstOrDefault(l => l.StartsWith("battle ", StringComparison.Ordinal)) ?? output;
        return (won, lost, line.TrimEnd());
    }

    private static void Delete(string data, string? file = null)
    {
        try
        {
            Directory.Delete(data, true);
            if (file != null) File.Delete(file);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Plays the fixture on each seed in a host process on a copy of the profile folder (a fresh one when none).</summary>
    private static async Task Wins(string fixture, string? profile, int least, params string[] args)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", fixture);
        var results = new (int Seed, bool Won, string Line)[Seeds.Length];
        await Parallel.ForEachAsync(Seeds.Select((s, i) => (s, i)),
            new ParallelOptions { MaxDegreeOfParallelism = Processes }, async (item, token) =>
            {
                string data = Path.Combine(Path.GetTempPath(), "tafang-seed-" + Path.GetRandomFileName());
                try
                {
                    if (profile != null) LevelChain.CopyFolder(profile, data);
                    else Directory.CreateDirectory(data);
                    var (won, _, line) = await Once(script, data, item.s, args, token);
                    results[item.i] = (item.s, won, line);
                }
                finally
                {
                    Delete(data);
                }
            });
        int wins = results.Count(r => r.Won);
        Assert.True(wins >= least, $"{fixture}: {wins} of {Seeds.Length} won\n"
            + string.Join('\n', results.Select(r => $"seed {r.Seed}: {(r.Won ? "won" : "lost")} {r.Line}")));
    }

    /// <summary>Runs the built host as a process of its own and gives its output.</summary>
    private static async Task<string> Host(string[] args, CancellationToken token)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TaFang.Host.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        using var host = Process.Start(start)!;
        var output = host.StandardOutput.ReadToEndAsync(token);
        var errors = host.StandardError.ReadToEndAsync(token);
        // A generous ceiling: a --fast battle of many minutes of game time takes seconds.
        using var ceiling = CancellationTokenSource.CreateLinkedTokenSource(token);
        ceiling.CancelAfter(TimeSpan.FromMinutes(10));
        try
        {
            await host.WaitForExitAsync(ceiling.Token);
        }
        catch (OperationCanceledException)
        {
            host.Kill(true);
            throw;
        }
        return await output + await errors;
    }
}
