/*
 * Checks skills that change a tower's bullets, shots and releases, on towers of a built battle.
 * Most tests go through SkillBattle, which replaces the tower's records and runs NEW, and then
 * read the cells the pass filled; one also lets a monster into the radar and tries the release
 * itself. Star nodes have to be bought before the records register, because buying replaces the
 * cache the values are taken from. Passing no skills to Skills is how a test takes every record
 * away.
 */
using TaFang.Game.skills;
using TaFang.Game.towers;
using static TaFang.Game.Tests.skills.SkillBattle;

namespace TaFang.Game.Tests.skills;

/// <summary>Bullet-effect, shot-hook and release skills registered on towers of a built battle.</summary>
[Collection("Game")]
public sealed class ShotSkillTests
{
    [Fact]
    public void An_innate_bullet_effect_registers_after_a_combination_one_and_decides()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Gun);
        t.beidong.Clear();
        t.sueiji.Clear();
        // The innate record is added first on purpose: the pass still reads sueiji before beidong,
        // so 爆炸_特殊 comes last and overwrites the effect 溅射 had set.
        t.beidong.Add(Jn(jineng.爆炸_特殊, t));
        t.sueiji.Add(Jn(jineng.溅射, t));
        t.NEW();
        Assert.Equal((zidan_xiaoguo.爆炸, zidan_xiaoguo.暴击爆炸), (t.xiaoguo_no, t.B_xiaoguo_no));
    }

    [Fact]
    public void Bounces_add_up_and_two_tornado_records_combine_into_one_holder()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Gun, jineng.弹射1, jineng.弹射2, jineng.龙卷风1, jineng.龙卷风3, jineng.燃烧1, jineng.燃烧2);
        Assert.Equal(13, t.texiao_tanshe);
        Assert.Equal(zidan_xiaoguo.弹跳攻击, t.B_xiaoguo_no);
        var h = t.texiao_longjuanfeng!;
        Assert.Equal((30, 15f, 300, 1.5f), (h.jilv, h.fanwei, h.gd_sh, h.xishu_sh));
        Assert.Equal(15, t.texiao_ranshao);
        t.NEW();
        // Were the second pass to add onto the first, the chance would read 60 and the burn 30.
        Assert.Equal((30, 15), (t.texiao_longjuanfeng!.jilv, t.texiao_ranshao));
    }

    [Theory]
    [InlineData(jineng.快件3, "技能强化[快件]", "kuaijian_xs", 0.4f)]
    [InlineData(jineng.快件1, "", "kuaijian_time", 29f)]
    [InlineData(jineng.弹药投递1, "技能强化[弹药投递]", "danyaotoufang_time", 13f)]
    [InlineData(jineng.电疗3, "电-降低冷却", "dianliao_S", 4f)]
    [InlineData(jineng.遭雷劈2, "电-降低冷却", "zaoleipi_S", 6f)]
    [InlineData(jineng.转圈2, "强化技能[转圈]", "zhuanquan_xs", 110f)]
    [InlineData(jineng.连射1, "技能强化[连射]1", "texiao_lianshe", 35f)]
    [InlineData(jineng.装填3, "技能强化[装填]1", "zhuangtian_L", 60f)]
    [InlineData(jineng.火焰献祭1, "强化技能[火焰献祭]", "texiao_xianji_xs", 1f)]
    [InlineData(jineng.大地愤怒2, "强化技能[大地愤怒]", "texiao_fennu", 9f)]
    public void Level_values_take_their_star_additions(jineng id, string node, string cell, float value)
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Intern);
        // An empty node name marks a row that tests the plain level value.
        if (node != "") Xkj(b, node);
        Skills(t, id);
        // The cells differ in type, so they are read by name and turned into float. A renamed
        // property gives null here and the test breaks when it runs, not when it is built.
        var p = typeof(TaData).GetProperty(cell)!;
        Assert.Equal(value, Convert.ToSingle(p.GetValue(t), System.Globalization.CultureInfo.InvariantCulture), 4);
    }

    [Fact]
    public void On_a_vehicle_demand_halves_before_its_node_and_the_code_field_halves_its_coefficient()
    {
        using var b = HostBattle.Start(2);
        var t = b.Build(2, 12, Intern);
        Xkj(b, "技能强化[需求]");
        // The duty flag goes on before the records. Demand is halved first and then gets its
        // node's addition, so the addition comes in whole.
        t.chuchai = true;
        Skills(t, jineng.需求1, jineng.C语言2);
        Assert.Equal((3, 0.5f), (t.xuqiu_sh, t.Cyuyan_sh));
    }

    [Fact]
    public void Of_two_cure_records_the_first_holds_the_slot_and_its_values_act()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Electric, jineng.电疗1, jineng.电疗3);
        // Records of this kind do not combine: 电疗3 is ignored while 电疗1 holds the slot.
        Assert.Equal(jineng.电疗1, t.dianliao!.now_JINENG);
        Assert.Equal((8f, 0.1f), (t.dianliao_S, t.dianliao_DL));
    }

    [Fact]
    public void Gaining_the_element_slot_switches_to_random_targets_once()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Element, jineng.元素);
        Assert.Equal(3, t.suoding);
        // Mode 3 is set at the moment the slot fills. The slot is still held during the next pass,
        // so a mode chosen since then is kept.
        t.suoding = 1;
        t.NEW();
        Assert.Equal(1, t.suoding);
    }

    [Theory]
    [InlineData(jineng.转圈1)]
    [InlineData(jineng.冲击波)]
    [InlineData(jineng.热身运动)]
    [InlineData(jineng.燃烧1)]
    [InlineData(jineng.海量1)]
    [InlineData(jineng.大地愤怒1)]
    [InlineData(jineng.火焰献祭1)]
    [InlineData(jineng.恭喜发财)]
    [InlineData(jineng.集束炸弹)]
    [InlineData(jineng.土元素1)]
    [InlineData(jineng.连射1)]
    [InlineData(jineng.装填1)]
    [InlineData(jineng.动能1)]
    [InlineData(jineng.火元素1)]
    [InlineData(jineng.水元素1)]
    [InlineData(jineng.风元素1)]
    [InlineData(jineng.快件1)]
    [InlineData(jineng.弹药投递1)]
    [InlineData(jineng.C语言1)]
    [InlineData(jineng.需求1)]
    [InlineData(jineng.电疗1)]
    [InlineData(jineng.遭雷劈1)]
    [InlineData(jineng.燃烧瓶)]
    [InlineData(jineng.碎石齐射1)]
    public void A_tower_loses_the_effect_when_its_record_leaves(jineng id)
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Element, id);
        // Each listed skill must move at least one of these five cells. A skill that shows itself
        // elsewhere does not belong in the rows, since the two tuples would then be equal.
        var with = (t.Sjcf_wt_int, t.Sjcf_wt1_int, t.FangJn_int, t.xiaoguo_no, t.JIACHENG_GongJiMuBiaoShu);
        Skills(t);
        var without = (t.Sjcf_wt_int, t.Sjcf_wt1_int, t.FangJn_int, t.xiaoguo_no, t.JIACHENG_GongJiMuBiaoShu);
        // These are the values of a tower without skills; a counter left higher would mean that a
        // hook stayed behind.
        Assert.Equal((1, 1, 0, zidan_xiaoguo.普攻, 0), without);
        Assert.NotEqual(with, without);
        Assert.All(t.cao, c => Assert.Null(c));
    }

    [Fact]
    public void A_lost_tornado_keeps_its_holder_with_no_chance_so_it_never_fires()
    {
        using var b = HostBattle.Start(2);
        var t = Ta(b, Gun, jineng.龙卷风3);
        InRadar(b, t);
        Skills(t);
        // The target is set again after the records are gone, so that RunQianchu has one and a
        // false result comes from the zero chance.
        t.now_mubiao = t.leida!.leida[0];
        Assert.Equal(0, t.texiao_longjuanfeng!.jilv);
        // The release goes by chance, so a single quiet try would prove little; fifty in a row
        // make a leftover chance show.
        for (var i = 0; i < 50; i++) Assert.False(t.RunQianchu());
    }
}
