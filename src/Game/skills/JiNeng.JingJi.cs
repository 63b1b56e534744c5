using TaFang.Game.battlefield;
using TaFang.Game.monsters;
using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Economy: 利息 pays interest on the copper every wave through the spawner's interest list.
public sealed partial class JiNeng
{
    internal static void ZhuCe_JingJi(Action<JiNeng, TaData>?[] t)
    {
        t[160] = (r, _) => r.jineng_lixi(0.003f);
        t[161] = (r, _) => r.jineng_lixi(0.006f);
        t[162] = (r, _) => r.jineng_lixi(0.01f);
    }

    /// <summary>利息: the first record's rate is the tower's for its life; its entry joins the interest list once.</summary>
    public void jineng_lixi(float xs)
    {
        var ta = tadata!;
        var l = ta.texiao_lixi ??= new lixi { xs = xs };
        if (l.IS_lixi || GameChuguai.Current is not { } chuguai) return;
        l.IS_lixi = true;
        chuguai.bo_money_xs.Remove(l);
        chuguai.bo_money_xs.Add(l);
        UI_Top.ui_new_money();
    }
}
