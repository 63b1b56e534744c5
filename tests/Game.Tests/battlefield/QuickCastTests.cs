/*
 * Follows the list of quick-cast records, hao_kjj, from two built towers to the HUD button that
 * counts and uses them. TwoTycoons sets up the battle and hands back the records in list order;
 * the tests then write remaining cooldowns or spoil the list, let the button refresh or call the
 * upkeep, and compare what is left.
 */
using TaFang.Game.battlefield;
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.towers.TowerProgress;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The quick-cast button and its list's upkeep, with 土豪 towers in the battle the host builds.</summary>
[Collection("Game")]
public sealed class QuickCastTests
{
    private const int Tycoon = 48;

    /// <summary>Two 土豪 towers with their records registered, in build order, and copper to spare.</summary>
    private static (HostBattle B, JiNeng First, JiNeng Second) TwoTycoons()
    {
        // Build order fixes the list order, which later decides whose skill is used. The copper is
        // set well above the 500 a use costs, so a press cannot fail for want of money.
        var b = HostBattle.Start(2);
        var towers = Ring(b, 2, 13, Tycoon, Tycoon);
        var first = Only(towers[0], jineng.土豪1).texiao_tuhao!;
        var second = Only(towers[1], jineng.土豪1).texiao_tuhao!;
        b.Gd.money = 100_000;
        Assert.Equal([first, second], b.Gd.hao_kjj);
        return (b, first, second);
    }

    private static hao_kuaijie Button(HostBattle b) => b.HudPath("hao_kuaijie").Get<hao_kuaijie>()!;

    /// <summary>
    /// The last value is the index of the record used, or -1 when none is ready. With 20 and 30
    /// seconds left, the dial shows the sooner one against a 180 second cooldown: 20 / 180, about
    /// 0.111.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 1, 0f, 0)]
    [InlineData(30f, 0f, 1, 0f, 1)]
    [InlineData(0f, 0f, 2, 0f, 0)]
    [InlineData(20f, 30f, 0, 20f / 180, -1)]
    public void The_button_counts_ready_skills_shows_the_soonest_and_uses_the_first_ready(float firstLeft, float secondLeft, int ready, float fill, int used)
    {
        var (b, first, second) = TwoTycoons();
        using var _ = b;
        first.jineng_float![1] = firstLeft;
        second.jineng_float![1] = secondLeft;
        var k = Button(b);
        Assert.True(k.Owner.ActiveSelf);
        // The button redraws on frames divisible by RefreshFrames, so its text and fill are stale
        // until one comes round.
        b.RunUntil(() => b.E.Clock.FrameCount % hao_kuaijie.RefreshFrames == 0, 1);
        Assert.Equal(ready.ToString(System.Globalization.CultureInfo.InvariantCulture), k.jineng_shu!.Text);
        Assert.Equal(fill, k.cd!.FillAmount, 4);

        // Read after the wait, so the difference below comes from the press alone.
        long copper = b.Gd.money;
        b.Press("hao_kuaijie");
        var records = new[] { first, second };
        for (int i = 0; i < 2; i++)
        {
            if (i == used) Assert.Equal(180f, records[i].jineng_float![1]);
            else Assert.Equal(i == 0 ? firstLeft : secondLeft, records[i].jineng_float![1]);
        }
        Assert.Equal(used < 0 ? copper : copper - 500, b.Gd.money);
    }

    [Fact]
    public void Upkeep_drops_entries_whose_tower_is_gone_or_holds_another_record_and_hides_the_empty_button()
    {
        var (b, first, second) = TwoTycoons();
        using var _ = b;
        // An entry left behind by a path that does not clean up: a record its tower no longer holds.
        var stale = new JiNeng();
        stale.set_jineng(jineng.土豪2, first.tadata!);
        b.Gd.hao_kjj.Insert(0, stale);
        b.Gd.hao_kjj.Add(null!);
        // The spoiled entries sit at both ends of the list, which shows that upkeep removes them
        // wherever they are and keeps the order of the rest.
        b.Gd.hao_kuaijie_();
        Assert.Equal([first, second], b.Gd.hao_kjj);

        second.tadata!.Owner.Destroy();
        b.E.RunFrames(1, HostBattle.Frame);
        b.Gd.hao_kjj.Add(second);
        b.Gd.hao_kuaijie_();
        Assert.Equal([first], b.Gd.hao_kjj);
        Assert.True(b.HudPath("hao_kuaijie").ActiveSelf);

        // Unlike above, upkeep is not called by hand here: destroying the last tower must empty
        // the list and hide the button within one frame.
        first.tadata!.Owner.Destroy();
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Empty(b.Gd.hao_kjj);
        Assert.False(b.Hud.FindPath("hao_kuaijie")!.ActiveSelf);
    }
}
