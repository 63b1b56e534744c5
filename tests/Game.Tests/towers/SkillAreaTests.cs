/*
 * Places timed areas and delayed blasts straight from the effect table and watches them tick,
 * strike and go back to the pool. Start clears the static bottle lists and opens the battle, and
 * Place puts an area down for an owning tower. The areas read the owner's values and its on-hit
 * chain while they live, so tests change the tower to steer them. Where health or hits are
 * measured, the tower's own shots are held back with a huge cooldown or the tick's damage is set
 * to zero.
 */
using System.Numerics;
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;
using J = TaFang.Game.towers.texiao_jineng.jineng_texiao;

namespace TaFang.Game.Tests.towers;

/// <summary>Timed skill areas and delayed blasts placed from the battle's effect table in a built battle.</summary>
[Collection("Game")]
public sealed class SkillAreaTests
{
    /// <summary>
    /// Positions in the battle's effect table, passed on to QuAt; they have to match the order of
    /// that table.
    /// </summary>
    private const int FireBottle = 6, FrostBottle = 7, Spin = 11;

    private static HostBattle Start()
    {
        // The shown-bottle lists outlive battles; a test starts from none shown.
        texiao_jineng.Hyp.Clear();
        texiao_jineng.Ldh.Clear();
        return HostBattle.Start(2);
    }

    /// <summary>
    /// Turns a missing area into an exception at once, so a test does not fail later on a null it
    /// cannot explain.
    /// </summary>
    private static texiao_jineng Place(int entry, Vector3 at, TaData owner) =>
        TaZhanChang.QuAt(entry, at, Quaternion.Identity, owner) ?? throw new InvalidOperationException("no area");

    /// <summary>
    /// Only x and y count: 3 apart in x hides the second bottle, and so does 10 apart in z alone.
    /// At 5 apart in x, or with the other kind on the same spot, both show.
    /// </summary>
    [Theory]
    [InlineData(FireBottle, FireBottle, 3f, 0f, false)]
    [InlineData(FireBottle, FireBottle, 0f, 10f, false)]
    [InlineData(FireBottle, FireBottle, 5f, 0f, true)]
    [InlineData(FrostBottle, FrostBottle, 3f, 0f, false)]
    [InlineData(FireBottle, FrostBottle, 0f, 0f, true)]
    public void A_bottle_shows_only_when_no_bottle_of_its_kind_lies_within_four_in_x_and_y(int first, int second, float dx, float dz, bool shown)
    {
        using var b = Start();
        var t = Ta(b, Gun);
        var at = t.Owner.Position + new Vector3(0, 0, 20);
        var a = Place(first, at, t);
        var c = Place(second, at + new Vector3(dx, 0, dz), t);
        Assert.True(a.zidan_mx!.ActiveSelf);
        Assert.Equal(shown, c.zidan_mx!.ActiveSelf);
        // Hiding concerns the model only; both bottles must tick within the same 1.5 seconds.
        b.Run(1.5f);
        Assert.True(a.cf >= 1 && c.cf >= 1, "a hidden bottle still ticks");
    }

    [Fact]
    public void Areas_hide_their_models_in_the_simplified_view_and_leave_the_bottle_lists_alone()
    {
        using var b = Start();
        var t = Ta(b, Gun);
        b.CameraHeight(320);
        var a = Place(FireBottle, t.Owner.Position, t);
        Assert.False(a.zidan_mx!.ActiveSelf);
        Assert.Empty(texiao_jineng.Hyp);
    }

