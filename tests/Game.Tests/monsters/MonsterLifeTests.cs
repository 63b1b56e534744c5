/*
 * Each case works on the first monster of level 2's battle, changes its status fields and then
 * either steps frames or calls the calculation directly. The checks read the result from the
 * monster's agent (nav), its marker (taga) or its own stats. A step judges pause and stun as they
 * stand when it begins, so cases that predict a frame read their inputs before running it. The
 * wanted marker rotation and the game speed are static, and the shared "Game" collection keeps its
 * tests from running side by side.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

/// <summary>A monster's new life, stun, pause and speed factor, on a monster of the host-built battle.</summary>
[Collection("Game")]
public sealed class MonsterLifeTests
{
    /// <summary>
    /// The wave goes only into the set-up call; the spawner's own wave number stays as it was.
    /// </summary>
    private static void Life(GuaiData g, long hp = 1000, int wave = 1, float speed = 10, Guai_JiNeng_enum jn = Guai_JiNeng_enum.无, int jia = 10, int mk = 10) =>
        g.new_guai_shezhi(hp, ShuXing.地, jia, mk, speed, 1, 5, "", Vector3.One, wave, jn, null);

    /// <summary>
    /// The marker is a child of the monster, so its local rotation has to cancel the monster's:
    /// facing * (conjugate of facing * wanted) = wanted. Off measures, in degrees, how far the
    /// marker is from that.
    /// </summary>
    [Fact]
    public void The_marker_point_keeps_the_wanted_world_rotation_while_the_monster_walks_and_turns()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        var marker = g.taga!;
        // The marker is set in the physics step, from the way the monster faced when the frame began (the agent turns
        // it later in the frame).
        float Off(Quaternion facing) =>
            Rotations.Angle(marker.LocalRotation, Quaternion.Conjugate(facing) * TD_static.New_Qe);
        int turns = 0;
        for (int i = 0; i < 6000 && turns < 3; i++)
        {
            // The facing is read before the frame, because by its end the agent may have turned
            // the monster past what the marker was set from.
            var facing = g.Owner.Rotation;
            b.E.Frame(HostBattle.Frame);
            Assert.True(Off(facing) < 0.2f, $"marker {Off(facing)} degrees off after frame {i}");
            // Exact bits are compared, so even the smallest turn counts, and a monster walking
            // straight on adds none.
            if (!Rotations.SameBits(facing, g.Owner.Rotation)) turns++;
        }
        // Without this the case could pass on a monster that walked straight and never put the
        // marker to the test.
        Assert.True(turns >= 3, "the monster never turned");

        // A new wanted rotation is taken up at the next step, and so is a turn by code.
        TD_static.New_Qe_ = Rotations.Euler(0, 45, 0);
        var before = g.Owner.Rotation;
        b.E.Frame(HostBattle.Frame);
        Assert.True(Off(before) < 0.2f);
        g.Owner.Rotation = Rotations.Euler(0, 200, 0);
        before = g.Owner.Rotation;
        b.E.Frame(HostBattle.Frame);
        Assert.True(Off(before) < 0.2f);
    }

    /// <summary>
    /// Every field is given a leftover first, so a reset that goes missing shows up. At wave 1001
    /// hit points of 99,999 are raised to the 64-bit maximum, and armour and magic resistance are
    /// multiplied by 2: 7 to 14, 9 to 18.
    /// </summary>
    [Fact]
    public void A_new_life_clears_everything_the_last_one_left_and_guards_small_hit_points_of_late_waves()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.xuqiu = 3;
        g.ziyu_time = 2;
        g.UpSh0 = 500;
        g.Bing.bing_time = 4;
        g.xuanyun_time = 3;
        g.JC_speed = 2;
        Life(g, hp: 99_999, wave: 1001, jia: 7, mk: 9);
        Assert.Equal(long.MaxValue, g.Hp_max);
        Assert.Equal(long.MaxValue, g.Hp_now);
        // 1001 / 500 = 2.
        Assert.Equal((14, 18), (g.hujia_, g.mokang_));
        Assert.Equal((0, 0f, 0L, 0f, 0f, 0f), (g.xuqiu, g.ziyu_time, g.UpSh0, g.Bing.bing_time, g.xuanyun_time, g.JC_speed));
        Assert.False(g.die);
        Assert.False(g.xuetiao!.Owner.ActiveSelf, "set-up hides the health bar");

        // One hit point more is past the guard: at the same wave 100,000 stays as given and armour
        // stays 7.
        Life(g, hp: 100_000, wave: 1001, jia: 7);
        Assert.Equal(100_000, g.Hp_max);
        Assert.Equal(7, g.hujia_);
    }

    /// <summary>
    /// One second of stun lasts about 50 frames, 25 with 韧性 and a single one with 霸体. One step
    /// either way is allowed for rounding as the time is subtracted.
    /// </summary>
    [Theory]
    [InlineData(Guai_JiNeng_enum.无, 1f, 50)]
    [InlineData(Guai_JiNeng_enum.韧性, 1f, 25)]
    [InlineData(Guai_JiNeng_enum.霸体, 1f, 1)]
    public void A_stun_stops_the_agent_and_runs_down_by_game_time_twice_as_fast_for_toughness_and_at_once_for_super_armour(Guai_JiNeng_enum jn, float stun, int steps)
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(g, jn: jn);
        b.E.RunFrames(1, HostBattle.Frame);
        g.xuanyun_time = stun;
        int n = 0;
        // The cap of 200 ends the loop if the stun never runs down, and the range check then
        // fails.
        while (g.xuanyun_time > 0 && n < 200)
        {
            b.E.RunFrames(1, HostBattle.Frame);
            n++;
            if (g.xuanyun_time > 0) Assert.True(g.nav!.IsStopped);
        }
        Assert.InRange(n, steps - 1, steps + 1);
        // The step that uses up the stun still began stunned, so the agent is released only in the
        // one after it.
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(g.nav!.IsStopped);
    }

    [Fact]
    public void After_every_step_the_agent_stands_exactly_while_paused_or_stunned_through_stops_and_a_teleport()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        b.E.RunFrames(1, HostBattle.Frame);
        for (int i = 0; i < 120; i++)
        {
            // The 60-step plan runs twice. It mixes short stuns, pauses, StopWalking and a
            // teleport onto the monster's own spot; the stun set during the pause at 40 must still
            // hold the agent after the pause ends at 45.
            switch (i % 60)
            {
                case 5: g.xuanyun_time = 0.1f; break;
                case 15: b.Gd.Game_stop = true; break;
                case 20: b.Gd.Game_stop = false; break;
                case 25: g.StopWalking(); break;
                case 30: g.xuanyun_time = 0.1f; g.GwCs(g.Owner.Position); break;
                case 40: b.Gd.Game_stop = true; g.xuanyun_time = 0.06f; break;
                case 45: b.Gd.Game_stop = false; break;
                case 50: g.StopWalking(); g.xuanyun_time = 0.04f; break;
            }
            // Taken before the frame, because the step decides from these values and then lowers
            // the stun. StopWalking alone must not leave the agent stopped.
            bool stands = b.Gd.Game_stop || g.xuanyun_time > 0;
            b.E.RunFrames(1, HostBattle.Frame);
            Assert.True(stands == g.nav!.IsStopped, $"step {i}: the agent {(stands ? "walks" : "stands")}");
        }
    }

    [Fact]
    public void While_paused_the_agent_stands_and_a_stun_does_not_run_down()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.xuanyun_time = 0.5f;
        b.Gd.Game_stop = true;
        // Two seconds is four times the stun, so any running down during the pause would show.
        b.Run(2f);
        Assert.Equal(0.5f, g.xuanyun_time);
        Assert.True(g.nav!.IsStopped);
        b.Gd.Game_stop = false;
        b.Run(1f);
        Assert.True(g.xuanyun_time <= 0);
        Assert.False(g.nav.IsStopped);
    }

    /// <summary>
    /// An ice slow of 0.5 leaves 0.5; 韧性 halves the slow and leaves 0.75; 霸体 ignores it. Ice, oil
    /// and Cyuyan together stop at the floor of 0.2, and game speed 2 turns 0.5 into 1.
    /// </summary>
    [Theory]
    [InlineData(Guai_JiNeng_enum.无, 0.5f, 0, false, 1f, 0.5f)]
    [InlineData(Guai_JiNeng_enum.韧性, 0.5f, 0, false, 1f, 0.75f)]
    [InlineData(Guai_JiNeng_enum.无, 0.5f, 1, true, 1f, 0.2f)]
    [InlineData(Guai_JiNeng_enum.霸体, 0.5f, 1, true, 1f, 1f)]
    [InlineData(Guai_JiNeng_enum.无, 0.5f, 0, false, 2f, 1f)]
    public void The_speed_factor_adds_the_statuses_keeps_a_floor_and_multiplies_the_game_speed(Guai_JiNeng_enum jn, float ice, int oil, bool cyuyan, float su, float expected)
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        Life(g, speed: 10, jn: jn);
        if (su != 1f)
        {
            UI_BIANSU.ui_biansu!.biansu();
            Assert.Equal(su, UI_BIANSU.SU);
        }
        g.Bing.bing_sh = ice;
        g.you = oil;
        if (cyuyan) g.Cyuyan_time = 5;
        // The factor is recalculated on the spot, with no frame run, so none of the statuses can
        // wear off first.
        g.LIJI_jiansu();
        Assert.Equal(expected, g.now_speed, 4);
        // 韧性 and 霸体 raise the top speed itself at spawn (× 1.5 and × 2).
        Assert.Equal(expected * g.max_speed, g.nav!.Speed, 3);
    }
}
