using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.core;

// Battle-wide pieces: the silver-to-copper exchange, the final-skill bonuses every tower reads, the bonus panel and
// the quick-cast list's upkeep.
public sealed partial class GameData : IHudExchange
{
    /// <summary>Silver one exchange costs.</summary>
    public const int HuanTongYinBi = 1000;

    public int Gs_xstc => xstc.Count;
    public int Gs_dyck => dyck.Count;
    public int Gs_cyjx => cyjx.Count;

    /// <summary>The 迅速填充 share of every tower's base reload speed.</summary>
    public float xstc_jc => TaZhanChang.ZhongJi(TA_FL.弓) * Gs_xstc / 100f;

    /// <summary>The 弹药仓库 share of every tower's base magazine.</summary>
    public float dyck_jc => Gs_dyck * TaZhanChang.ZhongJi(TA_FL.炸弹) * 0.035f;

    /// <summary>The 超越极限 rise of every tower's level cap, capped at 3 per level + 20.</summary>
    public float cyjx_jc
    {
        get
        {
            int z = TaZhanChang.ZhongJi(TA_FL.能量);
            return MathF.Min(z * Gs_cyjx * 0.4f, z * 3 + 20);
        }
    }

    /// <summary>The copper one exchange gives at a wave.</summary>
    public static int HuanTongTongBi(int wave) => wave * 50 + 250;

    /// <summary>Exchanges 1000 silver for copper, within the battle's allowance; a refused press only refreshes the HUD.</summary>
    public void Cick_huantong()
    {
        if (huantong_cishu_now < huantong_cishu_max && TD_static.static_GAMEDATASAVE.keyanbi >= HuanTongYinBi)
        {
            TD_static.Load_GAMESAVEDATA();
            // The stored profile may hold less than the one in memory did (spent in another window): refuse then,
            // so silver never goes below zero while copper is granted.
            var p = TD_static.static_GAMEDATASAVE;
            if (p.keyanbi >= HuanTongYinBi)
            {
                p.keyanbi -= HuanTongYinBi;
                TD_static.Save_GAMEDATASAVE();
                int n = HuanTongTongBi(gamechuguai?.now_bo ?? 0);
                money += n;
                tj_tongbi += n;
                huantong_cishu_now++;
                GameSource.playsource(2, 1f, 1f);
                UI_Top.top_tishi("使用（1000）银币兑换（" + Invariant.I(n) + "）铜币.", Rgba.Green);
            }
        }
        UI_Top.ui_new();
        UI_Top.huantong_ui();
    }

    /// <summary>Shows the bonus panel while a final-skill bonus is in force or on a player-made map board, with the owned-loot count there.</summary>
    public void UI_zhongji_Update()
    {
        if (UI_zhongji == null) return;
        bool board = isDiyMap;
        UI_zhongji.SetActive(Gs_xstc > 0 || Gs_dyck > 0 || Gs_cyjx > 0 || board);
        if (UI_zhongji_Jlp == null) return;
        UI_zhongji_Jlp.SetActive(board);
        if (board && UI_zhongji_Jlp_Text != null) UI_zhongji_Jlp_Text.Text = Invariant.I(IPlayerMapServices.Current.OwnedLoot);
    }

    /// <summary>Drops quick-cast entries that can no longer be cast and shows the quick-cast button only while some remain.</summary>
    public void hao_kuaijie_()
    {
        if (hao_kj == null || !SceneObject.Exists(hao_kj)) return;
        // An entry whose tower is gone or holds another record now would cast on nothing.
        hao_kjj.RemoveAll(j => j == null || j.tadata is not { } t || !Exists(t) || !ReferenceEquals(t.texiao_tuhao, j));
        hao_kj.SetActive(hao_kjj.Count > 0);
    }
}
