/*
 * Places special tiles on small boards drawn as text and checks what they do to a monster that
 * reaches them. Some tests let the monster walk the road; others fetch the tile with Tile and call
 * On_GNLB, which applies it once without the walk. Wave-dependent behaviour of the base is driven
 * by setting now_bo and calling MeiBo, the wave start. TaZhanChang.fps_bool and
 * DiyMapGuaiJiDi.Instance are static, so a test that changes the flag has to put it back.
 */
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Traps, banks, element tiles and the base tile acting on the monsters of a board battle, and the signs' loop.</summary>
[Collection("Game")]
public sealed class FunctionalTileTests
{
    /// <summary>
    /// Takes column and row, both from 0, so (2, 0) is the j in "S=j=E". A cell without a T gives
    /// null in spite of the signature, and the test then fails at its first use.
    /// </summary>
    private static T Tile<T>(HostBattle b, int x, int y) where T : class =>
        b.Board.DiyMap_Start[C(x, y)].moxing!.Get<T>()!;

    /// <summary>
    /// Counts effects visible in the scene by the end of their name; inactive ones are left out, so
    /// callers compare with a count taken beforehand.
    /// </summary>
    private static int Effects(HostBattle b, string name) =>
        b.E.ActiveScene.FindAll<texiao>().Count(t => t.Owner.ActiveInHierarchy && t.Owner.Name.EndsWith(name, StringComparison.Ordinal));

    [Fact]
    public void A_monster_walking_the_road_loses_armour_and_magic_resistance_gains_copper_and_changes_element_once_per_crossing()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S=jm$x=E"));
        var g = b.FirstMonster();
        int jia = g.hujia_, mk = g.mokang_, money = g.money;
        Assert.True(b.RunUntil(() => g.hujia_ < jia && g.money > money && g.hujia_leixing == ShuXing.火, 20), "the monster crossed the tiles");

