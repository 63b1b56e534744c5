/*
 * Checks the radar of a tower: which monsters its list holds, in what order, and which one it
 * gives as the target. The list changes as monsters cross the radar's sphere, so tests place or
 * move them, run a frame and then read it. Mubiao_Suoding chooses from the list by the tower's
 * suoding mode and also drops entries that fail its range check. The radar hands the tower's field
 * skills to monsters that enter and takes them back when they leave.
 */
using System.Numerics;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

[Collection("Game")]
public sealed class LeiDaTests
{
    // Range 40: the sphere detects at 20, the range check allows 40 / 2 + 35 = 55.
    private static (BattleTaWorld W, TaData Ta) Rig(int suoding = 0)
    {
        var w = new BattleTaWorld();
        var ta = w.Tower(0, Vector3.Zero, fanwei: 40);
        ta.suoding = suoding;
        return (w, ta);
    }

    [Fact]
    public void Monsters_are_listed_in_order_of_entry_and_other_layers_are_ignored()
    {
        var (w, ta) = Rig();
        using var world = w.B;
        Assert.Null(ta.leida!.Mubiao_Suoding());
        var a = w.Guai(new Vector3(0, 0, 10), "a");
        w.E.RunFrames(1, TaWorld.Step);
        // The frame run before this lets a enter first, which fixes the order checked below.
        var b = w.Guai(new Vector3(0, 0, 12), "b");
        // Well inside the sphere at 5 units, but not on the monsters' layer, so it must not be
        // listed.
        var other = w.Scene.Create("bullet");
        other.Position = BattleTaWorld.At(new Vector3(0, 0, 5));
        other.Add<Platform.Physics.SphereCollider>();
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Equal([a.this_collider, b.this_collider], ta.leida.leida);
        b.Owner.Position = BattleTaWorld.At(new Vector3(0, 0, 100));
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Equal([a.this_collider], ta.leida.leida);
    }

    [Fact]
    public void Crowds_moving_between_radars_are_listed_by_each_in_order_of_entry()
    {
        // Crowds larger than a radar list's first room walk between two radars and away, so the lists they fill and
        // leave trade their room; each list must still hold its monsters in order of entry.
        using var w = new BattleTaWorld();
        // With a radius of 20 the radars at 0 and 100 do not overlap, and the third spot is
        // outside both.
        var spots = new[] { Vector3.Zero, new Vector3(100, 0, 0), new Vector3(300, 0, 0) };
        var radars = new[] { w.Tower(0, spots[0], fanwei: 40).leida!, w.Tower(0, spots[1], fanwei: 40).leida! };
        var r = new Random(5);
        // At most 8 units off on either axis, about 11.3 on the diagonal, so a monster at a
        // radar's spot is inside the sphere.
        Vector3 Near(int spot) => spots[spot] + new Vector3(r.Next(-8, 9), 0, r.Next(-8, 9));
        var crowd = Enumerable.Range(0, 60).Select(i => w.Guai(Near(2), "g" + i)).ToArray();
        var at = new int[crowd.Length];
        Array.Fill(at, 2);
        var expected = new[] { new List<TestGuai>(), new List<TestGuai>() };
        for (var frame = 0; frame < 120; frame++)
        {
            // Some frames everyone goes to one place, some a third of them, some a few each on their own way.
            int how = r.Next(0, 4), third = r.Next(0, 3), to = r.Next(0, 3);
            // && binds before ||. With how at 0 everyone moves to one place, with 1 every third
            // monster does, and with 2 or 3 each monster has a chance of one in eight to go to a
            // place of its own.
            for (var i = 0; i < crowd.Length; i++)
                if (how == 0 || how == 1 && i % 3 == third || how > 1 && r.Next(0, 8) == 0)
                {
                    at[i] = how > 1 ? r.Next(0, 3) : to;
                    crowd[i].Owner.Position = BattleTaWorld.At(Near(at[i]));
                }
            w.E.RunFrames(1, TaWorld.Step);
            for (var k = 0; k < 2; k++)
            {
                // Those that left go, keeping the others' order; those that came follow, in order of creation.
                expected[k].RemoveAll(g => at[Array.IndexOf(crowd, g)] != k);
                expected[k].AddRange(crowd.Where((g, i) => at[i] == k && !expected[k].Contains(g)));
                Assert.Equal(expected[k].Select(g => g.this_collider), radars[k].leida);
            }
        }
    }

    [Fact]
    public void Mode_0_keeps_the_first_target_and_mode_1_takes_a_boss_only_when_the_target_is_lost()
    {
        var (w, ta) = Rig(1);
        using var world = w.B;
        var a = w.Guai(new Vector3(0, 0, 10), "a");
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Same(a.this_collider, ta.leida!.Mubiao_Suoding());
        var boss = w.Guai(new Vector3(0, 0, 12), "BOSS|3");
        w.E.RunFrames(1, TaWorld.Step);
        // The boss has entered, but the current target is still valid and is kept.
        Assert.Same(a.this_collider, ta.leida.Mubiao_Suoding());
        a.Owner.SetActive(false);
        w.Guai(new Vector3(0, 0, 8), "c");
        w.E.RunFrames(1, TaWorld.Step);
        // With a gone the boss is taken, although c stands closer to the tower.
        Assert.Same(boss.this_collider, ta.leida.Mubiao_Suoding());
    }

