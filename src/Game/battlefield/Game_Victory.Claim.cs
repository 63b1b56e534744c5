using System.Collections;
using System.Globalization;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.battlefield;

// The double-claim query, the reward cards, the claim into the profile and the way back to the menu.
public sealed partial class Game_Victory
{
    /// <summary>The loading overlay on the way back to the menu, and its percentage text.</summary>
    public SceneObject? loading_wawa;
    public Platform.Ui.TextWidget? loading_text;

    private IEnumerator ShuangBei()
    {
        jiesuank_lianjie?.SetActive(true);
        var web = Engine.Services.Find<WebClient>();
        if (web == null) yield break;
        WebRequest request;
        try
        {
            request = web.Get("/KHD/data/ShuangBei_time/ShuangBei.php");
        }
        catch (Exception e) when (e is ObjectDisposedException or ArgumentException)
        {
            yield break;
        }
        yield return request;
        // A failed query or a reply that is not a number leaves the buttons as the scene set them.
        if (request.Outcome != WebOutcome.Success) yield break;
        if (!float.TryParse(request.Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) yield break;
        bool doubled = x == 1f;
        SetButton(jiesuank_button_2, doubled);
        SetButton(jiesuank_button_1, !doubled);
        jiesuank_lianjie?.SetActive(false);
    }

    private static void SetButton(Platform.Ui.ButtonWidget? b, bool on)
    {
        if (b == null) return;
        b.Owner.SetActive(on);
        b.Interactable = on;
    }

    /// <summary>Shows the double and triple reward-card buttons with the profile's counts.</summary>
    public void jc_hysb()
    {
        var p = TD_static.static_GAMEDATASAVE;
        ShowCard(hy_sb, hy_sb_text, p.get_sb());
        ShowCard(hy_ssb, hy_ssb_text, p.get_ssb());
    }

    private static void ShowCard(Platform.Ui.ButtonWidget? b, Platform.Ui.TextWidget? t, int n)
    {
        b?.Owner.SetActive(n > 0);
        if (t != null) t.Text = Invariant.I(n);
    }

    /// <summary>Uses a reward card: b = 1 the double card (+R), b = 2 the triple card (+2R); one card per result panel.</summary>
    public void hy_sb_click(int b)
    {
        if (hy_sb != null) hy_sb.Interactable = false;
        if (hy_ssb != null) hy_ssb.Interactable = false;
        if (!ReloadProfile()) return;
        var p = TD_static.static_GAMEDATASAVE;
        // A claim that would pay nothing would lose the card: refuse it, spending nothing.
        if (!WouldPay(p)) return;
        var before = RecordJson.Copy(p);
        if (b == 2 && p.get_ssb() > 0)
        {
            hy_jl = (int)(jiangli * 2);
            p.xh_ssb(1);
        }
        else if (b == 1 && p.get_sb() > 0)
        {
            hy_jl = (int)jiangli;
            p.xh_sb(1);
        }
        else
        {
            if (TD_static.gameid != null) Guarded("profile not stored", TD_static.Save_GAMEDATASAVE, CardNotStored);
            return;
        }
        if (jl_tishi != null) jl_tishi.Text = "+" + Invariant.I(hy_jl);
        GameSource.playsource(10, 1f, 1.5f);
        if (TD_static.gameid == null || Guarded("card not stored", TD_static.Save_GAMEDATASAVE, CardNotStored)) return;
        // The card stays unspent and its bonus ungiven; both buttons come back for another try.
        TD_static.static_GAMEDATASAVE = before;
        hy_jl = 0;
        if (jl_tishi != null) jl_tishi.Text = "";
        if (hy_sb != null) hy_sb.Interactable = true;
        if (hy_ssb != null) hy_ssb.Interactable = true;
    }

    private bool WouldPay(GAMEDATASAVE p) => !IS_JIANGLI && p.ZD_S < TD_static.ZD_CS;

    /// <summary>Shown when the store refuses a write of the claim: nothing was lost and the claim can be made again.</summary>
    public const string ClaimNotStored = "存档失败,奖励尚未领取,请清理存储空间后重新领取";

    /// <summary>Shown when the store refuses the write of a used reward card: the card is not spent.</summary>
    public const string CardNotStored = "存档失败,奖励卡未使用,请清理存储空间后重试";

    // Claim steps already stored on this screen, so a retry after a refused write repeats none of them.
    private bool _shortBattleCounted, _claimStored;

    /// <summary>Claims the reward (doubled when asked): silver, battle count, level record, statistics, the pending leaderboard record; deletes the battle save with the profile's write and returns to the menu.</summary>
    /// <remarks>
    /// A write the store refuses (a full disk) stops the claim with a message: the profile in memory is put back as it
    /// was, the stored one is untouched, and the result panel comes back so the claim can be made again.
    /// </remarks>
    public void button_huojiang(bool shuangbei)
    {
        float r = jiangli;
        if (shuangbei) r *= 2;
        if (hy_jl > 0) r += hy_jl;
        GameSource.playsource(10, 1f, 1.5f);
        jiesuanK?.SetActive(false);
        if (!_claimStored && !StoreClaim(r))
        {
            jiesuanK?.SetActive(true);
            return;
        }
        if (Gd is { } g) g.IS_not_SAVE = true;
        Return_home();
    }

    // The claim into the profile, stored whole with the battle save's deletion, or not at all.
    private bool StoreClaim(float r)
    {
        ReloadProfile();
        var p = TD_static.static_GAMEDATASAVE;
        var before = RecordJson.Copy(p);
        bool paidBefore = IS_JIANGLI;
        if (WouldPay(p))
        {
            p.keyanbi += (int)r;
            p.ZD_S += 1;
            IS_JIANGLI = true;
        }
        int s = DoneCount();
        int kills = Gd?.dieGuai ?? 0, wave = NowBo, nd = Nandu, map = Gd?.map ?? 0;
        var boss = Engine.Services.Find<IDiyMapBoss>();
        long bossSh = boss?.DiyMap_ZjBoss_ShTj() ?? 0;
        if (IsDiyMap && TD_static.StartDiyMap is { } dm) DiyRecord(p, dm.id, dm.name, bossSh, boss?.ZjBoss_JiSha ?? 0);
        else LevelRecord(p, map, nd, s, wave);
        p.zj_tongbi += Gd?.tj_tongbi ?? 0;
        p.zj_yinbi += (int)r;
        p.zj_dieguai += kills;
        p.zj_boss += Gd?.tj_boss ?? 0;
        p.zj_renwu += s;
        bool stored = _shortBattleCounted || Guarded("short battle not counted", fangjiaoben_set, ClaimNotStored);
        _shortBattleCounted = stored;
        TD_static.pxb = IsDiyMap && TD_static.StartDiyMap is { } m
            ? new PXB(100, m.id, wave, kills, 0, m.name, bossSh)
            : new PXB(map, nd, wave, kills, TD_static.static_duoguai_nd, "null", 0);
        // The paid profile and the battle save's deletion in one commit: a kill between two writes would leave the won
        // battle to be continued and claimed again, its statistics counted twice.
        stored = stored && (TD_static.gameid is not { } id
            || Guarded("profile not stored", () => TD_static.Save_GAMEDATASAVE(new StoreBatch().Delete(id + StoreKeys.SaveKeySuffix)), ClaimNotStored));
        if (stored)
        {
            _claimStored = true;
            return true;
        }
        TD_static.static_GAMEDATASAVE = before;
        IS_JIANGLI = paidBefore;
        return false;
    }

    // One store write of the result panel; a refusal is logged and told to the player.
    private bool Guarded(string what, Action write, string message)
    {
        try
        {
            write();
            return true;
        }
        catch (StoreWriteException e)
        {
            Engine.Log.Write("Game_Victory: " + what + ": " + e.Message);
            UI_Top.top_tishi(message, Rgba.Red);
            return false;
        }
    }

    private static void LevelRecord(GAMEDATASAVE p, int map, int nd, int s, int wave)
    {
        var gk = TD_static.CX_gk(map);
        bool fresh = gk == null;
        gk ??= GK.newgk(map);
        // A stored record with short lists is padded rather than indexed past its end.
        while (gk.xx.Count < 3) gk.xx.Add(0);
        while (gk.max_bo.Count < 3) gk.max_bo.Add(0);
        if (nd is >= 0 and <= 2)
        {
            gk.xx[nd] = Math.Max(gk.xx[nd], s);
            gk.max_bo[nd] = Math.Max(gk.max_bo[nd], wave);
        }
        if (fresh) p.gk.Add(gk);
    }

    private static void DiyRecord(GAMEDATASAVE p, int id, string name, long damage, int killed)
    {
        var r = TD_static.GetDiyMap_GK(id, name);
        if (r == null)
        {
            p.DiyMapGk.Add(new DiyMap_GK(id, name)
            {
                BossSh = damage,
                GouMai = damage > 0 ? 1 : 0,
                JsBoss = killed,
                WcJs_Boss = killed == 4,
            });
            return;
        }
        r.BossSh = Math.Max(r.BossSh, damage);
        if (r.BossSh > 0 && r.GouMai == 0) r.GouMai = 1;
        r.JsBoss = Math.Max(r.JsBoss, killed);
        if (r.JsBoss == 4) r.WcJs_Boss = true;
    }

    // A stored profile that cannot be read keeps the one in memory rather than stopping the claim.
    private bool ReloadProfile()
    {
        if (TD_static.gameid == null || Store is not { } s || !s.Has(TD_static.gameid)) return true;
        try
        {
            TD_static.Load_GAMESAVEDATA();
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
        {
            Engine.Log.Write("Game_Victory: profile not reloaded: " + e.Message);
            return true;
        }
    }

    /// <summary>Leaves the battle for the main menu: pauses and loads scene 1 behind the loading overlay.</summary>
    public void Return_home()
    {
        UI_Top.ui_top?.shezhi?.SetActive(false);
        SetPlayButtons(false);
        Engine.Clock.TimeScale = 1f;
        if (Gd is { } g) g.Game_stop = true;
        if (async != null) return;
        async = Engine.LoadSceneAsync(1, false);
        loading_wawa?.SetActive(true);
    }

    // The shown percentage stays 0 until the load reaches 0.9, then counts up one a frame; at 100 the menu activates.
    private void LoadingStep()
    {
        if (async == null) return;
        int target = async.Progress >= 0.9f ? 100 : (int)async.Progress * 100;
        if (nowProcess < target) nowProcess++;
        if (loading_text != null) loading_text.Text = Invariant.I(nowProcess) + "%";
        if (nowProcess >= 100) async.AllowActivation = true;
    }
}
