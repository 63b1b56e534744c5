using System.Text.RegularExpressions;
using TaFang.Game.battlefield;
using TaFang.Game.core;

namespace TaFang.Game.Tests.e2e;

/// <summary>Every packaged level won on easy by its fixture, on the profile the levels before it paid for.</summary>
[Collection("Game")]
public sealed class LevelChainRunTests(LevelChain chain) : IClassFixture<LevelChain>
{
    public static TheoryData<int> Levels() => new(LevelChain.Order.Select(s => s.Level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_packaged_level_is_won_by_its_fixture_with_all_three_tasks_done(int level)
    {
        string output = chain.Won[level];
        Assert.Contains("hud HUD/wanjieK/wanjieK_text_wancheng \"任务完成\"", output);
        Assert.DoesNotContain("wanjieK_text_shibai", output);
        for (int i = 1; i <= 3; i++) Assert.Matches($"hud HUD/wanjieK/wanjieK_text_wancheng_{i} \"", output);
        // The three done tasks are the level's own, and the field stayed under the limit.
        var m = Regex.Match(output, @"^battle map (\d+) copper -?\d+ kills (\d+) wave (\d+) field (\d+) limit (\d+)", RegexOptions.Multiline);
        Assert.True(m.Success, output);
        int kills = int.Parse(m.Groups[2].Value), wave = int.Parse(m.Groups[3].Value);
        int field = int.Parse(m.Groups[4].Value), limit = int.Parse(m.Groups[5].Value);
        Assert.Equal(level, int.Parse(m.Groups[1].Value));
        Assert.True(field < limit, $"field {field} of {limit}");
        var tasks = EasyTasks(level);
        Assert.True(wave >= tasks.Wave && kills >= tasks.Kills, $"wave {wave}, kills {kills}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_claim_writes_three_stars_and_pays_the_silver_the_menu_then_spends(int level)
    {
        int index = Array.FindIndex(LevelChain.Order, s => s.Level == level);
        var (claimed, spent) = chain.Profiles[level];
        Assert.Equal(3, claimed.gk.Single(g => g.map == level).xx[0]);
        Assert.Equal((3 * (index + 1), index + 1), (claimed.tj_xx(), claimed.ZD_S));
        // The profile's silver is only what the claims paid: the last purchases' change plus this battle's reward
        // (three tasks, its kills, no reward research, one short battle counted per claim before it).
        int before = index == 0 ? new GAMEDATASAVE().keyanbi : chain.Profiles[LevelChain.Order[index - 1].Level].Spent.keyanbi;
        int kills = int.Parse(Regex.Match(chain.Won[level], @"^battle map \d+ copper -?\d+ kills (\d+)", RegexOptions.Multiline).Groups[1].Value);
        Assert.Equal(before + (int)Game_Victory.Reward(level, kills, 0, 3, 0f, index), claimed.keyanbi);
        Assert.InRange(spent.keyanbi, 0, claimed.keyanbi);
        // Star tech bought stays within the stars of its page.
        Assert.True(spent.xiaofei_xkj() <= spent.tj_xx());
    }

    [Fact]
    public void The_menu_purchases_are_the_research_and_star_tech_the_fixtures_list()
    {
        var last = chain.Profiles[LevelChain.Order[^1].Level].Spent;
        Assert.Equal(2, last.kejishu.Single(k => k.name == "游戏速度").nowji);
        Assert.Equal(10, last.kejishu.Single(k => k.name == "弓-攻击增强").nowji);
        Assert.Equal(4, last.kejishu.Single(k => k.name == "初始金额").nowji);
        Assert.Equal(["弓-快速射击", "弓-快速填充"], last.get_xingkeji().Select(x => x.xkj_name));
    }

    private static (int Wave, int Kills) EasyTasks(int level)
    {
        var file = LevelFileReader.Load(level, out string error, LevelChain.Assets()) ?? throw new InvalidOperationException(error);
        var tasks = file.renwu1;
        return (tasks.Single(t => t.RenWu == 1).Bo, tasks.Single(t => t.RenWu == 3).Bo);
    }
}
