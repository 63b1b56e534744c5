/*
 * Checks how a battle ends and what it pays, mostly on a bare engine with a single Game_Victory
 * instead of a built level. World prepares that object with three tasks, a loss limit and a hidden
 * end screen, and the tests then report waves, kills and monster counts to it and read Ended and
 * the screen. The reward formula is called as a static function, and the boss draws run on a
 * Map_guanli of their own.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Tasks, the loss check, the end screen shown once, the reward and the boss-kill draws.</summary>
[Collection("Game")]
public sealed class VictoryTests
{
    /// <summary>
    /// The tests below count against these figures: wave 30, boss wave 20, 400 kills and a loss at
    /// 40 monsters on the field.
    /// </summary>
    private static Game_Victory World(out Engine engine)
    {
        engine = new Engine();
        var o = engine.ActiveScene.Create("Game");
        var v = o.Add<Game_Victory>();
        var end = engine.ActiveScene.Create("wanjieK");
        end.SetActive(false);
        v.wanjieK = end;
        v.CopyTasks([
            new Victory { RenWu = 1, Bo = 30, RenWu_miaoshu = "坚持30波" },
            new Victory { RenWu = 2, Bo = 20, RenWu_miaoshu = "击杀第20波首领" },
            new Victory { RenWu = 3, Bo = 400, RenWu_miaoshu = "击杀400只怪物" },
        ]);
        v.shibai = 40;
        engine.Frame(0.02f);
        return v;
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_loss_check_ends_the_battle_at_the_limit(int onField, bool ended)
    {
        var v = World(out _);
        v.shibai_jiancha(onField);
        Assert.Equal(ended, v.Ended);
        Assert.Equal(ended, v.wanjieK!.ActiveSelf);
    }

    [Fact]
    public void The_three_tasks_end_the_battle_but_not_in_endless_mode()
    {
        var v = World(out _);
        v.tijiaorenwu(1, 30);
        // Task 1 is met at 30, but 399 kills and the boss of wave 19 each fall one short, so the
        // battle goes on.
        v.tijiaorenwu(3, 399);
        v.tijiaorenwu(2, 19);
        Assert.False(v.Ended);
        v.tijiaorenwu(2, 20);
        // A count beyond the goal is enough, 450 for 400, and task 1 still stands from its earlier
        // report.
        v.tijiaorenwu(3, 450);
        Assert.True(v.Ended);
        Assert.All(v.renwu, t => Assert.True(t.IS_wancheng));

        // Entering endless mode clears Ended, and a kill report above the goal must not set it
        // again while the mode is on.
        v.button_xunhuan();
        Assert.False(v.Ended);
        v.tijiaorenwu(3, 500);
        Assert.False(v.Ended);
        // Leaving endless mode reports kills again, which ends the battle once more.
        v.xunhuan_open = false;
        v.tijiaorenwu(3, 500);
        Assert.True(v.Ended);
    }

    [Fact]
    public void Later_calls_do_not_show_the_end_screen_again()
    {
        var v = World(out _);
        v.shibai_jiancha(45);
        // Hidden by hand, so that a second showing would turn it active again and be noticed.
        v.wanjieK!.SetActive(false);
        v.shibai_jiancha(46);
        v.game_cheng_bai();
        Assert.False(v.wanjieK.ActiveSelf);
    }

    /// <summary>
    /// The first four rows share the base 1288. A lianshua of 10 leaves it whole, 30 cuts it to
    /// 0.52 and 51 to 0.2, while a zhanli of 0.5 adds half.
    /// </summary>
    [Theory]
    [InlineData(10, 500, 1, 2, 0f, 0, 1288f)]
    [InlineData(10, 500, 1, 2, 0f, 30, 1288f * 0.52f)]
    [InlineData(10, 500, 1, 2, 0f, 51, 1288f * 0.2f)]
    [InlineData(10, 500, 1, 2, 0.5f, 10, 1288f * 1.5f)]
    [InlineData(30, 100, 2, 0, 0f, 0, 2.5f * 20f * 2f)]
    public void The_reward_follows_map_kills_difficulty_tasks_research_and_damping(int map, int kills, int nd, int tasks, float zhanli, int lianshua, float expected)
    {
        Assert.Equal(expected, Game_Victory.Reward(map, kills, nd, tasks, zhanli, lianshua), 2);
    }

    [Fact]
    public void Boss_rewards_take_the_table_in_turn_and_raise_base_techs_to_100()
    {
        var engine = new Engine();
        // The base tech joins the live list when it wakes, so it is named before it enters the scene.
        var jidi = new SceneObject("jidi");
        var keji = jidi.Add<Game_Keji>();
        keji.keji_name = "基地";
        keji.keji_max = 100;
        keji.keji_now = 99;
        engine.ActiveScene.Add(jidi);
        var m = engine.ActiveScene.Create("Map_guanli").Add<Map_guanli>();
        engine.Frame(0.02f);
        m.jianglibiao[298] = 7;
        m.jianglibiao[299] = 2;
        m.jianglibiao[0] = 12;
        // Three draws from 298 take entries 298, 299 and 0, so the position wraps after 299 and
        // ends at 1.
        m.jiangliliqu = 298;

        string text = m.jiangli_lingqu(3);

        Assert.Equal(", [路障] [塔基2] [怪物上限+10] [基地+3]", text);
        Assert.Equal((1, 1, 1), (m.jiangliliqu, m.Luzhang, m.Taji_2));
        // The text says +3, yet the level goes from 99 only to its maximum of 100.
        Assert.Equal(100, keji.keji_now);
        // A base tech at 100 gets nothing; a count of 0 takes no entry.
        Assert.Equal(",", m.jiangli_lingqu(0));
        Assert.Equal(1, m.jiangliliqu);
    }
}
