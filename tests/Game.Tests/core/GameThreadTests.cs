/*
 * Checks the once-a-second game tick that GameThread runs over the registered towers and then over
 * the live monsters. A test builds a world with Rig, fills it with towers and monsters, and plays
 * simulated time through w.Run. It then reads the effects from call counters on the monsters, the
 * engine log and a recording delegate put in JiNengJiaZu.GuangHuan. That delegate and the tower
 * registry are static, so a test that swaps the delegate puts the saved one back in a finally
 * block.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.Tests.towers;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.core;

/// <summary>
/// Membership in the "Game" collection keeps xUnit from running these tests in parallel with the
/// other classes of that collection, which use the same static game state.
/// </summary>
[Collection("Game")]
public sealed class GameThreadTests
{
    private static (TaWorld W, GameThread T) Rig()
    {
        var w = new TaWorld();
        var t = w.Scene.Create("GameThread").Add<GameThread>();
        return (w, t);
    }

    /// <summary>
    /// The passive skill in beidong is what makes the tower pass call JiNengJiaZu.GuangHuan for
    /// this tower, so the replaced delegate sees one call per tower visited.
    /// </summary>
    private static TaData AuraTower(TaWorld w, float x)
    {
        var ta = w.Tower(27, new Vector3(x, 0, 0));
        var r = new JiNeng();
        r.set_jineng(jineng.攻击光环1, ta);
        ta.beidong.Add(r);
        return ta;
    }

    [Fact]
    public void The_first_tick_comes_a_second_after_start_and_a_paused_tick_only_records_its_time()
    {
        var (w, t) = Rig();
        var g = w.Guai(new Vector3(0, 0, 500));
        w.Chi.ADD_Guaidata(g);
        // 0.9 s stays short of the first tick, and 0.2 s more brings the total to 1.1 s, just past
        // it.
        w.Run(0.9f);
        Assert.Equal(0, g.ChixuCalls);
        w.Run(0.2f);
        Assert.Equal(1, g.ChixuCalls);
        TaZhanChang.Game_stop = () => true;
        w.Run(2f);
        Assert.Equal(1, g.ChixuCalls);
        // Ticks go on while paused: the recorded time may lag the clock by one tick interval plus
        // 0.05 s of slack for frame steps.
        Assert.InRange(t.Thgametime, w.E.Clock.GameTimeF - 1.05f, w.E.Clock.GameTimeF);
    }

    [Fact]
    public void A_throwing_tower_ends_only_its_tower_pass_with_the_fixed_log_text()
    {
        var (w, _) = Rig();
        var towers = Enumerable.Range(0, 3).Select(i => AuraTower(w, i * 100)).ToArray();
        var g = w.Guai(new Vector3(0, 0, 500));
        w.Chi.ADD_Guaidata(g);
        var visited = new List<TaData>();
        var saved = JiNengJiaZu.GuangHuan;
        JiNengJiaZu.GuangHuan = (_, ta) =>
        {
            visited.Add(ta);
            if (ta == towers[1]) throw new InvalidOperationException("aura");
        };
        try
        {
            w.Run(1.05f);
        }
        finally
        {
            JiNengJiaZu.GuangHuan = saved;
        }
        // The third tower is missing because the exception ended the loop at the second. The
        // monster's call count of 1 shows that the monster pass still ran in the same tick.
        Assert.Equal([towers[0], towers[1]], visited);
        Assert.Equal(1, w.E.Log.Lines.Count(l => l == GameThread.TaLogError));
        Assert.Equal(1, g.ChixuCalls);
    }

    [Fact]
    public void A_destroyed_tower_entry_is_dropped_and_ends_that_pass()
    {
        var (w, _) = Rig();
        var towers = Enumerable.Range(0, 3).Select(i => AuraTower(w, i * 100)).ToArray();
        var visited = new List<TaData>();
        var saved = JiNengJiaZu.GuangHuan;
        JiNengJiaZu.GuangHuan = (_, ta) => visited.Add(ta);
        try
        {
            // A registry entry whose object is gone, as a tower destroyed without its clean-up leaves.
            var gone = w.Tower(0, new Vector3(0, 0, -300));
            // Moving the entry to index 1 puts it between towers[0] and towers[1], so the pass
            // meets it after one good tower.
            TaZhanChang.CHI_Tadata.Remove(gone);
            TaZhanChang.CHI_Tadata.Insert(1, gone);
            gone.Owner.Destroy();
            w.E.RunFrames(1, TaWorld.Step);
            TaZhanChang.CHI_Tadata.Insert(1, gone);
            w.Run(1f);
            // The dead entry costs this tick the towers behind it. It is removed on the way, so
            // the next tick visits all three again.
            Assert.Equal([towers[0]], visited);
            Assert.Equal(3, TaZhanChang.CHI_Tadata.Count);
            w.Run(1f);
            Assert.Equal([towers[0], towers[0], towers[1], towers[2]], visited);
        }
        finally
        {
            JiNengJiaZu.GuangHuan = saved;
        }
    }

    [Fact]
    public void A_monster_list_changed_during_the_pass_ends_it_with_the_fixed_log_text()
    {
        var (w, _) = Rig();
        var a = w.Guai(new Vector3(0, 0, 500), "a");
        var b = w.Guai(new Vector3(0, 0, 600), "b");
        w.Chi.ADD_Guaidata(a);
        w.Chi.ADD_Guaidata(b);
        // The callback adds a monster while the list is being walked, so b, next in line, gets no
        // call in this tick.
        a.OnChixu = () => w.Chi.ADD_Guaidata(w.Guai(new Vector3(0, 0, 700), "c"));
        w.Run(1.05f);
        Assert.Equal(0, b.ChixuCalls);
        Assert.Contains(GameThread.GuaiLogError, w.E.Log.Lines);
    }
}
