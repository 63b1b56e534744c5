/*
 * Checks the registration pass that turns a tower's skill records into filled slots, hooks and
 * battle lists. Records go into beidong (innate) or sueiji (from combinations), NEW reads both
 * lists, and the tests then look at the slots and the values derived from them. Clearing a list
 * changes nothing by itself; the slot empties at the next NEW. Some values are worked out when
 * read, so tests write into a slot's holder after the pass and read the result at once.
 */
using System.Numerics;
using TaFang.Game.skills;
using TaFang.Game.Tests.towers;
using TaFang.Game.towers;

namespace TaFang.Game.Tests.skills;

/// <summary>
/// These tests read and swap static state, such as the hook table and the battle lists, so they
/// share a collection with the other battle tests, which keeps them from running in parallel.
/// </summary>
[Collection("Game")]
public sealed class RegistrationTests
{
    private static JiNeng Jn(jineng id, TaData ta)
    {
        var r = new JiNeng();
        r.set_jineng(id, ta);
        return r;
    }

    [Theory]
    [InlineData(0, "强化暴击1")]
    [InlineData(45, "转圈1")]
    [InlineData(227, "触电")]
    [InlineData(265, "C语言1")]
    [InlineData(289, "点燃3")]
    public void The_identifiers_keep_their_display_names_in_order(int id, string name)
    {
        // The count and the sampled names together catch a member put in, dropped or moved, since
        // that would shift the numbers of those after it.
        Assert.Equal(290, Enum.GetValues<jineng>().Length);
        Assert.Equal(name, ((jineng)id).ToString());
    }

    [Fact]
    public void Every_identifier_with_a_slot_maps_to_one_of_the_69_slots()
    {
        Assert.Equal(69, Enum.GetValues<JnCao>().Length);
        Assert.Equal(JnCao.lianshe, JnCaoBiao.CaoOf((int)jineng.连射2));
        Assert.Equal(JnCao.dianchi, JnCaoBiao.CaoOf((int)jineng.电池5));
        // A skill without a slot and a number past the last identifier, 289, both give null rather
        // than an exception.
        Assert.Null(JnCaoBiao.CaoOf((int)jineng.强化攻击1));
        Assert.Null(JnCaoBiao.CaoOf(290));
    }

    /// <summary>
    /// Flattens the tower into one string: the skill in each slot or "-", then the counters and
    /// hook counts, then the numbers in the filled slots. A pass that added onto its own result
    /// would change the counts or the numbers, so comparing two strings is enough.
    /// </summary>
    private static string Snapshot(TaData t) => string.Join(",",
        Enum.GetValues<JnCao>().Select(c => t.cao[(int)c]?.now_JINENG.ToString() ?? "-"))
        + $"|{t.JIACHENG_gongji},{t.xiaoguo_no},{t.B_xiaoguo_no},{t.Sjcf_wt_int},{t.Sjcf_wt1_int},{t.FangJn_int},{t.JiZhongTX?.Count},{t.DanJia!.Count}"
        + $"|{string.Join(",", t.cao.Where(c => c != null).SelectMany(c => (c!.jineng_int ?? []).Select(i => (float)i).Concat(c.jineng_float ?? [])))}";

    [Fact]
    public void The_registration_pass_twice_equals_once()
    {
        var w = new TaWorld();
        var ta = w.Tower(0, Vector3.Zero);
        ta.beidong.Add(Jn(jineng.连射1, ta));
        ta.beidong.Add(Jn(jineng.电池1, ta));
        ta.sueiji.Add(Jn(jineng.弱点2, ta));
        ta.sueiji.Add(Jn(jineng.转圈1, ta));
        ta.NEW();
        var once = Snapshot(ta);
        ta.NEW();
        Assert.Equal(once, Snapshot(ta));
        // The list of battery towers must also hold the tower once, not once per pass.
        Assert.Equal([ta], TaZhanChang.MAX_DIAN);
    }

    [Fact]
    public void A_slot_empties_when_its_skill_leaves_and_its_hook_leaves_the_chain()
    {
        var saved = TaGouZi.HouChu[(int)TaGouZi.Hou.连射];
        TaGouZi.HouChu[(int)TaGouZi.Hou.连射] = _ => { };
        try
        {
            var w = new TaWorld();
            var ta = w.Tower(0, Vector3.Zero);
            ta.sueiji.Add(Jn(jineng.连射2, ta));
            ta.NEW();
            Assert.NotNull(ta.lianshe);
            Assert.Equal(2, ta.Sjcf_wt1_int);
            ta.sueiji.Clear();
            ta.NEW();
            Assert.Null(ta.lianshe);
            Assert.Equal(1, ta.Sjcf_wt1_int);
        }
        finally
        {
            TaGouZi.HouChu[(int)TaGouZi.Hou.连射] = saved;
        }
    }

    [Fact]
    public void A_slot_held_by_an_innate_copy_survives_the_loss_of_the_combination_copy()
    {
        var w = new TaWorld();
        var ta = w.Tower(0, Vector3.Zero);
        // Both lists hold the same skill. Once the combination copy is gone, the pass has to fill
        // the slot again from the copy in beidong.
        var combo = Jn(jineng.连射1, ta);
        ta.sueiji.Add(combo);
        ta.beidong.Add(Jn(jineng.连射1, ta));
        ta.NEW();
        ta.sueiji.Clear();
        ta.NEW();
        Assert.NotNull(ta.lianshe);
    }

