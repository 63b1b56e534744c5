using System.Globalization;
using TaFang.Game.core;
using TaFang.Host;

namespace TaFang.Game.Tests.e2e;

/// <summary>Player-made-map battles through the host's own entry point (--diymap), in fast time, driven by taps and presses.</summary>
[Collection("Game")]
public sealed class DiyMapRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e-diy").FullName;

    private static readonly string Victory = Fixture("trial_path_victory.txt");

    private static readonly string Defeat = Fixture("trial_path_defeat.txt");

    // The end panel's result button, then the plain claim; the return to the menu counts its percent up over 100 frames.
    private const string Claim = "350 press HUD/wanjieK/button_zhanli\n351 press HUD/jiesuanK/jiesuank_button_1\n351 wait 4\n";

    private const int TrialPath = 1004;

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

    private (int Code, string Output) Run(string script, int seed = 7, int map = TrialPath)
    {
        string file = Path.Combine(_dir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HostRunner.Run(
            ["--diymap", map.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
             "--fast", "--data", _dir, "--script", file, "--dump"], output);
        return (code, output.ToString());
    }

    private static string Line(string output, string head) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith(head, StringComparison.Ordinal));

    [Fact]
    public void The_short_map_is_won_when_the_four_final_bosses_fall()
    {
        var (code, output) = Run(Victory);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", output);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng_1 \"坚持10波\"", output);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng_3 \"牛逼!! 击杀所有【终极首领】\"", output);
        Assert.Matches(@"对【终极首领】造成伤害<color=red>\[[1-9]\d* k\]</color>", output);
        Assert.DoesNotContain("wanjieK_Button_jixu", output);
        // One tower base of the six was taken from the stock; the ten waves' 330 monsters all died, the tenth wave's
        // bosses adding two obstacles to the stock and 6 to the monster limit.
        Assert.Equal("stocks taji 5/6 zhangai 7/7 caps 6 luck 0", Line(output, "stocks "));
        Assert.Matches(@"^battle map 23 copper \d+ kills 330 wave 11 field 0 limit 106$", Line(output, "battle "));
        // After the last wave the next-wave button is gone.
        Assert.DoesNotContain("HUD/tiqianchuguai", output);
    }

    // Each packaged map with many waves is won by a build a person could play: its four final bosses fall, the board is
    // clear and the end screen is the won one (the builds are described at the top of each fixture).
    [Theory]
    [InlineData(1001, "grassland_victory.txt", 30)]
    [InlineData(1002, "lava_canyon_victory.txt", 40)]
    [InlineData(1003, "ice_maze_victory.txt", 50)]
    public void Every_packaged_map_is_won_by_its_fixture(int map, string fixture, int waves)
    {
        var (code, output) = Run(Fixture(fixture), map: map);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", output);
        Assert.Contains($"hud HUD/wanjieK/wanjieK_text_wancheng_1 \"坚持{waves}波\"", output);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng_3 \"牛逼!! 击杀所有【终极首领】\"", output);
        Assert.DoesNotContain("wanjieK_text_shibai", output);
        Assert.Matches($@"^battle map 23 copper \d+ kills \d+ wave {waves + 1} field 0 limit \d+$", Line(output, "battle "));
    }

    [Fact]
    public void Claiming_a_won_short_map_writes_its_record_and_the_leaderboard_entry()
    {
        var (code, output) = Run(Victory + Claim);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("scene 1", output);
        var profile = TD_static.static_GAMEDATASAVE;
        var record = Assert.Single(profile.DiyMapGk, r => r.id == TrialPath);
        Assert.True(record.BossSh > 0, "damage to the final bosses recorded");
        Assert.Equal((1, 4, true), (record.GouMai, record.JsBoss, record.WcJs_Boss));
        Assert.Equal(1, profile.ZD_S);
        var pxb = Assert.IsType<PXB>(TD_static.pxb);
        Assert.Equal((100, TrialPath, "试炼小径", record.BossSh), (pxb.map, pxb.nandu, pxb.DiyMapName, pxb.BossSh));
        Assert.Equal(330, pxb.shaguai);
    }

    [Fact]
    public void The_short_map_is_lost_at_the_monster_limit_without_towers()
    {
        var (code, output) = Run(Defeat);

        Assert.Equal(HostRunner.Ok, code);
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_shibai \"任务失败\"", output);
        Assert.Contains("失败原因：地场上怪物超过100只，游戏结束。", output);
        Assert.Equal("battle map 23 copper 198 kills 0 wave 3 field 101 limit 100", Line(output, "battle "));
    }

    [Fact]
    public void One_seed_and_script_end_a_board_battle_alike()
    {
        string first = Run(Victory).Output;
        string second = Run(Victory).Output;

        // Everything the battle dump shows matches: figures, stocks, feed and HUD texts.
        static string Dump(string o) => o[o.IndexOf("battle map", StringComparison.Ordinal)..];
        Assert.Equal(Line(first, "battle "), Line(second, "battle "));
        Assert.Equal(Dump(first), Dump(second));
    }

    [Fact]
    public void An_unknown_map_id_exits_with_code_2_naming_the_known_ids()
    {
        var errors = new StringWriter();
        int code = HostRunner.Run(["--diymap", "77", "--fast", "--frames", "10", "--data", _dir], new StringWriter(), errors);

        Assert.Equal(HostRunner.BadOptions, code);
        Assert.Contains("no player-made map 77; known maps: 1001, 1002, 1003, 1004", errors.ToString());
    }
}
