using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

[Collection("Game")]
public sealed class WaveSpawnerTests
{
    // The built battle's own spawner and spawn gate, with ten wave templates of known figures (the tenth a boss).
    private static GuaiWorld Spawner(out GameChuguai s, int count = 4, float boCd = 20f)
    {
        var w = new GuaiWorld();
        s = w.B.Spawner;
        s.bo_cd = boCd;
        for (int i = 0; i < 10; i++)
            s.xiaobo[i] = new xiaobo
            {
                bo_name = i == 9 ? "首领" : "兵" + i, guai_obj_on = i, guai_shuliang = count, cd = 0.5f,
                hp = 100, jia = 10, mokang = 20, speed = 6, money = 5, renkou = 1, daxiao = 1,
            };
        return w;
    }

    [Theory]
    // wave, multi-monster level -> hit points, copper, armour, magic resistance (template 100 / 5 / 10 / 20, factor 1.2)
    [InlineData(1, 0, 157L, 5, 12, 24)]
    [InlineData(10, 0, 1814L, 10, 16, 33)]
    [InlineData(50, 0, 17253L, 30, 29, 58)]
    [InlineData(300, 0, 5448930L, 45, 99, 199)]
    [InlineData(1001, 0, 9190851865L, 45, 156, 313)]
    [InlineData(1001, 10, 12867192611L, 45, 202, 406)]
    public void Stats_grow_with_wave_difficulty_and_multi_monster_level(int wave, int level, long hp, int money, int jia, int mk)
    {
        using var w = Spawner(out var s);
        TD_static.Static_duoguai = level > 0;
        TD_static.static_duoguai_nd = level;
        s.nandu_xishu = 1.2f;
        var gd = s.Get_GD(0, wave);
        Assert.Equal((hp, money, jia, mk), (gd.hp, gd.money, gd.jia, gd.mokang));
    }

    [Fact]
    public void Hit_points_past_64_bits_are_held_at_the_maximum_through_every_later_step()
    {
        using var w = Spawner(out var s);
        s.xiaobo[0].hp = 1_000_000_000_000_000;
        s.nandu_xishu = 1f;
        Assert.Equal(long.MaxValue, s.Get_GD(0, 1001).hp);
        Assert.Equal(long.MaxValue, s.Get_GD(0, 1100).hp);
    }

    [Theory]
    [InlineData(9, 1f, new[] { 9, 9, 9, 9, 9 })]
    [InlineData(9, 1.5f, new[] { 9, 9, 9, 9, 9, 9, 9, 9 })]
    [InlineData(9, 2f, new[] { 9, 9, 9, 9, 9, 9, 9, 9, 9 })]
    [InlineData(3, 1f, new[] { 0, 0, 0, 0 })]
    [InlineData(100, 1f, new[] { 4, 4, 8, 8, 8, 8, 4, 4 })]
    public void A_wave_is_composed_of_two_halves_the_tenth_waves_boss_extras_and_template_8_after_wave_100(int before, float gs, int[] queue)
    {
        using var w = Spawner(out var s);
        w.E.Random.Reseed(1);
        s.GSxs = gs;
        s.now_bo = before;
        s.MeiBo();
        s.XuanGuai();
        if (before == 100)
        {
            // Waves above 100 draw each half from templates 4 to 6; compare kinds and counts, not the draws.
            Assert.Equal(queue.Length, s.list_xb.Count);
            Assert.Equal(4, s.list_xb.Count(t => t == 8));
            Assert.All(s.list_xb.Take(2).Concat(s.list_xb.Skip(6)), t => Assert.Equal(s.list_xb[0], t));
            Assert.InRange(s.list_xb[0], 4, 6);
        }
        else Assert.Equal(queue, s.list_xb);
        Assert.True(s.chuguai_ing);
    }

    [Fact]
    public void A_composition_that_queues_nothing_ends_the_wave_at_once()
    {
        using var w = Spawner(out var s, count: 1);
        s.now_bo = 3;
        s.MeiBo();
        s.XuanGuai();
        Assert.Empty(s.list_xb);
        Assert.False(s.chuguai_ing);
        Assert.Equal(s.bo_cd, s.next_time_CHUGUAI);
    }