    [Fact]
    public void Losing_warm_up_shock_wave_or_blunt_reads_their_empty_values()
    {
        var w = new TaWorld();
        var ta = w.Tower(0, Vector3.Zero, fanwei: 42);
        ta.sueiji.Add(Jn(jineng.热身运动, ta));
        ta.sueiji.Add(Jn(jineng.冲击波, ta));
        ta.sueiji.Add(Jn(jineng.钝器1, ta));
        ta.NEW();
        ta.Rsyd!.jineng_int![0] = 2;
        ta.Cjb_bs = 7;
        ta.dunqi!.jineng_int![0] = 10;
        ta.dunqi.jineng_int[1] = 4;
        ta.GongJiCs = 5;
        // Warm-up multiplies its cell by the shots fired: 2 * 5 = 10.
        Assert.Equal((10, 7), (ta.Rsyd_Gsjc, ta.Cjb_bs));
        // (10 + 42 / 4) / 100 with the range divided as an integer: 0.2, not 0.205.
        Assert.Equal(42, ta.zong_fanwei);
        Assert.Equal(0.2f, ta.dunqi_x);
        ta.sueiji.Clear();
        ta.NEW();
        // The 7 written into Cjb_bs by hand does not outlive the slot: the pass puts it back to 1,
        // while the other two read 0 from their empty slots.
        Assert.Equal((0, 1, 0f), (ta.Rsyd_Gsjc, ta.Cjb_bs, ta.dunqi_x));
    }

    [Fact]
    public void Battle_lists_follow_the_battery_and_quick_cast_slots()
    {
        var w = new TaWorld();
        var ta = w.Tower(49, Vector3.Zero);
        ta.sueiji.Add(Jn(jineng.电池1, ta));
        ta.sueiji.Add(Jn(jineng.电池2, ta));
        ta.sueiji.Add(Jn(jineng.土豪1, ta));
        ta.NEW();
        // Two battery records give one entry for the tower, and the first record holds the slot.
        Assert.Equal([ta], TaZhanChang.MAX_DIAN);
        Assert.Same(ta.sueiji[0], ta.dianchi);
        Assert.Equal([ta.texiao_tuhao!], TaZhanChang.hao_kjj);
        ta.sueiji.Clear();
        ta.NEW();
        Assert.Empty(TaZhanChang.MAX_DIAN);
        Assert.Empty(TaZhanChang.hao_kjj);
        ta.sueiji.Add(Jn(jineng.电池3, ta));
        ta.NEW();
        ta.Owner.Destroy();
        // The lists are checked after one more frame, so that the destruction has been carried
        // through.
        w.E.RunFrames(1, TaWorld.Step);
        Assert.Empty(TaZhanChang.MAX_DIAN);
        Assert.DoesNotContain(ta, TaZhanChang.CHI_Tadata);
    }

    [Fact]
    public void Taking_the_element_slot_locks_mode_3_and_the_flag_stays_after_it_empties()
    {
        var w = new TaWorld();
        var ta = w.Tower(42, Vector3.Zero);
        ta.sueiji.Add(Jn(jineng.元素, ta));
        ta.NEW();
        Assert.Equal(3, ta.suoding);
        ta.sueiji.Clear();
        ta.NEW();
        Assert.Null(ta.yuansu);
        // Emptying the slot does not undo the mode, so code that takes the skill away must set
        // suoding itself if it wants another one.
        Assert.Equal(3, ta.suoding);
    }

    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(1, true, 1)]
    public void Zhuanquan_IS_counts_the_shot_and_is_true_on_the_last_round(int left, bool expected, int counted)
    {
        var w = new TaWorld();
        var ta = w.Tower(11, Vector3.Zero);
        ta.sueiji.Add(Jn(jineng.转圈1, ta));
        ta.NEW();
        ta.GongJiCs = 0;
        ta.DANCANG = left;
        // Reading zhuanquan_IS has a side effect: it raises GongJiCs by one, so a second read
        // would count a second shot. With one round left it is true and zhuanquan_bs takes the
        // count, 1; with three left it is false and zhuanquan_bs stays 0.
        Assert.Equal(expected, ta.zhuanquan_IS);
        Assert.Equal(counted, ta.GongJiCs);
        Assert.Equal(expected ? counted : 0, ta.zhuanquan_bs);
    }

    [Fact]
    public void The_dam_threshold_grows_with_the_total_level()
    {
        var w = new TaWorld();
        var ta = w.Tower(0, Vector3.Zero);
        ta.sueiji.Add(Jn(jineng.达姆1, ta));
        ta.NEW();
        ta.tongji!.jineng_int![1] = 5;
        ta.zong_dengji = 45;
        // The level is set after the pass and still acts, so the threshold is worked out on
        // reading: 5 from the holder and 2 for level 45.
        Assert.Equal(7, ta.tongji_hujia);
    }
}
