using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The bottle-cap panel: caps for a tower base, a unit, copper, a loot offer or luck.</summary>
public sealed class UI_Pinggai : Component
{
    /// <summary>Caps held, and the copper one copper exchange gives.</summary>
    public TextWidget? PingGai, TongBi;

    public AnimationPlayer? anim;

    /// <summary>Copper per exchange: 50 per wave plus 250.</summary>
    public int Htb => 50 * (GameData.gamedata?.gamechuguai?.now_bo ?? 0) + 250;

    protected override void OnEnabled()
    {
        anim?.Play("瓶盖UI");
        NewData();
    }

    /// <summary>Writes the caps held and the copper exchange's amount.</summary>
    public void NewData()
    {
        if (PingGai != null) PingGai.Text = Invariant.I(DiyMap.diymap?.Zhenfa_dian ?? 0);
        if (TongBi != null) TongBi.Text = "+" + Invariant.I(Htb);
    }

    /// <summary>One cap: one more tower base.</summary>
    public void Button_DuiHuan_TaJi()
    {
        if (Spend(1) is not { } b) return;
        b.Taji_max += 1;
        Done(b, 17, 0.5f, "[瓶盖]-1 兑换 [塔基]+1");
    }

    /// <summary>One cap: one more unit, bought.</summary>
    public void Button_DuiHuan_RenKou()
    {
        if (Spend(1) is not { } b) return;
        if (GameData.gamedata is { } gd)
        {
            gd.ta_renkou_max += 1;
            gd.ta_renkou_goumai += 1;
        }
        UI_Top.ui_new();
        Done(b, 17, 0.5f, "[瓶盖]-1 兑换 [单位]+1");
    }

    /// <summary>Two caps: copper for the wave, counted in the battle's copper figure.</summary>
    public void Button_DuiHuan_TongBi()
    {
        int htb = Htb;
        if (Spend(2) is not { } b) return;
        if (GameData.gamedata is { } gd)
        {
            gd.money += htb;
            gd.tj_tongbi += htb;
        }
        UI_Top.ui_new();
        Done(b, 2, 1f, "[瓶盖]-2 兑换 [铜币]+" + Invariant.I(htb));
    }

    /// <summary>Ten caps: one more loot offer, its seed fixed by the wave and what the run owns and awaits.</summary>
    public void Button_DuiHuan_ZLP()
    {
        if (Spend(10) is not { } b) return;
        if (b.GetDiyMap_SjJl is { } sj)
        {
            int counter = (GameData.gamedata?.gamechuguai?.now_bo ?? 0) + sj.GetJLK.Count + b.GetCtrl_ZhenFa.zhenfaku_Count + sj.DlqZlpszz.Count;
            TD_static.Wsj_fuhe(counter, "Button_DuiHuan_ZLP");
            sj.AddDlqZlpszz(TD_static.SuiJi(2000000, 3000000));
        }
        Done(b, 2, 1f, "[瓶盖]-10 兑换 [战利品]+1");
    }

    /// <summary>Five caps: one more luck.</summary>
    public void Button_DuiHuan_XingYun()
    {
        if (Spend(5) is not { } b) return;
        b.ZFqd += 1;
        UI_Top.ui_new();
        UI_Top.ui_top?.anim_Nd_Xy?.Play();
        Done(b, 17, 0.5f, "[瓶盖]-5 兑换 [幸运+]");
        UI_Top.top_tishi("[幸运]奇怪的感觉,好舒服.", Rgba.Green);
    }

    // The caps spent, or the refusal shown and nothing changed.
    private DiyMap? Spend(int caps)
    {
        if (DiyMap.diymap is { } b && b.ZhenFaDian_kou(caps)) return b;
        anim?.Play("瓶盖不足");
        GameSource.playsource(1, 0.5f, 1f);
        UI_Top.top_tishi("瓶盖不足", Rgba.Red);
        return null;
    }

    private void Done(DiyMap b, int clip, float volume, string message)
    {
        b.UI_new();
        NewData();
        GameSource.playsource(clip, volume, 1f);
        UI_Top.top_tishi(message, new Rgba(0, 1, 1));
    }
}