    [Fact]
    public void A_bottle_of_a_sold_tower_leaves_the_shown_list_when_it_goes_back_to_the_pool()
    {
        using var b = Start();
        var t = Ta(b, Gun);
        var a = Place(FireBottle, t.Owner.Position + new Vector3(0, 0, 20), t);
        Assert.Contains(a.Owner, texiao_jineng.Hyp);
        // The area outlives its owner and has to take itself off the list when it ends; an entry
        // left behind would keep later bottles nearby hidden.
        t.Owner.Destroy();
        Assert.True(b.RunUntil(() => !a.Owner.ActiveInHierarchy, 10));
        Assert.DoesNotContain(a.Owner, texiao_jineng.Hyp);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.45f)]
    public void A_spin_ticks_its_count_and_then_returns_with_the_star_node_bringing_ticks_sooner(bool node, float interval)
    {
        using var b = Start();
        if (node) Xkj(b, "强化技能[转圈]");
        var t = Ta(b, Melee, jineng.转圈1);
        var a = Place(Spin, t.Owner.Position, t);
        a.ZqNew(t, 5);
        var ticks = new List<double>();
        var last = 0;
        // The condition doubles as a sampler: it notes the game time whenever the tick count has
        // changed, and ends the wait when the area is put away.
        Assert.True(b.RunUntil(() =>
        {
            if (a.cf != last) { last = a.cf; ticks.Add(b.E.Clock.GameTime); }
            return !a.Owner.ActiveInHierarchy;
        }, 10));
        // The loop below starts with the gap between the second and third tick, leaving out the
        // first gap. An interval of 0.45 does not fall on the 0.02 grid, so single gaps may be a
        // step off, which the tolerance allows.
        Assert.Equal(5, ticks.Count);
        // Ticks fall on fixed steps of 0.02 s.
        for (var i = 2; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], interval - 0.021, interval + 0.021);
    }

    [Theory]
    [InlineData(0.04, true)]
    [InlineData(0.06, false)]
    public void A_spin_tick_executes_a_monster_at_or_below_the_execute_factor(double health, bool dies)
    {
        using var b = Start();
        var t = Ta(b, Melee, jineng.转圈1, jineng.斩击);
        var g = InRadar(b, t);
        t.zhansha_xishu = 0.05f;
        // With no damage of its own the spin can only kill by executing: the limit is 5,000 of
        // 100,000 health, so 4,000 dies and 6,000 lives.
        t.zhuanquan_Dcsh = 0;
        g.Hp_max = 100_000;
        g.Hp_now = (long)(health * g.Hp_max);
        b.Gd.Game_stop = false;
        var a = Place(Spin, t.Owner.Position, t);
        a.ZqNew(t, 1);
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.Equal(dies, g.die);
    }

    [Fact]
    public void A_blast_waits_while_the_battle_is_paused_then_strikes_exactly_once()
    {
        using var b = Start();
        var t = Ta(b, Gun, jineng.土元素3);
        var g = InRadar(b, t);
        // Keeps the gun silent for the whole test, so that any health lost comes from the blast.
        t.cd2_time = 1e9f;
        g.Hp_max = g.Hp_now = 1_000_000_000;
        var y = TaZhanChang.YunShiAt(67, g.Owner.Position, t, yunshi.YunShi.地元素)!;
        // Paused for less than the effect's own lifetime, which runs on engine time.
        b.Run(1.5f);
        Assert.False(y.chufa);
        Assert.Equal(g.Hp_max, g.Hp_now);

        b.Gd.Game_stop = false;
        Assert.True(b.RunUntil(() => y.chufa, 2));
        b.E.RunFrames(2, HostBattle.Frame);
        var afterOne = g.Hp_now;
        Assert.True(afterOne < g.Hp_max, $"hp {g.Hp_now} queued {g.UpSh2} d {t.tuyuansu_xs * t.zong_jineng} fw {t.tuyuansu_fw} at {y.Owner.Position} g {g.Owner.Position} die {g.die}");
        Assert.True(g.xuanyun_time > 0);
        // A further second of running battle would show a second strike as another loss of health.
        b.Run(1);
        Assert.Equal(afterOne, g.Hp_now);
    }

    [Fact]
    public void A_bottle_tick_runs_the_on_hit_chain_its_owner_holds_at_that_tick_on_each_monster_in_reach()
    {
        using var b = Start();
        var t = Ta(b, Bomb);
        var g = InRadar(b, t);
        t.cd2_time = 1e9f;
        // The first ticks must get by with no chain at all; the null also removes whatever the
        // bomb tower was built with.
        t.JiZhongTX = null;
        var a = Place(FireBottle, g.Owner.Position, t);
        b.Gd.Game_stop = false;
        b.E.RunFrames(2, HostBattle.Frame);
        Assert.True(a.cf >= 1, "no tick");
        // A chain given after ticks without one is run at the next tick.
        var hit = new List<IGuai>();
        t.JiZhongTX = [(_, m) => hit.Add(m)];
        var ticks = a.cf;
        // Waits for a tick later than the last one seen, since earlier ticks ran before the chain
        // was set.
        Assert.True(b.RunUntil(() => a.cf > ticks, 2));
        Assert.Contains(g, hit);
    }

    [Fact]
    public void No_effect_template_carries_an_unarmed_freezing_field()
    {
        using var b = Start();
        foreach (var template in b.Gd.Texiao_on)
        {
            // Works on a fresh copy of each template and destroys it before the next, so the
            // copies do not pile up in the battle.
            var o = b.E.Instantiate(template);
            Assert.Null(o.GetInChildren<texiao_lengdong>(true));
            o.Destroy();
        }
    }
}