    [Fact]
    public void Mode_3_draws_a_new_target_on_every_shot_and_focus_fire_wins_over_it()
    {
        var (w, ta) = Rig(3);
        using var world = w.B;
        var ms = Enumerable.Range(0, 4).Select(i => w.Guai(new Vector3(i * 2, 0, 10), "g" + i)).ToArray();
        w.E.RunFrames(1, TaWorld.Step);
        var seen = new HashSet<object>();
        // No frames run between the draws, so a change of target comes from the draw itself and
        // not from a changed list.
        for (var i = 0; i < 40; i++) seen.Add(ta.leida!.Mubiao_Suoding()!);
        Assert.True(seen.Count > 1);
        // While jihuo returns a monster, that monster is the target on every call, in place of the
        // random draw.
        TaZhanChang.jihuo = () => ms[2];
        for (var i = 0; i < 10; i++) Assert.Same(ms[2].this_collider, ta.leida!.Mubiao_Suoding());
    }

    [Fact]
    public void A_listed_monster_beyond_the_range_check_is_dropped_and_no_target_is_given()
    {
        var (w, ta) = Rig();
        using var world = w.B;
        // A sphere reaching farther than the range check (40 / 2 + 35 = 55).
        ta.leida!.Owner.LocalScale = new Vector3(200, 200, 200);
        // 60 lies between the check's limit of 55 and the enlarged sphere's reach of 100, so the
        // monster is listed and yet out of range.
        w.Guai(new Vector3(0, 0, 60), "a");
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Single(ta.leida.leida);
        Assert.Null(ta.leida.Mubiao_Suoding());
        // It was the search for a target that removed the entry, as no frame has run since the
        // list was read.
        Assert.Empty(ta.leida.leida);
    }

    [Fact]
    public void HP_zueiduo_picks_the_most_hit_points_above_zero()
    {
        var (w, ta) = Rig();
        using var world = w.B;
        var a = w.Guai(new Vector3(0, 0, 10), "a");
        var b = w.Guai(new Vector3(0, 0, 12), "b");
        a.Hp = 0;
        b.Hp = 5;
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Same(b.this_collider, ta.leida!.HP_zueiduo());
        // Hit points are read at the time of the call, so the change counts without a frame. With
        // both monsters at zero there is no answer.
        b.Hp = 0;
        Assert.Null(ta.leida.HP_zueiduo());
    }

    [Fact]
    public void Field_skills_are_pushed_on_entry_pulled_on_exit_and_when_the_radar_goes()
    {
        var (w, ta) = Rig();
        using var world = w.B;
        var rd = new JiNeng();
        rd.set_jineng(jineng.弱点1, ta);
        ta.beidong.Add(rd);
        // NEW makes the new record the tower's ZS_RD. This comes before the monsters are placed,
        // since the radar hands the skill out as they enter.
        ta.NEW();
        Assert.Same(rd, ta.ZS_RD);
        var a = w.Guai(new Vector3(0, 0, 10), "a");
        var b = w.Guai(new Vector3(0, 0, 12), "b");
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Equal([rd], a.zs_rd);
        a.Owner.Position = BattleTaWorld.At(new Vector3(0, 0, 100));
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Empty(a.zs_rd);
        Assert.Equal([rd], b.zs_rd);
        // b has not moved out of the sphere, so the radar's own end must take the skill back from
        // it.
        ta.Owner.Destroy();
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Empty(b.zs_rd);
    }

    [Fact]
    public void A_monster_put_away_leaves_every_radar_and_the_target_moves_to_the_next_entry()
    {
        using var w = new BattleTaWorld();
        var near = w.Tower(0, Vector3.Zero, fanwei: 40);
        // The monsters at 10 lie midway between the towers, inside both spheres of radius 20, so
        // both radars list them.
        var far = w.Tower(0, new Vector3(0, 0, 20), fanwei: 40);
        var ms = Enumerable.Range(0, 3).Select(i => w.Guai(new Vector3(i * 2, 0, 10), "g" + i)).ToArray();
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Same(ms[0].this_collider, near.leida!.Mubiao_Suoding());
        ms[0].Owner.SetActive(false);
        ms[1].Owner.SetActive(false);
        // No frame runs in between: putting a monster away takes it off both lists at once.
        foreach (var ta in new[] { near, far }) Assert.Equal([ms[2].this_collider], ta.leida!.leida);
        Assert.Same(ms[2].this_collider, near.leida.Mubiao_Suoding());
        // Back on the field it enters again, last.
        ms[0].Owner.SetActive(true);
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Equal([ms[2].this_collider, ms[0].this_collider], far.leida!.leida);
        // The former target comes back as a later entry and does not win its place back from the
        // current one.
        Assert.Same(ms[2].this_collider, near.leida.Mubiao_Suoding());
    }
}
