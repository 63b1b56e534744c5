using System.Globalization;
using System.Text.RegularExpressions;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>The short map started from the menu's map window through the host (--menu), won, claimed, and its record
/// and reward tiers in the window afterwards.</summary>
[Collection("Game")]
public sealed class MenuDiyMapRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e-menudiy").FullName;

    // The map window opens, its fourth row (the maps are listed by id: 1001 to 1004) is the short map, start.
    private const string ToBattle =
        "0.5 press Canvas/Diymap_Button\n1 press Canvas/Diymap_windows/MapXzb/Ui_mapxz_3\n1.5 press Canvas/Diymap_windows/DiyMapStart_button\n";

    /// <summary>When the battle's own script begins: after the loading percent and the board's build.</summary>
    private const double BattleStart = 6;

    // Back in the menu: the window again, the short map, its reward box, the first tier-2 slot, and the purchase.
    private const string AfterClaim =
        "362 press Canvas/Diymap_Button\n362.5 press Canvas/Diymap_windows/MapXzb/Ui_mapxz_3\n363 press Canvas/Diymap_windows/ZlpJl\n"
        + "363.5 press Canvas/Diymap_windows/ZlpMsK/ZlpShow_2\n364 press Canvas/Diymap_windows/ZlpMsK/ZlpMsXk/ZlpMs_Money/Button_ZlpJs\n364.5 wait 1\n";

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

    // The README's winning script on the short map, every line's time moved to after the menu's start.
    private static string Shifted(string script, double by) => string.Join("\n", script.Split('\n').Select(l =>
    {
        var m = Regex.Match(l, @"^(\d+(?:\.\d+)?) ");
        if (!m.Success) return l;
        double t = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + by;
        return t.ToString(CultureInfo.InvariantCulture) + l[(m.Length - 1)..];
    })) + "\n";

    private GAMEDATASAVE Stored()
    {
        using var store = new SqliteStore(SqliteStore.DefaultPath(_dir));
        _ = core.CoreWorld.Make(store);
        return IOHelper.GetData<GAMEDATASAVE>("GAMEDATASAVE");
    }

    [Fact]
    public void The_short_map_started_from_the_map_window_won_and_claimed_shows_its_record_and_100000_silver_buy_tier_2()
    {
        using (var store = new SqliteStore(SqliteStore.DefaultPath(_dir)))
        {
            _ = core.CoreWorld.Make(store);
            TD_static.gameid = "GAMEDATASAVE";
            IOHelper.SetData("GAMEDATASAVE", new GAMEDATASAVE { keyanbi = 100000 });
        }
        string victory = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "trial_path_victory.txt"));
        string script = ToBattle + Shifted(victory, BattleStart)
            + "356 press HUD/wanjieK/button_zhanli\n357 press HUD/jiesuanK/jiesuank_button_1\n" + AfterClaim;
        string file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = HostRunner.Run(["--menu", "--offline", "--seed", "7", "--fast", "--data", _dir, "--script", file, "--dump"], output, errors);

        string dump = output.ToString();
        Assert.True(code == HostRunner.Ok, errors + dump[^Math.Min(dump.Length, 4000)..]);
        var p = Stored();
        var record = Assert.Single(p.DiyMapGk, r => r.id == 1004);
        Assert.True(record.BossSh > 0, "damage to the final bosses recorded");
        Assert.Equal((4, true, 2), (record.JsBoss, record.WcJs_Boss, record.GouMai));
        // The claim paid its silver on top of the 100000 that bought tier 2.
        Assert.True(p.zj_yinbi > 0);
        Assert.Equal(p.zj_yinbi, p.keyanbi);
        Assert.Equal(1, p.ZD_S);
        // The window as the run left it: the record with tier 1 open, and tier 2's slot no longer priced once bought.
        Assert.Contains("Name (860, 840, 0)  text \"1004.试炼小径\"", dump);
        Assert.Contains("text \"历史最高伤害:\n" + record.BossSh.ToString(CultureInfo.InvariantCulture) + "\"", dump);
        Assert.Contains("text \"击败最终[首领]:\n<color=yellow>【★】</color>\"", dump);
        Assert.Contains("ZlpJl_Suo (inactive)", dump);
        Assert.Contains("ZlpName_Text (1340, 540, 0)  text \"试炼弹匣\"", dump);
        Assert.Contains("ZlpMs_Money (inactive)", dump);
    }
}
