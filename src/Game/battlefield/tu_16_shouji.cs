using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The fusion base of map 16: a trigger on the road that fuses every three waiting monsters of one armour element and star into one.</summary>
public sealed class tu_16_shouji : Component
{
    /// <summary>Waiting monsters by armour element (地, 水, 火, 风) and star 0..2.</summary>
    public List<GuaiData> RH_DI_0 = new(), RH_SHUI_0 = new(), RH_Huo_0 = new(), RH_FENG_0 = new(),
        RH_DI_1 = new(), RH_SHUI_1 = new(), RH_Huo_1 = new(), RH_FENG_1 = new(),
        RH_DI_2 = new(), RH_SHUI_2 = new(), RH_Huo_2 = new(), RH_FENG_2 = new();

    /// <summary>The fusion animation, shown for half a second per fusion.</summary>
    public SceneObject? ronghe_donghua;

    /// <summary>Game time at which the animation is hidden.</summary>
    public float t;

    /// <summary>The list of an armour element and star; none for stars outside 0..2.</summary>
    public List<GuaiData>? List(ShuXing sx, int star) => (star, sx) switch
    {
        (0, ShuXing.地) => RH_DI_0, (0, ShuXing.水) => RH_SHUI_0, (0, ShuXing.火) => RH_Huo_0, (0, _) => RH_FENG_0,
        (1, ShuXing.地) => RH_DI_1, (1, ShuXing.水) => RH_SHUI_1, (1, ShuXing.火) => RH_Huo_1, (1, _) => RH_FENG_1,
        (2, ShuXing.地) => RH_DI_2, (2, ShuXing.水) => RH_SHUI_2, (2, ShuXing.火) => RH_Huo_2, (2, _) => RH_FENG_2,
        _ => null,
    };

    protected override void OnFrame()
    {
        if (ronghe_donghua is { ActiveSelf: true } d && Engine.Clock.GameTimeF > t) d.SetActive(false);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (other.Owner.Layer == GuaiMoBan.GuaiLayer && other.Owner.Get<GuaiData>() is { } g) ifshuxing(g);
    }

    /// <summary>A monster enters: stars 3 and bosses are only sent back; the rest wait in their list and may fuse.</summary>
    public void ifshuxing(GuaiData g)
    {
        if (g.Guai_Xing == 3 || g.chenghao == "首领")
        {
            chuansong(g);
            return;
        }
        if (List(g.hujia_leixing, g.Guai_Xing) is not { } list) return;
        // A waiting monster that walks the loop and enters again waits once; twice it would absorb itself.
        if (!list.Contains(g)) list.Add(g);
        ronghe(list);
    }

    /// <summary>Fuses the first three live entries of a list into the first one with an ability, else the first.</summary>
    public void ronghe(List<GuaiData> list)
    {
        list.RemoveAll(g => g == null || g.die || !g.Owner.ActiveInHierarchy);
        if (list.Count < 3) return;
        var three = new[] { list[0], list[1], list[2] };
        var keeper = Array.Find(three, g => g.guai_jineng.guai_jineng != 0) ?? three[0];
        long hp = 0;
        long jia = 0, mk = 0, rk = 0, money = 0;
        foreach (var g in three)
        {
            hp = g.Hp_max > long.MaxValue - hp ? long.MaxValue : hp + g.Hp_max;
            jia += g.hujia_;
            mk += g.mokang_;
            rk += g.Renkou;
            money += g.money;
        }
        keeper.Guai_Xing += 1;
        keeper.Hp_max = hp;
        keeper.Hp_now = hp;
        keeper.XueTiaoRedraw();
        keeper.hujia_ = Clamp32(jia);
        keeper.mokang_ = Clamp32(mk);
        keeper.Renkou = Clamp32(rk);
        keeper.money = Clamp32(money);
        foreach (var g in three)
        {
            list.Remove(g);
            if (g == keeper) continue;
            // Absorbed, not killed: no reward, kill count or population change.
            g.HuiChi();
        }
        var s = keeper.Owner.LocalScale * 1.5f;
        keeper.Owner.LocalScale = s.X > 8 ? new Vector3(8, 8, 8) : s;
        chuansong(keeper);
        UI_Top.top_tishi("融合基地：三只怪物融合成一只<color=red>" + new string('★', Math.Max(0, keeper.Guai_Xing)) + "</color>怪物。", Rgba.Yellow);
        ronghe_donghua?.SetActive(true);
        t = Engine.Clock.GameTimeF + 0.5f;
    }

    /// <summary>Sends a monster back to the second spawn point.</summary>
    public void chuansong(GuaiData g)
    {
        if (GameChuguai.Current?.chuguaikou?.chuguaidian is not { Length: > 1 } points || points[1] is not { } p) return;
        g.GwCs(p.Position);
    }

    /// <summary>Takes a monster out of the list of its element and star.</summary>
    public void Remove_guai(GuaiData g) => List(g.hujia_leixing, g.Guai_Xing)?.Remove(g);

    private static int Clamp32(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
