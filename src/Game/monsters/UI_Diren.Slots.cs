/*
 * Fills the enemy panel's row of status icons for one monster. NEW runs BuffSlots on every
 * refresh, which hides the images, sets _slot back to 0 and tests the ability and the statuses in
 * turn. What is active goes through Slot, which writes icon, colour, count and tooltip at index
 * _slot and moves it on. A status therefore has no fixed place: when an earlier one ends, those
 * after it move up.
 */
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.monsters;

// The status slots: the ability first, then every active status in a fixed order, as many as there are slots.
public sealed partial class UI_Diren
{
    /// <summary>
    /// Index of the next free slot, shared by the Slot calls of one rebuild; it is meaningful only
    /// after BuffSlots has reset it.
    /// </summary>
    private int _slot;

    private void BuffSlots(GuaiData g)
    {
        // Hiding comes first because Slot only switches images on; without it an ended status
        // would stay visible.
        foreach (var i in buff_img)
            if (i.Owner.ActiveSelf) i.Owner.SetActive(false);
        _slot = 0;
        var jn = g.guai_jineng;
        if (jn.guai_jineng != Guai_JiNeng_enum.无)
        {
            // Same grade colours as JnColor, but without its alpha reduction.
            var c = jn.dengji switch { 3 => Rgba.Red, 2 => Rgba.Yellow, _ => Rgba.White };
            bool shield = jn.guai_jineng is Guai_JiNeng_enum.小护罩 or Guai_JiNeng_enum.大护罩;
            // A broken shield went back to the pool and may already guard another monster: only a live one counts.
            var f = g.fanghuzhao;
            // The shield component sits on a child of the effect object, which hangs on the
            // monster, hence the two Parent steps.
            string n = shield && f != null && f.Owner.ActiveInHierarchy && f.Owner.Parent?.Parent == g.Owner ? Invariant.I(f.gedang) : "";
            Slot(jn.get_tubiao(), c, n, jn.get_miaoshu());
        }
        var red = Rgba.Red;
        // The order of these tests is the display priority: with the ability and eleven statuses
        // active, later ones are dropped. Counts of seconds are truncated, so 0.6 left still takes
        // a slot but reads 0.
        if (g.Du.du_time > 0)
            Slot(5, red, Invariant.I((int)g.Du.du_time), "毒：每秒伤害" + Invariant.I(g.Du.du_sh) + "，持续" + Invariant.F(g.Du.du_time) + "秒.");
        if (g.Bing.bing_time > 0)
            Slot(6, red, Invariant.I((int)g.Bing.bing_time), "减慢移动速度" + Invariant.F(g.Bing.bing_sh * 100) + "%,持续" + Invariant.F(g.Bing.bing_time) + "秒");
        if (g.xuanyun_time > 0)
            Slot(16, red, Invariant.I((int)g.xuanyun_time), "眩晕" + Invariant.I((int)g.xuanyun_time) + "秒");
        // Fractions shown as percent: 0.25 reads 25. xr and xf are cut to whole percent, rd is
        // not.
        float xr = g.xr, rd = g.rd, xf = g.xf;
        if (xr > 0) Slot(25, red, Invariant.I((int)(xr * 100)), "虚弱：减低移动速度" + Invariant.I((int)(xr * 100)) + "%");
        if (rd > 0) Slot(24, red, Invariant.F(rd * 100), "弱点：伤害加深" + Invariant.F(rd * 100) + "%");
        if (xf > 0) Slot(26, Rgba.White, Invariant.I((int)(xf * 100)), "兴奋：加快移动速度" + Invariant.I((int)(xf * 100)) + "%");
        int hj = g.hj, mk = g.mk;
        if (hj > 0) Slot(79, red, Invariant.I(hj), "腐蚀领域：降低护甲" + Invariant.I(hj));
        if (mk > 0) Slot(80, red, Invariant.I(mk), "辐射区域：降低魔抗" + Invariant.I(mk));
        if (g.Shang_buff > 0) Slot(53, red, Invariant.I(g.Shang_buff), "伤口：" + Invariant.I(g.Shang_buff));
        if (g.dongjie > 0) Slot(59, red, Invariant.I(g.dongjie), "冻结：" + Invariant.I(g.dongjie));
        if (g.fushi_time > 0) Slot(68, red, Invariant.I((int)g.fushi_jia), "腐蚀：" + Invariant.F(g.fushi_jia) + "魔抗");
        if (g.dianci_time > 0)
            Slot(75, red, Invariant.I((int)g.dianci_time), "电磁：受到伤害增加" + Invariant.I(20 * TD_static.ZhongJi(TA_FL.电)) + "%");
        // Either counter opens the slot, so the count can read 0 while only xingyin is set.
        if (g.xingbiao > 0 || g.xingyin > 0)
            Slot(84, red, Invariant.I(g.xingbiao), "星标:" + Invariant.I(g.xingbiao) + "  星印:" + Invariant.I(g.xingyin));
        if (g.you > 0) Slot(92, Rgba.Black, Invariant.I(g.you), "油" + Invariant.I(g.you) + ":一身肥油,肥腾腾.降低移动速度10%.");
        if (g.you_huo_dianran && g.you > 0)
        {
            // Multiplied in 64 bits, then divided with truncation: 3 oil and a zong_jineng of 50
            // give 150 / 20 = 7. Without the tower it shows 0.
            long sh = Exists(g.you_tadata) ? (long)g.you * g.you_tadata!.zong_jineng / 20 : 0;
            Slot(34, red, "", "燃烧:身上的油越多伤害越高燃烧越久.(现伤害" + Invariant.I(sh) + "每秒)");
        }
        if (g.zhiliaojianban > 0) Slot(19, Rgba.Black, Invariant.I(g.zhiliaojianban), "治疗效果削弱" + Invariant.I(g.zhiliaojianban) + "%.");
        if (g.dianciti_buff > 0)
            Slot(90, red, Invariant.I(g.dianciti_buff), "电磁体:怪物死亡后对附加怪物造成成吨的伤害.(" + Invariant.I(g.dianciti_buff)
                + "层:累积伤害<color=red>" + Invariant.I(g.dianchiti_SH) + "</color>)");
        // Shown for as long as the tower exists, whatever shangban_buff holds; dianran_ta below
        // works the same way.
        if (Exists(g.shangban_tadata))
            Slot(93, red, Invariant.I(g.shangban_buff), "加班<color=red>(" + Invariant.I(g.shangban_buff) + ")</color>小时:每秒造成伤害<color=red>"
                + Invariant.I(g.shangban_sh) + "</color>,并且减少护甲" + Invariant.I(g.shangban_j) + "/<color=red>魔抗" + Invariant.I(g.shangban_k)
                + "</color>.\n<color=yellow>上班对于我来说是一种伤害.</color>");
        if (g.xuqiu > 0)
            Slot(94, red, Invariant.I(g.xuqiu), "需：受到伤害增加20%，每次受伤减少1层。\n<color=yellow>需求多多，亚历山大。</color>");
        if (g.Cyuyan_time > 0)
            Slot(95, red, Invariant.I(g.Cyuyan_j) + "/<color=red>" + Invariant.I(g.Cyuyan_k) + "</color>",
                "C语言：降低护甲" + Invariant.I(g.Cyuyan_j) + "/<color=red>魔抗" + Invariant.I(g.Cyuyan_k) + "</color>。\n<color=yellow>从入门到劝退.</color>");
        if (Exists(g.dianran_ta))
            Slot(134, red, Invariant.I(g.dianran_mok), "点燃: \n每秒造成 " + Invariant.I(g.dianran_ta!.DianRan_Sh) + "魔法伤害,\n并每秒-"
                + Invariant.I(g.dianran_ta.DianRan_Jm) + "魔抗.(累积-" + Invariant.I(g.dianran_mok) + ")");
    }

    private void Slot(int tupian, Rgba c, string count, string tip)
    {
        // A missing table or too short a one gives a null sprite, yet the slot is still taken, so
        // count and tooltip remain readable. Only the upper bound is tested, so tupian must not be
        // negative.
        var t = GuaiLinks.Gd?.tupian;
        Slot(t != null && tupian < t.Length ? t[tupian] : null, c, count, tip);
    }

    // Fills the next free slot; a status beyond the last slot is not shown.
    private void Slot(Sprite? sprite, Rgba c, string count, string tip)
    {
        int i = _slot;
        // Slots guards the tooltip array, buff_img.Count the wired images. Returning before the
        // increment leaves _slot at the limit, so later calls stop here too.
        if (i >= Slots || i >= buff_img.Count) return;
        _slot++;
        var img = buff_img[i];
        img.Sprite = sprite;
        img.Color = c;
        img.Owner.SetActive(true);
        if (i < buff_text.Count && buff_text[i].Text != count) buff_text[i].Text = count;
        buff_text_zhuxi[i] = tip;
    }
}
