/*
 * Most cases put a sign and a monster on the same spot in a GuaiWorld and run two steps, so that
 * the physics step reports the touch and the sign acts according to its tag. The results are read
 * from the monster's copper, health, waypoint (now_go) and position, and from the battle's monster
 * limit (shibai). Toll and cell rounding are called directly, without physics. One case runs a
 * whole wave over the built level to check that the signs work as a chain.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.monsters;

[Collection("Game")]
public sealed class RoadSignTests
{
    /// <summary>
    /// Position counts from Ground, as a monster's does, so the same offset puts the monster inside
    /// the trigger sphere of radius 5. The signs in next are where a monster is sent on to; there
    /// may be none.
    /// </summary>
    private static SceneObject Sign(GuaiWorld w, string tag, Vector3 at, params SceneObject[] next)
    {
        var o = w.E.ActiveScene.Create("sign-" + tag);
        o.Tag = tag;
        o.Layer = Guai_GO.LuBiaoLayer;
        o.Position = GuaiWorld.Ground + at;
        var c = o.Add<SphereCollider>();
        c.Radius = 5;
        c.IsTrigger = true;
        o.Add<LuBiao>().next_lubiao = next;
        return o;
    }

    /// <summary>
    /// The third is a whole-number division with a minimum of 1: 5 pays 1 and 9 pays 3, while 1 and
    /// 2 also pay 1. With 0 copper nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(9, 6)]
    [InlineData(0, 0)]
    public void A_toll_takes_a_third_or_one_copper_and_never_goes_below_zero(int money, int left)
    {
        using var w = new GuaiWorld();
        var g = w.Guai(Vector3.Zero, money: money);
        g.kouqian();
        Assert.Equal(left, g.money);
    }

    /// <summary>
    /// The 58 copper combines title, ability, weight 3 and bank level 10 in one sum, so a change to
    /// any of these rules fails here without telling which.
    /// </summary>
    [Fact]
    public void A_bank_sign_adds_copper_by_title_ability_weight_and_bank_level_and_sends_the_monster_on()
    {
        using var w = new GuaiWorld();
        var next = Sign(w, "LuBiao", new Vector3(100, 0, 0));
        var bank = Sign(w, "LuBiao_YH", Vector3.Zero, next);
        bank.Add<Game_Keji>().keji_now = 10;
        var g = w.Guai(Vector3.Zero, renkou: 3, money: 0, ch: "老板", jn: Guai_JiNeng_enum.有钱人2);
        w.E.RunFrames(2, GuaiWorld.Step);
        Assert.Equal(58, g.money);
        Assert.Equal(next.Position, g.now_go);
    }

    /// <summary>
    /// The limit starts at 0 and has to reach -1. The monster is moved to the next sign's place, X
    /// 300, and stays in play instead of being removed.
    /// </summary>
    [Fact]
    public void A_teleporter_sends_the_monster_back_and_lowers_the_limit_without_a_floor()
    {
        using var w = new GuaiWorld();
        w.V.shibai = 0;
        var spawn = Sign(w, "ChuanSongMen_1", new Vector3(300, 0, 0));
        Sign(w, "ChuanSongMen", Vector3.Zero, spawn);
        var g = w.Guai(Vector3.Zero);
        w.E.RunFrames(2, GuaiWorld.Step);
        Assert.Equal(-1, w.V.shibai);
        Assert.Equal(300f, g.Owner.Position.X, 3);
        Assert.True(g.Owner.ActiveSelf);
    }

    /// <summary>
    /// The base's health is the keji_now of the component on its sign; one monster of weight 1
    /// takes the last point, which also sets the limit to 0 and brings up the end screen.
    /// </summary>
    [Fact]
    public void The_base_sign_at_one_health_ends_the_battle_as_lost()
    {
        using var w = new GuaiWorld();
        var back = Sign(w, "LuBiao", new Vector3(300, 0, 0));
        var jd = Sign(w, "LuBiao_JD", Vector3.Zero, back);
        var keji = jd.Add<Game_Keji>();
        keji.keji_max = 5;
        keji.keji_now = 1;
        w.Guai(Vector3.Zero);
        w.E.RunFrames(2, GuaiWorld.Step);
        Assert.Equal(0, keji.keji_now);
        Assert.Equal(0, w.V.shibai);
        Assert.True(w.Ended);
    }

    /// <summary>
    /// 30 percent of 10,000 is 3,000, and a cut of 90 percent leaves 300. Two steps run while the
    /// monster stands in the sign, yet it is healed once.
    /// </summary>
    [Fact]
    public void A_healing_sign_heals_30_percent_less_the_healing_cut()
    {
        using var w = new GuaiWorld();
        var g = w.Guai(new Vector3(0, 0, 0), hp: 10_000);
        g.Hp_now = 100;
        g.zhiliaojianban = 90;
        Sign(w, "LuBiao_HP", Vector3.Zero);
        w.E.RunFrames(2, GuaiWorld.Step);
        Assert.Equal(100 + 300, g.Hp_now);
    }

    [Fact]
    public void On_the_built_level_a_wave_walks_spawn_checkpoints_end_and_is_teleported_back_lowering_the_limit()
    {
        using var b = HostBattle.Start(2);
        var e = b.E;
        var v = b.Gd.gamevictory!;
        // High enough that the four teleports awaited below cannot end the battle, which the last
        // assertion relies on.
        v.shibai = 50;
        var m = b.Grid;
        var s = b.Spawner;
        Assert.Equal(m.chuguaidian, s.chuguaikou!.chuguaidian);
        // Faster monsters only shorten the run; the order of waypoints does not depend on speed.
        foreach (var x in s.xiaobo) x.speed = 200;
        var checkpoints = m.jianchadian.Select(c => c.dishang!.Position).ToList();
        var end = m.zhongdian[0].dishang!.Position;

        s.game_start = true;
        s.next_time_CHUGUAI = 0;
        GuaiData? first = null;
        var route = new List<Vector3>();
        int limit0 = v.shibai;
        for (int f = 0; f < 20000 && v.shibai > limit0 - 4; f++)
        {
            e.RunFrames(1, GuaiWorld.Step);
            // Keeps following the first monster seen, even as others join the field.
            first ??= b.Monsters().FirstOrDefault();
            // Notes a waypoint only when it changes, so the route lists each leg once however many
            // frames it takes.
            if (first != null && (route.Count == 0 || route[^1] != first.now_go)) route.Add(first.now_go);
        }

        Assert.Equal(limit0 - 4, v.shibai);
        // The wave has 8 monsters: those still waiting to spawn and those on the field must add up
        // to that, so a teleport neither loses nor copies one.
        Assert.Equal(8, s.list_xb.Count + b.Monsters().Count);
        // Spawn sign → checkpoints in order → end; after the teleport the spawn sign sends it on again.
        var expected = checkpoints.Append(end).ToList();
        // The spawn sign acts in the physics step of the spawn itself, so the first waypoint seen is already the first checkpoint.
        Assert.Equal(expected, route.Take(expected.Count));
        Assert.Equal(checkpoints.Count > 0 ? checkpoints[0] : end, route[expected.Count]);
        Assert.True(first!.money > 3, "the checkpoint banks added copper");
        var bank = m.jianchadian[0].dishang!.Get<LuBiao>()!;
        Assert.Equal(BattleTemplates.SignClip, bank.dh!.CurrentClip);
        // The field count covers just the monsters already spawned; being sent back does not count
        // one again.
        Assert.Equal(8 - s.list_xb.Count, b.Gd.nowGuai);
        Assert.False(v.wanjieK!.ActiveSelf);
    }

    /// <summary>
    /// Answers the sign's questions about the player's board with nothing but an end cell; null
    /// means the board has none.
    /// </summary>
    private sealed class Board(Platform.Data.Int2? end) : IPlayerMapServices
    {
        public bool HasBoard => true;

        public int ZFqd_Shuzhi => 0;

        public Platform.Data.Int2? zhongdian_0 => end;
    }

    /// <summary>
    /// Cells are 15 wide with centres on multiples of 15, and the height is ignored. 22.4 / 15 =
    /// 1.49 gives 1 and 22.6 / 15 = 1.51 gives 2. Below zero, -7.6 / 15 = -0.51 must give -1, where
    /// cutting off the fraction after adding a half would give 0.
    /// </summary>
    [Theory]
    [InlineData(22.4f, 7.4f, 1, 0)]
    [InlineData(22.6f, 7.6f, 2, 1)]
    [InlineData(-7.4f, -3f, 0, 0)]
    [InlineData(-7.6f, -3f, -1, 0)]
    [InlineData(-10f, -3f, -1, 0)]
    [InlineData(-30f, 150f, -2, 10)]
    public void A_board_cell_is_the_nearest_cell_centre_also_below_the_first_one(float x, float z, int cx, int cy)
    {
        using var w = new GuaiWorld();
        w.E.Services.Set<IPlayerMapServices>(new Board(null));
        Assert.Equal(new Platform.Data.Int2(cx, cy), Guai_GO.Point_ZH_Zuobiao(new Vector3(x, 99, z)));
    }

    [Theory]
    [InlineData(false, false, "first")]
    [InlineData(true, false, "ignored")]
    [InlineData(false, true, "sent back")]
    public void A_board_sign_acts_only_on_monsters_heading_for_its_cell_and_at_the_end_teleports_them(bool otherCell, bool atEnd, string expect)
    {
        using var w = new GuaiWorld();
        // Cell (2, 3) has its centre at (30, 45), the heading used below; a heading of X 60 lies
        // in cell (4, 3), so the sign must leave that monster alone.
        var cell = new Platform.Data.Int2(2, 3);
        w.E.Services.Set<IPlayerMapServices>(new Board(atEnd ? cell : new Platform.Data.Int2(9, 9)));
        var first = Sign(w, "LuBiao", new Vector3(500, 0, 0));
        var sign = Sign(w, "DiyMap_LuBiao", new Vector3(30, 0, 45), first);
        sign.Get<LuBiao>()!.DiyMap_Lubiao = cell;
        var g = w.Guai(new Vector3(30, 0, 45));
        var heading = otherCell ? new Vector3(60, 0, 45) : new Vector3(30, 0, 45);
        // The heading is given without Ground, unlike the positions of sign and monster: the sign
        // compares cells with the waypoint, not with where the monster stands.
        g.now_go = heading;
        g.zs_hj.Add(new Game.skills.JiNeng());
        w.E.RunFrames(2, GuaiWorld.Step);
        switch (expect)
        {
            case "ignored":
                Assert.Equal(heading, g.now_go);
                break;
            case "first":
                Assert.Equal(first.Position, g.now_go);
                Assert.Equal(30f, g.Owner.Position.X, 0);
                break;
            default:
                Assert.Equal(first.Position, g.now_go);
                Assert.Equal(500f, g.Owner.Position.X, 3);
                // The entry added before the run is still there, so being sent back does not clear
                // this list.
                Assert.Single(g.zs_hj);
                break;
        }
    }
}
