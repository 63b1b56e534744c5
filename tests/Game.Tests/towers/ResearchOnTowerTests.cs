/*
 * Checks the numbers a tower gets from its template, from research and from star-tech nodes at the
 * moment it comes into play. Research, nodes and template values are all set before the build,
 * because the tower takes them over then. Templates are given round base values first, so that the
 * expected results can be worked out by hand and do not depend on the game's tables.
 */
using TaFang.Game.battlefield;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.towers;

/// <summary>Research on base values when a tower is built or evolved, and star-tech bonuses when it starts.</summary>
[Collection("Game")]
public sealed class ResearchOnTowerTests
{
    private const int Rifle = 0, Sniper = 1, WaterGun = 21, Blade = 11;

    /// <summary>
    /// A gun gains one round even without research, 10 to 11; four levels double the water gun's 30
    /// to 60; the blade keeps its 10 because this research does not touch its magazine.
    /// </summary>
    [Theory]
    [InlineData(Rifle, "枪-特殊强化", 0, 10, 11)]
    [InlineData(WaterGun, "喷射-特殊强化", 4, 30, 60)]
    [InlineData(Blade, "近战-特殊强化", 4, 10, 10)]
    public void The_special_research_raises_the_magazine_of_new_towers(int template, string research, int level, int magazine, int built)
    {
        using var b = HostBattle.Start(2);
        if (level > 0) Research(b, research, level);
        b.Gd.Ta_moban(template)!.DNACANG_MAX = magazine;
        var ta = b.Build(2, 12, template);
        Assert.Equal(built, ta.DNACANG_MAX);
    }

    [Fact]
    public void A_gun_tower_fires_a_hundredth_faster_and_the_attack_research_raises_its_attack_and_working_base()
    {
        using var b = HostBattle.Start(2);
        Research(b, "枪-攻击增强", 5);
        var moban = b.Gd.Ta_moban(Rifle)!;
        (moban.JICHU_sudu, moban.JICHU_gongJi) = (2f, 45);
        var ta = b.Build(2, 12, Rifle);
        // Two shots a second become 2.02; five levels at 2 % make 45 attack 49.5, truncated to 49.
        Assert.Equal(2.02f, ta.JICHU_sudu, 5);
        Assert.Equal(49, ta.JICHU_gongJi);
        // The working base equals the researched base here because no node adds a flat bonus to
        // it.
        Assert.Equal(49, ta.jichu_gongji2);
    }

    [Fact]
    public void An_evolved_form_gets_the_research_on_its_own_base_values()
    {
        using var b = HostBattle.Start(2);
        var moban = b.Gd.Ta_moban(Sniper)!;
        (moban.DNACANG_MAX, moban.JICHU_sudu) = (10, 2f);
        var old = b.Build(2, 12, Rifle);
        // The evolution takes two presses of the same branch button, and then two frames pass
        // before the slot is read.
        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
        b.E.RunFrames(2, HostBattle.Frame);
        // Evolving puts a new tower object in the slot, so it has to be fetched from the grid; the
        // old reference still points at the rifle.
        var nt = b.Grid.Map_chi[2, 12].jianzhu!.diji[0].tadata!;
        Assert.NotSame(old, nt);
        // The sniper's own 10 rounds and 2 shots a second become 11 and 2.02, the same gun bonuses
        // that a freshly built rifle gets.
        Assert.Equal(11, nt.DNACANG_MAX);
        Assert.Equal(2.02f, nt.JICHU_sudu, 5);
    }

    [Fact]
    public void The_four_melee_nodes_set_their_flat_bonuses_at_start()
    {
        using var b = HostBattle.Start(2);
        Star(b, "近战-基础攻击", "近战-基础范围", "近战-基础攻速", "近战-基础体力");
        var moban = b.Gd.Ta_moban(Blade)!;
        (moban.JICHU_sudu, moban.JICHU_gongJi) = (1.5f, 40);
        var ta = b.Build(2, 12, Blade);
        // A tenth of 1.5 shots a second, and 40 attack plus the flat 10.
        Assert.Equal((10, 5, 5), (ta.x_gj, ta.x_fw, ta.x_dc));
        Assert.Equal(0.15f, ta.x_gs, 6);
        Assert.Equal(50, ta.jichu_gongji2);
    }

    [Fact]
    public void Without_nodes_a_tower_starts_with_no_flat_bonus()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Blade);
        Assert.Equal((0, 0f, 0, 0, 0, 0f), (ta.x_gj, ta.x_gs, ta.x_fw, ta.x_zh, ta.x_dc, ta.x_hd));
    }
}
