/*
 * Exercises GameData by itself in small engine worlds, with fakes for the HUD, the player map
 * board and the spawner. GameData makes itself the static singleton when it wakes, so each test
 * builds a new world and adds a new GameData before it checks anything. The re-pathing test uses
 * PoolWorld instead, because it needs a registered monster and a clock it can advance.
 */
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class BattleStateTests
{
    private sealed class Hud : ITopHud
    {
        /// <summary>
        /// Counts the calls, so a test can tell a payment that notified the HUD from a refusal that
        /// did not.
        /// </summary>
        public int MoneyRedraws;
        public SceneObject? ZuhePf_ui { get; set; }

        public void ui_new_money() => MoneyRedraws++;
    }

    private sealed class Board : IPlayerMapServices
    {
        public bool HasBoard => true;

        public int ZFqd_Shuzhi => 0;
    }

    [Fact]
    public void A_fresh_battle_state_is_zeroed_with_unset_caches_and_becomes_the_singleton_on_wake()
    {
        var e = CoreWorld.Make();
        // A leftover entry is planted in the static cache so that the later empty check proves
        // that waking a GameData clears it.
        TD_static.KEJICHI["x"] = 3;
        var gd = e.ActiveScene.Create("Game").Add<GameData>();
        Assert.Same(gd, GameData.gamedata);
        Assert.Same(gd.Owner, gd.tran);
        Assert.Empty(TD_static.KEJICHI);
        Assert.Equal(0, gd.money);
        Assert.Equal((0, 0, 0, 0, 0), (gd.nowGuai, gd.maxGuai, gd.dieGuai, gd.ta_renkou_max, gd.ta_renkou_now));
        Assert.All(gd.jingyanbeilv, v => Assert.Equal(-1f, v));
        Assert.All(gd.ZongJi, v => Assert.Equal(-1, v));
        Assert.Equal(13, gd.ta_maxdengji.Length);
        Assert.True(gd.IS_Texiao && gd.IS_Xuetiao && gd.IS_Jingbao);
        Assert.False(gd.Game_stop);
    }

    [Fact]
    public void A_negative_monster_count_reads_and_stays_zero()
    {
        var gd = CoreWorld.Make().ActiveScene.Create("Game").Add<GameData>();
        gd.nowGuai += 2;
        // 2 - 5 would be -3 but is held at 0. Adding 1 afterwards gives 1 and not -2, so the
        // stored value itself is clamped, not just the value read.
        gd.nowGuai -= 5;
        Assert.Equal(0, gd.nowGuai);
        gd.nowGuai += 1;
        Assert.Equal(1, gd.nowGuai);
    }

    /// <summary>
    /// A price equal to the balance is paid, and one copper more is refused with the balance left
    /// whole. A price of 0 with no copper counts as paid and still redraws the HUD once.
    /// </summary>
    [Theory]
    [InlineData(100L, 100, true, 0L)]
    [InlineData(100L, 101, false, 100L)]
    [InlineData(100L, 40, true, 60L)]
    [InlineData(0L, 0, true, 0L)]
    public void Money_Kou_spends_only_what_is_there(long copper, int price, bool paid, long left)
    {
        var gd = CoreWorld.Make().ActiveScene.Create("Game").Add<GameData>();
        var hud = new Hud();
        gd.ui_top = hud;
        gd.money = copper;
        Assert.Equal(paid, gd.Money_Kou(price));
        Assert.Equal(left, gd.money);
        Assert.Equal(paid ? 1 : 0, hud.MoneyRedraws);
    }

    [Fact]
    public void Population_and_seed_views()
    {
        CoreWorld.Make();
        var gd = Engine.Current.ActiveScene.Create("Game").Add<GameData>();
        gd.ta_renkou_max = 5;
        gd.ta_renkou_now = 7;
        // The free room is maximum minus current, 5 - 7 = -2, and is not clamped at zero.
        Assert.Equal(-2, gd.ta_renkou_xianzhi);
        // Writing the seed part through the instance lands in the static field, so both views
        // share one value.
        gd.zz1 = 4;
        Assert.Equal(4, TD_static.zz1);
    }

    [Fact]
    public void Re_pathing_runs_at_most_once_per_five_seconds_and_never_on_map_17()
    {
        var w = new PoolWorld();
        var g = w.Chi.Instantiate_GuaiData<PoolGuai>(0, Templates.Of<PoolGuai>("G"), default, default);
        w.Chi.ADD_Guaidata(g);
        w.Data.guaimove();
        w.E.RunUntilTime(w.E.Clock.GameTime + 3, PoolWorld.Dt);
        w.Data.guaimove();
        // The first call re-paths and the second, 3 seconds later, is dropped. The third comes 5.5
        // seconds after the first and passes the five-second gap.
        Assert.Equal(1, g.Repaths);
        w.E.RunUntilTime(w.E.Clock.GameTime + 2.5, PoolWorld.Dt);
        w.Data.guaimove();
        Assert.Equal(2, g.Repaths);

        // Ten more seconds would satisfy the gap, so the map number is what holds the count at 2.
        w.Data.map = 17;
        w.E.RunUntilTime(w.E.Clock.GameTime + 10, PoolWorld.Dt);
        w.Data.guaimove();
        Assert.Equal(2, g.Repaths);
    }

    [Fact]
    public void A_player_map_board_marks_the_battle_and_hides_the_recipe_panel()
    {
        var e = CoreWorld.Make();
        var gd = e.ActiveScene.Create("Game").Add<GameData>();
        var panel = e.ActiveScene.Create("ZuhePf");
        gd.ui_top = new Hud { ZuhePf_ui = panel };
        // No board service is registered yet, so this call must leave both the flag and the panel
        // as they are.
        gd.isdiymap();
        Assert.False(gd.isDiyMap);
        Assert.True(panel.ActiveSelf);
        e.Services.Set<IPlayerMapServices>(new Board());
        gd.isdiymap();
        Assert.True(gd.isDiyMap);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_spawner_is_found_on_the_same_object_even_when_added_later()
    {
        var o = CoreWorld.Make().ActiveScene.Create("Game");
        var gd = o.Add<GameData>();
        // The spawner is added after GameData has woken, so a lookup made just once on waking
        // would miss it.
        var sp = o.Add<Spawner>();
        Assert.Same(sp, gd.gamechuguai);
    }

    private sealed class Spawner : Component, IWaveSpawner
    {
        public int now_bo => 3;
    }
}
