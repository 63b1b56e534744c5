/*
 * Drives towers through simulated frames and checks when they fire, reload, pause and hit. Most
 * tests build a BattleTaWorld, place a tower and a monster, advance time with Run or RunFrames,
 * and compare the tower's counters or the monster's recorded hits; the muzzle flash test uses a
 * hosted battle and calls kaihuo directly. The pause delegate and the speed factor are static,
 * which is why the class belongs to the "Game" collection, whose tests do not run in parallel with
 * each other.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class TaFireLoopTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void A_tower_fires_on_its_cooldown_empties_its_magazine_reloads_and_fires_again(float frame)
    {
        // 4 shots a second, 3 rounds, a reload of 1 s; the monster stands in front of the muzzle.
        using var w = new BattleTaWorld();
        var ta = w.Tower(0, Vector3.Zero, gongji: 10, sudu: 4f, fanwei: 60, dancang: 3, huandan: 1f);
        var g = w.Guai(new Vector3(0, 3, 15));
        // The first step reloaded the empty magazine: 1 s before the first shot.
        Assert.Equal(3, ta.DANCANG);
        // A shot is seen as a drop in the round count between two frames; a reload raises the
        // count and is not recorded. Six shots fit into the 4 s: about 1, 1.25, 1.5, 2.75, 3 and
        // 3.25 s.
        var shots = new List<(float T, int Left)>();
        var last = ta.DANCANG;
        for (var t = 0f; t < 4f; t += frame)
        {
            w.E.RunFrames(1, frame);
            if (ta.DANCANG < last) shots.Add((w.E.Clock.GameTimeF, ta.DANCANG));
            last = ta.DANCANG;
        }
        // Times are read only at frame ends, so each range is widened by one frame on both sides.
        // The gap over a reload is 0.25 + 1 = 1.25 s.
        Assert.Equal([2, 1, 0, 2, 1, 0], shots.Take(6).Select(s => s.Left));
        // Cooldown 0.25 s between shots, then the 1 s reload.
        Assert.InRange(shots[1].T - shots[0].T, 0.24f - frame, 0.28f + frame);
        // The reload starts once the last shot's cooldown has run out.
        Assert.InRange(shots[3].T - shots[2].T, 1.24f - frame, 1.3f + frame);
        // Gives the last bullets time to arrive before the hits are counted.
        w.Run(0.5f);
        Assert.True(g.Hits.Count >= 6);
        Assert.All(g.Hits, h => Assert.Equal(10L, h.Amount));
    }

    [Fact]
    public void A_shot_on_an_odd_round_takes_a_muzzle_flash_from_the_battles_effect_table_and_one_on_an_even_round_none()
    {
        using var b = HostBattle.Start(2);
        var t = Tests.skills.SkillBattle.Ta(b, Tests.skills.SkillBattle.Gun);
        Tests.skills.SkillBattle.InRadar(b, t);
        var flash = b.Gd.Texiao_on[0].Name;
        // Counts only active objects named like entry 0 of the effect table, so flashes resting in
        // the pool are left out.
        int Shown() => b.E.ActiveScene.FindAll<Game.core.texiao>().Count(x => x.Owner.ActiveInHierarchy && x.Owner.Name == flash);
        var before = Shown();
        foreach (var (rounds, more) in new[] { (3, 1), (2, 0), (1, 1) })
        {
            (t.DANCANG, t.cd2_time) = (rounds, 0);
            // No frame runs between the shots, so earlier flashes stay visible and the expected
            // count is a running sum.
            t.kaihuo();
            Assert.Equal(before += more, Shown());
        }
    }

    [Fact]
    public void A_paused_tower_stands_still_but_takes_in_experience()
    {
        using var w = new BattleTaWorld();
        var ta = w.Tower(0, Vector3.Zero, sudu: 4f, fanwei: 60, huandan: 1f);
        w.Guai(new Vector3(0, 3, 15));
        w.Run(1.2f);
        var paused = true;
        // The delegate reads the local variable, so setting paused to false later resumes the
        // battle without another assignment.
        TaZhanChang.Game_stop = () => paused;
        var (cd, dc) = (ta.cd2_time, ta.DANCANG);
        ta.JY_data = 7;
        // Read after JY_data is written, so the later gain of 7 proves that the intake happens in
        // the paused frames and not in the setter.
        var exp = ta.exp;
        w.Run(2f);
        Assert.Equal((cd, dc), (ta.cd2_time, ta.DANCANG));
        Assert.Equal(exp + 7, ta.exp);
        paused = false;
        w.Run(0.5f);
        Assert.True(ta.DANCANG < dc);
    }

    [Fact]
    public void The_cooldown_counts_by_the_speed_factor()
    {
        using var w = new BattleTaWorld();
        var ta = w.Tower(0, Vector3.Zero, huandan: 1f);
        UI_BIANSU.SU = 2f;
        try
        {
            // At factor 2 a run of 0.4 s takes 0.8 off the cooldown, with 0.03 allowed for frame
            // steps. At factor 0 it must not move at all.
            var before = ta.cd2_time;
            w.Run(0.4f);
            Assert.InRange(ta.cd2_time, before - 0.83f, before - 0.77f);
            UI_BIANSU.SU = 0f;
            var cd = ta.cd2_time;
            w.Run(1f);
            Assert.Equal(cd, ta.cd2_time);
        }
        finally
        {
            // The factor is static, so it goes back to 1 even when an assertion fails; otherwise
            // later tests would run at the wrong speed.
            UI_BIANSU.SU = 1f;
        }
    }

    [Theory]
    [InlineData(27, false)]  // 辅助
    [InlineData(32, false)]  // 战术
    [InlineData(5, false)]   // 枪 branch 3 without 双枪狂徒
    [InlineData(26, false)]  // 喷射 branch 3 without 油塔
    [InlineData(0, true)]
    public void Support_and_tactics_never_fire_nor_branch_3_lines_without_their_star_tech(int id, bool fires)
    {
        // Template 0 is the control: it hits within the same 3 s and at the same range, so no hits
        // from the others means that they do not fire.
        using var w = new BattleTaWorld();
        var ta = w.Tower(id, Vector3.Zero, fanwei: 60);
        var g = w.Guai(new Vector3(0, 3, 15));
        w.Run(3f);
        Assert.Equal(fires, g.Hits.Count > 0);
        Assert.NotNull(ta);
    }

    [Fact]
    public void A_bullet_hits_the_first_monster_it_touches_and_a_piercing_one_flies_on()
    {
        using var w = new BattleTaWorld();
        // A tactics tower never fires on its own, so only the test's bullets fly.
        var ta = w.Tower(32, Vector3.Zero, fanwei: 200);
        var near = w.Guai(new Vector3(0, 3, 20), "near");
        var far = w.Guai(new Vector3(0, 3, 40), "far");
        w.E.RunFrames(1, TaWorld.Step);
        // The bullet is aimed at the far monster while the near one stands in its path, so contact
        // decides the hit and not the target.
        var z = TaZhanChang.Instantiate_ZIDAN(0, w.Gongji.zidan[0], ta.paokou!.Position, ta.paokou.Rotation);
        z.zd(far, ta, zidan_xiaoguo.普攻);
        w.Run(0.5f);
        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
        Assert.False(z.Owner.ActiveSelf);

        var p = TaZhanChang.Instantiate_ZIDAN(0, w.Gongji.zidan[0], ta.paokou.Position, ta.paokou.Rotation);
        // The pool returns the same object, so whatever the piercing shot changes must be undone
        // before the next use. Its radius doubles in flight and is back at r0 once the bullet is
        // inactive.
        Assert.Same(z, p);
        var r0 = p.thiscoll!.Radius;
        p.zd(far, ta, zidan_xiaoguo.穿透);
        w.Run(0.5f);
        Assert.Equal(2, near.Hits.Count);
        Assert.Single(far.Hits);
        Assert.True(p.Owner.ActiveSelf);
        Assert.Equal(2 * r0, p.thiscoll.Radius);
        w.Run(3f);
        Assert.False(p.Owner.ActiveSelf);
        Assert.Equal(r0, p.thiscoll.Radius);
    }
}
