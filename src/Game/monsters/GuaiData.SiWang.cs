using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

public sealed partial class GuaiData
{
    private static readonly List<Collider> BurstHits = new();

    /// <summary>Clears the enemy panel's focus target; the panel installs it, none until then.</summary>
    public static Action? jihuo_Clear;

    /// <summary>The single death: kill credit, death ability, burst, back to the pool and out of the libraries, counters,
    /// copper, death actions, boss rewards, kill stages.</summary>
    /// <remarks>Already dead, or a killer that was sold or destroyed: nothing happens and the monster stays in play.</remarks>
    public void siwang(TaData? tadata)
    {
        if (die || !Exists(tadata)) return;
        var k = tadata!;
        JihuoQingChu();
        die = true;

        k.Shadi += Renkou;
        if ((object)k is ITaJiSha js)
        {
            if (k.jingxian != null) js.jingxian_js(Renkou);
            if (k.linhun != null) js.linhun_chufa(Renkou);
            js.void_shengzhi();
        }

        guai_jineng_die();
        DianCiTi();
        var at = Owner.Position;
        HuiChi();

        var gd = GuaiLinks.Gd;
        var victory = GuaiLinks.Victory;
        if (gd != null)
        {
            gd.nowGuai -= Renkou;
            gd.dieGuai += Renkou;
            victory?.tijiaorenwu(3, gd.dieGuai);
            gd.tj_tongbi += money;
            gd.money = GuaiLinks.Add(gd.money, money);
        }
        UI_Top.ui_new();

        OnSiWang_Action?.Invoke(this);

        if (chenghao == "首领") ShouLing(k, gd, victory);
        if (gd is { isDiyMap: true })
        {
            var board = IPlayerMapServices.Current;
            if (chenghao == "精英") board.JiSha(12, k, this);
            board.JiSha(7, k, this);
        }

        if (guai_die != null && GuaiLinks.EffectsShown && CHI.Get_CHI is { } pool)
            pool.Instantiate_Guai_DIE(guai_die, at, Quaternion.Identity, money);

        if (yuansu)
        {
            yuansu_guai.Remove(this);
            yuansu = false;
        }
    }

    /// <summary>Out of play and back to the pool, by death or otherwise (a fusion): off the live list and, on a player-made
    /// map, out of the event engine's monster libraries, so nothing after it (death actions, kill stages) finds it.</summary>
    /// <remarks>A focus on it is cleared first, as its death clears it: the pooled object must not carry the focus and its
    /// marker into a later spawn.</remarks>
    public void HuiChi()
    {
        JihuoQingChu();
        if (CHI.Get_CHI is { } chi && Exists(chi))
        {
            chi.Destroy_GuaiData(this);
            chi.Remove_Guaidata(this);
        }
        else
        {
            Owner.SetActive(false);
            TaZhanChang.Remove_Guaidata(this);
        }
        IPlayerMapServices.Current.Guai_RemoveKu(this);
    }

    // The enemy panel's focus on this monster is cleared with its marker and a white notice.
    private void JihuoQingChu()
    {
        if (!ReferenceEquals(TaZhanChang.jihuo(), this)) return;
        jihuo_Clear?.Invoke();
        GuaiLinks.Message("集火目标已清除！", Rgba.White);
    }

    /// <summary>The electromagnet-body burst: the stored damage as magic damage to every live monster within 10.</summary>
    private void DianCiTi()
    {
        if (!Exists(dianciti) || dianciti_buff < 1) return;
        var src = dianciti!;
        Engine.Physics.OverlapSphere(Owner.Position, 10f, 1 << LeiDa.GuaiLayer, BurstHits);
        // Copied first: the burst may run other monsters' code that queries again.
        var hits = BurstHits.ToArray();
        BurstHits.Clear();
        foreach (var c in hits)
        {
            if (!Exists(src)) break;
            if (c.Owner.Get<GuaiData>() is { die: false } g) g.mofashanghai(dianchiti_SH, src);
        }
        if (GuaiLinks.EffectsShown) GuaiLinks.Effect(59, Owner.Position, Owner.Rotation);
    }

    /// <summary>Boss rewards: task, population, monster limit, kill-reward table, message, counters.</summary>
    private void ShouLing(TaData k, GameData? gd, IGameVictory? victory)
    {
        victory?.tijiaorenwu(2, caidian);
        if (gd != null) gd.ta_renkou_max += 1;
        string text;
        if (victory != null && victory.shibai >= 1000)
        {
            victory.shibai = 1000;
            text = "奖励: 1人口, 怪物上限MAX";
        }
        else
        {
            if (victory != null) victory.shibai += 3;
            text = "奖励: 1人口, 3怪物上限";
        }
        if (gd?.MapGuanli is { } m && Exists(m)) text += m.jiangli_lingqu(TD_static.guai_shu_chuguai < 5 ? 3 : 1);
        if (gd is { isDiyMap: true })
        {
            IPlayerMapServices.Current.JK_Jiangli_Sboss();
            IPlayerMapServices.Current.JiSha(11, k, this);
        }
        GuaiLinks.Message(text, Rgba.Yellow);
        UI_Top.ui_new();
        victory?.renwuK_shezhi();
        if (gd != null) gd.tj_boss += 1;
        k.shaboss += 1;
    }
}