    [Theory]
    [InlineData(399, 20f)]
    [InlineData(400, 140f)]
    [InlineData(401, 18f)]
    [InlineData(500, 138f)]
    [InlineData(667, 15f)]
    [InlineData(1001, 12f)]
    [InlineData(1501, 6f)]
    public void The_rest_after_a_wave_shrinks_by_steps_and_hundredth_waves_add_120_seconds(int wave, float rest)
    {
        using var w = Spawner(out var s);
        s.now_bo = wave;
        s.Meibo_Wan();
        Assert.Equal(rest, s.next_time_CHUGUAI, 3);
    }

    [Fact]
    public void Each_spawn_runs_the_loss_check_on_the_count_before_the_monster_and_then_counts_it()
    {
        using var w = Spawner(out var s, count: 4);
        w.V.shibai = 2;
        s.game_start = true;
        s.next_time_CHUGUAI = 0;
        // Two on the field against a limit of 2: the check before the third spawn ends the battle, and that monster still
        // counts; the end screen then stops play.
        Assert.True(w.B.RunUntil(() => w.Gd.nowGuai == 2, 3f));
        Assert.False(w.Ended);
        Assert.True(w.B.RunUntil(() => w.Gd.nowGuai == 3, 3f));
        Assert.True(w.Ended);
        Assert.Equal((3, 3), (w.Gd.nowGuai, w.Gd.maxGuai));
        Assert.Equal(3, CHI.Get_CHI!.CHI_MapGuaidata.Count);
    }

    [Fact]
    public void The_wave_start_pays_the_wave_bonus_and_capped_interest_on_the_copper_held_before()
    {
        using var w = Spawner(out var s);
        for (int i = 0; i < 3; i++) s.bo_money_xs.Add(new lixi { xs = 0.02f });
        Assert.Equal(0.05f, s.money_xs);
        w.Gd.money = 30000;
        s.now_bo = 20;
        s.MeiBo();
        // Bonus 20 × 13 = 260 plus a quarter up to wave 50; interest 1500 held at 1000.
        Assert.Equal(30000 + 325 + 1000, w.Gd.money);
        Assert.Equal(21, s.now_bo);
    }

    [Fact]
    public void Early_spawn_pays_an_eighth_of_wave_times_capped_countdown_while_the_preview_shows_a_tenth_uncapped()
    {
        using var w = Spawner(out var s);
        TD_static.KEJICHI["每波出怪间隔"] = 10;
        var button = w.Gd.Owner.Add<BUTTON_nextbo>();
        button.gamechuguai = s;
        button.button_start();
        Assert.True(s.game_start);
        Assert.Equal(0, w.Gd.money);

        s.now_bo = 20;
        s.next_time_CHUGUAI = 40f;
        Assert.Equal(80L, BUTTON_nextbo.YuLan(s.next_time_CHUGUAI, s.now_bo));
        button.button_start();
        Assert.Equal(50, w.Gd.money);
        Assert.Equal(0f, s.next_time_CHUGUAI);

        // Below one second the reward is 0 and the press changes nothing.
        s.next_time_CHUGUAI = 0.9f;
        button.button_start();
        Assert.Equal(50, w.Gd.money);
        Assert.Equal(0.9f, s.next_time_CHUGUAI);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_paused_countdown_stands_and_game_speed_3_runs_it_three_times_as_fast(float frame)
    {
        using var w = Spawner(out var s);
        s.next_time_CHUGUAI = 10f;
        w.Gd.Game_stop = true;
        w.E.RunFrames((int)(1f / frame), frame);
        Assert.Equal(10f, s.next_time_CHUGUAI, 3);
        w.Gd.Game_stop = false;
        TaFang.Game.battlefield.UI_BIANSU.SU = 3f;
        w.E.RunFrames((int)MathF.Round(1f / frame), frame);
        Assert.Equal(7f, s.next_time_CHUGUAI, 1);
    }
}
