using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

public partial class Guai_GO
{
    /// <summary>The reaction of a road sign, selected by its tag.</summary>
    private void LuBiao_chufa(GuaiData g, SceneObject o, string tag)
    {
        if (o.Get<LuBiao>() is not { } sign) return;
        var next = sign.next_lubiao;
        var keji = sign.Keji;
        var dh = sign.Dh;
        switch (tag)
        {
            case "LuBiao":
                GoOn(next);
                break;
            case "LuBiao_HP":
                GoOn(next);
                g.ziliao(HealAmount(g));
                dh?.Play();
                break;
            case "LuBiao_YH":
                YinHang(g, keji);
                GoOn(next);
                dh?.Play();
                break;
            case "LuBiao_JiaSu":
                GoOn(next);
                g.JC_speed = MathF.Min(g.JC_speed + 0.5f, 3f);
                g.LIJI_jiansu();
                break;
            case "LuBiao_JIA":
                GoOn(next);
                Jia(g, 0.1f, int.MaxValue);
                Scale(1.1f);
                dh?.Play();
                break;
            case "LuBiao_SX1": GoOn(next); ShuXingTo(g, ShuXing.地); break;
            case "LuBiao_SX2": GoOn(next); ShuXingTo(g, ShuXing.火); break;
            case "LuBiao_SX3": GoOn(next); ShuXingTo(g, ShuXing.水); break;
            case "LuBiao_SX4": GoOn(next); ShuXingTo(g, ShuXing.风); break;
            case "SX_ZhuanHuan":
                GoOn(next);
                dh?.Play();
                ShuXingTo(g, g.hujia_leixing switch
                {
                    ShuXing.地 => ShuXing.火,
                    ShuXing.水 => ShuXing.风,
                    ShuXing.火 => ShuXing.地,
                    _ => ShuXing.水,
                });
                break;
            case "ChuanSongMen":
                if (!Teleport(g, next)) break;
                if (GuaiLinks.EffectsShown) GuaiLinks.Effect(43, o.Position, o.Rotation);
                if (GuaiLinks.Victory is { } v) v.shibai -= 1;
                UI_Top.ui_new();
                GuaiLinks.Message("怪物容纳上限-1", Rgba.Red);
                break;
            case "ChuanSongMen_1":
                Teleport(g, next);
                break;
            case "LuBiao_JD":
                if (!Teleport(g, next)) break;
                JiDi(o, keji, dh);
                break;
            case "LuBiao_T15":
                ShangDian(g, next, sign.LuBiao_zy, dh);
                break;
            case "DiyMap_LuBiao":
                DiyMapLuBiao(sign);
                break;
        }
    }

    /// <summary>Sends the monster to one of the next signs; with none the waypoint stays.</summary>
    private void GoOn(SceneObject[] next)
    {
        if (next.Length == 0) return;
        var n = next[TD_static.SuiJi(0, next.Length)];
        if (n != null) go_nextlubiao(n.Position);
    }

    /// <summary>Teleports to one of the next signs and empties the aura lists; false (nothing at all) without next signs.</summary>
    private bool Teleport(GuaiData g, SceneObject[] next)
    {
        if (next.Length == 0) return false;
        var n = next[TD_static.SuiJi(0, next.Length)];
        if (n == null) return false;
        GwCs(n.Position);
        g.zhanshu_Remove();
        return true;
    }

    /// <summary>The heal of a healing sign: 15 % of the maximum for the title "老板", else 30 %.</summary>
    private static long HealAmount(GuaiData g) =>
        core.SafeMath.MulDiv(g.Hp_max, g.chenghao == "老板" ? 15 : 30, 100);

    private static void YinHang(GuaiData g, Game_Keji? keji)
    {
        float e = g.chenghao == "老板" ? 4f : 2f;
        if (g.guai_jineng.guai_jineng == Guai_JiNeng_enum.有钱人2) e *= 2f;
        else if (g.guai_jineng.guai_jineng == Guai_JiNeng_enum.有钱人1) e *= 1.5f;
        int k = (int)(e * g.Renkou);
        int L = keji?.keji_now ?? 0;
        g.money = GuaiLinks.To32(g.money + (long)(int)((1f + 0.1f * L) * k + L));
    }