        // Exact differences show that a crossing counts once: a tile acting on every frame of the
        // crossing would take more than one point.
        Assert.Equal((jia - 1, mk - 1, money + 1), (g.hujia_, g.mokang_, g.money));
        // The first end sends it back to the spawn, so it crosses them again.
        Assert.True(b.RunUntil(() => g.hujia_ == jia - 2 && g.mokang_ == mk - 2 && g.money == money + 2, 30), "second crossing");
        Assert.Equal(jia - 2, g.hujia_);
    }

    [Fact]
    public void An_armour_reduction_in_force_becomes_part_of_the_base_armour_at_a_trap()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S=j=E"));
        var g = b.FirstMonster();
        g.hujia_ = 20;
        g.shangban_j = 5;
        // 20 base armour, less the 5 in force, less the trap's own 1, leaves 14.
        Tile<DiyMapGuaiJianJia>(b, 2, 0).On_GNLB(g);

        Assert.Equal(14, g.hujia_);
    }

    [Fact]
    public void At_a_low_frame_rate_the_traps_still_act_but_show_no_effect()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S=j=E"));
        var g = b.FirstMonster();
        var trap = Tile<DiyMapGuaiJianJia>(b, 2, 0);
        int before = g.hujia_;
        int shown = Effects(b, "减甲");

        TaZhanChang.fps_bool = true;
        try
        {
            trap.On_GNLB(g);
            Assert.Equal(shown, Effects(b, "减甲"));
        }
        finally
        {
            // The flag is static and would otherwise stay on for later tests, even after a failed
            // assertion.
            TaZhanChang.fps_bool = false;
        }
        trap.On_GNLB(g);
        Assert.Equal(shown + 1, Effects(b, "减甲"));
        // Two points are gone after two calls, so the call that showed no effect did reduce the
        // armour.
        Assert.Equal(before - 2, g.hujia_);
        Assert.Equal("Guai", trap.Anim!.CurrentState);
    }

    [Fact]
    public void The_base_takes_no_harm_before_wave_100_then_loses_a_point_per_intruder_and_at_none_the_run_is_lost()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S==B"));
        var g = b.FirstMonster();
        var jd = Tile<DiyMapGuaiJiDi>(b, 3, 0);
        Assert.Same(jd, DiyMapGuaiJiDi.Instance);

        // The wave is still below 100, so the direct hit must leave health at 100, the base
        // unstarted and its animation untouched.
        jd.On_GNLB(g);
        Assert.Equal((100, false, ""), (jd.JD_Hp, jd.JD_Start, jd.Anim!.CurrentState));

        b.Spawner.now_bo = 100;
        // Setting now_bo alone does not wake the base; the wave start reads it and turns on
        // JD_Start and the health display.
        b.Spawner.MeiBo();
        Assert.True(jd.JD_Start);
        Assert.True(jd.Ui_JDHP!.ActiveSelf);

        int weight = g.Renkou;
        // A monster of weight 0 costs the base nothing even now that it has started; the weight is
        // put back for the losing hit below.
        g.Renkou = 0;
        jd.On_GNLB(g);
        Assert.Equal(100, jd.JD_Hp);
        g.Renkou = weight;

        jd.JD_Hp = 1;
        jd.On_GNLB(g);
        Assert.Equal((0, 0), (jd.JD_Hp, b.Gd.gamevictory!.shibai));
        Assert.True(b.Gd.gamevictory.Ended);
        Assert.Contains("基地已经被怪物入侵....任务失败", string.Join("|", Game.battlefield.UI_Top.ui_top!.TSs));
    }

    [Fact]
    public void Each_wave_start_heals_the_base_by_one_up_to_100()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S==B"));
        var jd = Tile<DiyMapGuaiJiDi>(b, 3, 0);
        // Three wave starts take 98 to 99, 100 and again 100, so the last one tests the cap.
        // Healing does not wait for JD_Start.
        jd.JD_Hp = 98;
        b.Spawner.MeiBo();
        b.Spawner.MeiBo();
        b.Spawner.MeiBo();

        Assert.Equal(100, jd.JD_Hp);
        Assert.Equal("100", jd.HpText!.Text);
    }

    [Fact]
    public void Only_the_base_that_is_the_instance_clears_it_when_destroyed()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S=B", "..B"));
        var first = Tile<DiyMapGuaiJiDi>(b, 2, 0);
        var second = Tile<DiyMapGuaiJiDi>(b, 2, 1);
        var instance = DiyMapGuaiJiDi.Instance;
        // Which of the two bases became the instance is not assumed; the other one is picked by
        // comparison.
        var other = ReferenceEquals(instance, first) ? second : first;

        other.Owner.Destroy();
        b.E.RunFrames(1, HostBattle.Frame);
        // A base that cleared the instance without checking that it was its own would leave null
        // here while the real one still stands.
        Assert.Same(instance, DiyMapGuaiJiDi.Instance);
    }

    [Fact]
    public void At_the_first_end_a_monster_is_teleported_to_a_spawn_and_at_a_second_end_it_walks_to_spawn_1()
    {
        using var b = HostBattle.StartDiyMap(Map(3, "S==E", "....", "S==E"));
        var g = b.FirstMonster();
        var spawns = b.Board.chuguaikou.Select(t => t.Owner.Position).ToArray();
        var ends = b.Board.zhongdian;

        // Heading for the first end: on arrival it stands on a spawn again at once.
        g.go_nextlubiao(ends[0].Owner.Position);
        // The position alone is not enough, since the monster may still be standing on its spawn
        // when the wait begins; its target must have changed as well.
        Assert.True(b.RunUntil(() => spawns.Any(s => Vector2Near(g.Owner.Position, s)) && g.now_go != ends[0].Owner.Position, 20),
            "teleported back to a spawn");

        // Heading for the second end: it is sent walking to spawn 1.
        g.GwCs(b.Board.Zuobiao_Zh_Point(C(3, 1)));
        g.go_nextlubiao(ends[1].Owner.Position);
        // The target is compared, not the position: from the second end the monster walks to the
        // spawn instead of being put there.
        Assert.True(b.RunUntil(() => g.now_go == spawns[0], 20), "sent to spawn 1");
    }

    /// <summary>
    /// Compares the ground plane within 0.01 and ignores height (Y), so a monster standing above or
    /// below the spawn mark still matches.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Z - b.Z) < 0.01f;
}
