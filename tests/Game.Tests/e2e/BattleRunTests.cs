using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>Whole battles through the host's own entry point, in fast time, driven by taps and presses.</summary>
[Collection("Game")]
public sealed class BattleRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e").FullName;

    private static readonly string DefeatScript = Fixture("level2_defeat.txt");

    private static readonly string VictoryScript = Fixture("level4_victory.txt");

    // The end panel's result button, then the plain claim; the return to the menu counts its percent up over 100 frames.
    private const string Claim = "176 press HUD/wanjieK/button_zhanli\n177 press HUD/jiesuanK/jiesuank_button_1\n177 wait 4\n";

    // The same claim after the victory script, which ends at 85 s.
    private const string VictoryClaim = "86 press HUD/wanjieK/button_zhanli\n87 press HUD/jiesuanK/jiesuank_button_1\n87 wait 4\n";

    private static readonly string OnHitScript = Fixture("level4_onhit_waves.txt");

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", name));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private (int Code, string Output) Run(string script, int seed = 7, int level = 2)
    {
        string file = Path.Combine(_dir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HostRunner.Run(
            ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--difficulty", "0",
             "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--fast", "--data", _dir, "--script", file, "--dump"], output);
        return (code, output.ToString());
    }

    /// <summary>The input-script example in the README, as it stands there: the fenced block that starts with its level-4 comment.</summary>
    private static string ReadmeExample()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string readme = Path.Combine(dir.FullName, "README.md");
            if (!File.Exists(readme) || !File.Exists(Path.Combine(dir.FullName, "TaFang.slnx"))) continue;
            string text = File.ReadAllText(readme).Replace("\r\n", "\n", StringComparison.Ordinal);
            int start = text.IndexOf("```\n# level 4 (--level 4)", StringComparison.Ordinal);
            Assert.True(start >= 0, "the README has no level-4 script example");
            start += 4;
            return text[start..text.IndexOf("```", start, StringComparison.Ordinal)];
        }
        throw new InvalidOperationException("README.md not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_README_input_script_example_runs_as_written_its_rifle_kills_and_its_back_key_closes_the_panel()
    {
        var (code, output) = Run(ReadmeExample(), level: 4);
        Assert.Equal(HostRunner.Ok, code);
        var m = System.Text.RegularExpressions.Regex.Match(BattleLine(output), @"kills (\d+) wave (\d+)");
        Assert.True(m.Success, BattleLine(output));
        Assert.True(int.Parse(m.Groups[1].Value) > 0 && int.Parse(m.Groups[2].Value) >= 1, BattleLine(output));
        // The build left the rifle's panel open; the example's back key closes it, and 关闭 goes with it.
        Assert.DoesNotContain("hud HUD/UI_SHENGJI/", output);
        Assert.DoesNotContain("hud HUD/CLOSE_WIN/", output);
    }

    private static string BattleLine(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith("battle ", StringComparison.Ordinal));

    [Fact]
    public void A_battle_lost_at_the_monster_limit_pays_its_claim_into_the_profile()
    {
        var (code, output) = Run(DefeatScript + Claim);

        Assert.Equal(HostRunner.Ok, code);
        // The claim went back to the menu.
        Assert.Contains("scene 1", output);
        var profile = TD_static.static_GAMEDATASAVE;
        Assert.Equal(1, profile.ZD_S);
        Assert.True(profile.keyanbi > 0, "silver paid");
        var record = Assert.Single(profile.gk, g => g.map == 2);
        Assert.True(record.max_bo[0] > 0, "best wave recorded");
        Assert.Equal(0, record.xx[0]);
        var pxb = Assert.IsType<PXB>(TD_static.pxb);
        Assert.True(pxb.IS_JILU);
        Assert.Equal((2, 0, record.max_bo[0]), (pxb.map, pxb.nandu, pxb.bo));
        Assert.True(pxb.shaguai > 0, "kills recorded");

        // What was stored reads back the same.
        var stored = ReadStoredProfile();
        Assert.Equal((profile.keyanbi, 1), (stored.keyanbi, stored.ZD_S));
        Assert.Equal(record.max_bo[0], stored.gk.Single(g => g.map == 2).max_bo[0]);
    }

    [Fact]
    public void A_battle_lost_at_the_monster_limit_shows_the_failed_end_screen()
    {
        var (code, output) = Run(DefeatScript);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_shibai \"任务失败\"", output);
        Assert.Contains("失败原因：地场上怪物超过", output);
        Assert.DoesNotContain("wanjieK_Button_jixu", output);
        // Three one-unit towers built by taps on the build panel, one evolved on the tower panel into a two-unit form.
        Assert.Contains("hud HUD/ta_renkou \"<color=red>4 / 5</color>\"", output);
    }

    [Fact]
    public void The_same_seed_and_script_end_with_the_same_copper_kills_and_wave()
    {
        string first = BattleLine(Run(DefeatScript).Output);
        string second = BattleLine(Run(DefeatScript).Output);

        Assert.Equal(first, second);
        Assert.Matches(@"kills [1-9]\d* wave [1-9]", first);
    }

    [Fact]
    public void A_battle_won_through_its_three_tasks_shows_the_won_end_screen()
    {
        var (code, output) = Run(VictoryScript, level: 4);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", output);
        foreach (string task in new[] { "坚持10波", "击杀第10波首领", "击杀50只怪物" })
            Assert.Matches($"hud HUD/wanjieK/wanjieK_text_wancheng_[123] \"{task}\"", output);
        Assert.DoesNotContain("wanjieK_text_shibai", output);
        // A won battle may go on into endless mode.
        Assert.Contains("hud HUD/wanjieK/wanjieK_Button_jixu/text", output);
        // Two rifles and a bow built by taps, the first rifle evolved into a two-unit sniper rifle on its panel;
        // the boss kill added one to the population cap.
        Assert.Contains("hud HUD/ta_renkou \"<color=yellow>4 / 6</color>\"", output);
    }

    [Fact]
    public void A_battle_won_through_its_three_tasks_pays_silver_and_stars()
    {
        var (code, output) = Run(VictoryScript + VictoryClaim, level: 4);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("scene 1", output);
        var profile = TD_static.static_GAMEDATASAVE;
        Assert.Equal(1, profile.ZD_S);
        var record = Assert.Single(profile.gk, g => g.map == 4);
        Assert.Equal(3, record.xx[0]);
        Assert.True(record.max_bo[0] >= 10, $"best wave {record.max_bo[0]} reaches the task's wave 10");
        var pxb = Assert.IsType<PXB>(TD_static.pxb);
        Assert.True(pxb.IS_JILU);
        Assert.Equal((4, 0, record.max_bo[0]), (pxb.map, pxb.nandu, pxb.bo));
        Assert.True(pxb.shaguai >= 50, "the kill task's 50 kills recorded");
        // Every done task pays 500 silver on top of the kills' share.
        int paid = profile.keyanbi - new GAMEDATASAVE().keyanbi;
        Assert.Equal((int)Game_Victory.Reward(4, pxb.shaguai, 0, 3, 0f, 0), paid);
        Assert.True(paid > 3 * 500, $"silver paid {paid}");

        // What was stored reads back the same.
        var stored = ReadStoredProfile();
        Assert.Equal((profile.keyanbi, 1), (stored.keyanbi, stored.ZD_S));
        var storedRecord = stored.gk.Single(g => g.map == 4);
        Assert.Equal((3, record.max_bo[0]), (storedRecord.xx[0], storedRecord.max_bo[0]));
    }

    [Fact]
    public void Towers_with_on_hit_skills_play_twenty_waves_without_a_tick_error_or_exception()
    {
        var (code, output) = Run(OnHitScript, level: 4);

        Assert.Equal(HostRunner.Ok, code);
        var wave = int.Parse(System.Text.RegularExpressions.Regex.Match(BattleLine(output), @"wave (\d+)").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(wave >= 20, $"wave {wave}");
        Assert.Contains("hud HUD/UI_SHENGJI/Text_name \"暴风连弩\"", output);
        Assert.DoesNotContain(GameThread.TaLogError, output);
        Assert.DoesNotContain(GameThread.GuaiLogError, output);
        Assert.DoesNotContain("Exception", output);
    }

    private GAMEDATASAVE ReadStoredProfile()
    {
        var engine = new Engine();
        using var store = new SqliteStore(SqliteStore.DefaultPath(_dir));
        engine.Services.Set<IKeyValueStore>(store);
        engine.Services.Set(new AssetFolder(Path.Combine(AppContext.BaseDirectory, "content")));
        return IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
    }
}
