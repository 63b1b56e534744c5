using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The menu's right-hand panel: the daily sign-in by server date and the double and triple reward card badges.</summary>
public sealed class youbian : Component
{
    /// <summary>The sign-in button; hidden until a server time decides it.</summary>
    public SceneObject qiandao = null!;

    public SceneObject sb_k = null!, sb_k2 = null!;
    public TextWidget sb_text = null!, sb2_text = null!;

    private IKeyValueStore Store => Engine.Services.Get<IKeyValueStore>();

    /// <summary>Refreshes the badges and shows the sign-in button exactly when the profile has no sign-in on that server day.</summary>
    public void start_qiandao(string time)
    {
        sb();
        qiandao.SetActive(!TD_static.static_GAMEDATASAVE.IS_qiandao(time));
    }

    public void sb()
    {
        var p = TD_static.static_GAMEDATASAVE;
        Badge(sb_k, sb_text, p.get_sb());
        Badge(sb_k2, sb2_text, p.get_ssb());
    }

    private static void Badge(SceneObject badge, TextWidget text, int count)
    {
        badge.SetActive(count > 0);
        if (count > 0) text.Text = Invariant.I(count);
    }

    /// <summary>The sign-in button.</summary>
    public void click_qiandao()
    {
        if (!Nowtime.is_timeok || TD_static.static_GAMEDATASAVE.IS_qiandao(Nowtime.nowtime)) return;
        StartRoutine(qd(), nameof(qd));
    }

    /// <summary>The daily gold: the server's, else the stored copy (30 when that is above 300); a negative value counts as 0.</summary>
    public int DailyGold()
    {
        int n = Math.Max(TD_static.Day_J, 0);
        if (n != 0) return n;
        int stored = Math.Max(Store.GetInt(StoreKeys.day_jin), 0);
        return stored > 300 ? 30 : stored;
    }

    public IEnumerator qd()
    {
        yield return null;
        string now = Nowtime.nowtime;
        if (TD_static.static_GAMEDATASAVE.IS_qiandao(now)) yield break;
        if (TD_static.Day_J >= 300)
        {
            GameStart.Message("连接失败", "请稍后在试！");
            GameStart.Sound(2);
            yield break;
        }
        int n = DailyGold();
        ProfileReload.Reload("sign-in");
        string text;
        if (Invariant.TryDate(now, out var date) && date.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            n *= 2;
            text = "获得金币+" + Invariant.I(n) + "(周六日*2)";
        }
        else text = "获得金币+" + Invariant.I(n);
        Store.SetInt(StoreKeys.lianshua, 0);
        Store.SetInt(StoreKeys.last_map, 0);
        var p = TD_static.static_GAMEDATASAVE;
        p.guanggao_1 = 0;
        p.guanggao_2 = 0;
        p.jiqinglianjie = false;
        p.gamebi += n;
        p.zj_jinbi += n;
        p.add_qiandao(now);
        TD_static.Save_GAMEDATASAVE();
        GameStart.Message("每日奖励", text);
        GameStart.Sound(3);
        qiandao.SetActive(false);
        Engine.Log.Write("签到统计");
    }
}