    /// <summary>Armour and magic resistance grow by a share plus 1, held at a ceiling.</summary>
    private static void Jia(GuaiData g, float share, int cap)
    {
        g.hujia_ = (int)Math.Min(cap, (long)g.hujia_ + (int)(g.hujia_ * share) + 1);
        g.mokang_ = (int)Math.Min(cap, (long)g.mokang_ + (int)(g.mokang_ * share) + 1);
    }

    /// <summary>Grows the model by a factor, or sets it to 8 once its x is above 8.</summary>
    private void Scale(float f)
    {
        var s = Owner.LocalScale;
        Owner.LocalScale = s.X > 8 ? new Vector3(8, 8, 8) : s * f;
    }

    private static void ShuXingTo(GuaiData g, ShuXing sx)
    {
        g.ShuxingGengHuan(sx);
        g.XueTiaoRedraw();
    }

    private static void JiDi(SceneObject o, Game_Keji? keji, AnimationPlayer? dh)
    {
        if (keji == null) return;
        keji.keji_now -= 1;
        keji.jidi_ui?.update_jidiui(keji.keji_max, keji.keji_now);
        if (GuaiLinks.EffectsShown) GuaiLinks.Effect(43, o.Position, o.Rotation);
        dh?.Play();
        if (keji.keji_now < 1)
        {
            GuaiLinks.Message("基地已经被怪物入侵....任务失败", Rgba.Red);
            if (GuaiLinks.Victory is { } v)
            {
                v.shibai = 0;
                if ((GuaiLinks.Gd?.nowGuai ?? 0) >= v.shibai) v.game_cheng_bai();
            }
            UI_Top.ui_new_nowguai();
        }
        else GuaiLinks.Message("怪物入侵基地,基地血量还剩" + Platform.Data.Invariant.I(keji.keji_now), Rgba.Red);
    }

    private void ShangDian(GuaiData g, SceneObject[] next, int zy, AnimationPlayer? dh)
    {
        switch (zy)
        {
            case 1:
                kouqian();
                Jia(g, 0.2f, 1_000_000);
                Scale(1.2f);
                dh?.Play();
                break;
            case 2:
                kouqian();
                if (g.Hp_now < g.Hp_max) g.ziliao(HealAmount(g));
                dh?.Play();
                break;
            case 3:
                kouqian();
                dh?.Play();
                break;
            case 4:
                GoOn(next);
                if (GameChuguai.Current?.tu15 is { } t) ShuXingTo(g, t.sx);
                break;
        }
    }

    /// <summary>The board cell of a world point on a player-made map: the nearest cell centre (floor of each coordinate over
    /// the pitch plus a half), so points below the first centre fall on their own cell rather than cell 0.</summary>
    public static Int2 Point_ZH_Zuobiao(Vector3 point) => playermaps.DiyMap.Cell(point, IPlayerMapServices.Current.ZhuanKuai_size);

    /// <summary>The board cell of the current waypoint.</summary>
    public Int2 DiyMap_now_go => Point_ZH_Zuobiao(now_go);

    /// <summary>A player-made map's sign acts only on monsters heading for its own cell; at the end tile it sends them back to a spawn.</summary>
    private void DiyMapLuBiao(LuBiao sign)
    {
        var cell = DiyMap_now_go;
        if (cell != sign.DiyMap_Lubiao) return;
        var next = sign.next_lubiao;
        var end = IPlayerMapServices.Current.zhongdian_0;
        if (end is { } e && cell == e)
        {
            if (next.Length == 0) return;
            var n = next[TD_static.SuiJi(0, next.Length)];
            if (n == null) return;
            go_nextlubiao(n.Position);
            // Unlike the teleporting signs, the aura lists stay as they are.
            GwCs(n.Position);
            return;
        }
        if (next.Length > 0 && next[0] != null) go_nextlubiao(next[0].Position);
    }
}
