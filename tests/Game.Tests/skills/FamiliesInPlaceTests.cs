using TaFang.Game.battlefield;
using TaFang.Game.skills;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.skills;

/// <summary>The battle the host builds has every rule of tower progress, the aura, field, active, power, kill and interest families and the power widget's source in place.</summary>
[Collection("Game")]
public sealed class FamiliesInPlaceTests
{
    private static IEnumerable<int> Span(int from, int to) => Enumerable.Range(from, to - from + 1);

    [Fact]
    public void A_built_battle_runs_with_levels_auras_families_research_star_tech_and_power_in_place()
    {
        using var b = HostBattle.Start(2);
        Assert.Same(b.Gd, b.E.Services.Find<IHudPower>());
        Assert.NotNull(JiNengJiaZu.GuangHuan);
        var ids = Span(78, 95).Concat(Span(233, 244)).Concat(Span(166, 171)).Concat(Span(200, 205)).Concat(Span(215, 220))
            .Concat(Span(278, 280)).Concat(Span(149, 151)).Concat(Span(221, 223)).Concat(Span(160, 162))
            .Concat([252, 255, 274, 275, 193, 194, 195, 197, 198]);
        Assert.All(ids, id => Assert.NotNull(JiNengJiaZu.ZhuCe[id]));

        Star(b, "枪-基础攻击");
        b.Gd.Ta_moban(0)!.DNACANG_MAX = 10;
        var ta = b.Build(2, 12, 0);
        Assert.Equal(10, ta.x_gj);
        Assert.Equal(11, ta.DNACANG_MAX);
        // The start's one point of experience went through the level rules.
        Assert.Equal((0, 1L), (ta.dengji, ta.exp));
        ta.JingYan(1000);
        Assert.Equal(1, ta.dengji);
    }
}
