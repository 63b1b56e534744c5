using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.towers;

// The buff strip and the active-skill buttons.
public sealed partial class UI_SHENGJI
{
    private static Sprite? Tu(int i) => GameData.gamedata is { } g && i >= 0 && i < g.tupian.Length ? g.tupian[i] : null;

    private void Add(bool on, int sprite, float n, Rgba c)
    {
        if (on) Put(Tu(sprite), (int)n, c);
    }

    // The strip's next entry. PERF: an entry that reads as before is kept, so a steady strip makes no new entries.
    private int _buffAt;

    private void Put(Sprite? tu, int n, Rgba c)
    {
        if (_buffAt < buff.Count)
        {
            var old = buff[_buffAt];
            if (!ReferenceEquals(old.g_tu, tu) || old.g_text != n || old.g_co != c) buff[_buffAt] = new BUFF(tu, n, c);
        }
        else buff.Add(new BUFF(tu, n, c));
        _buffAt++;
    }

    /// <summary>Refills the strip entries in their fixed order (the 乾坤 entry comes with the active skills).</summary>
    private void Buffs(TaData t)
    {
        _buffAt = 0;
        Add(t.linhun != null && t.linhun_BUFF_time > 0, 88, t.linhun_BUFF_time, Magenta);
        Add(t.Cjb != null, 120, t.Cjb_bs, Rgba.Red);
        Add(t.zhuanquan != null, 15, t.zhuanquan_bs, Rgba.Red);
        Add(t.Rsyd != null, 121, t.GongJiCs, Rgba.Red);
        Add(t.Guanghuan_gongji > 0, 20, t.xkj_GH_gongji.Count, Rgba.Red);
        Add(t.Guanghuan_sudu > 0, 21, t.xkj_GH_sudu.Count, Rgba.Green);
        Add(t.Guanghuan_fanwei > 0, 22, t.xkj_GH_fanwei.Count, Cyan);
        Add(t.Guanghuan_jineng > 0, 23, t.xkj_GH_jineng.Count, Magenta);
        Add(t.Guanghuan_chongneng > 0, 49, t.xkj_GH_chongneng.Count, Rgba.White);
        Add(t.tuhao_jc_time > 0, 57, t.tuhao_jc_time, Rgba.Yellow);
        Add(t.jili != null, 28, Dle(t.jili), Rgba.Yellow);
        Add(t.guwu != null, 27, Dle(t.guwu), Rgba.Red);
        Add(t.chengzhang != null, 29, Dle(t.chengzhang), Rgba.Red);
        Add(t.tounao != null, 62, Dle(t.tounao), Rgba.Blue);
        Add(t.fanwei != null, 4, Dle(t.fanwei), Rgba.White);
        Add(t.Tkuaijian_nowtime > 0, 98, t.Tkuaijian_nowtime, Rgba.Yellow);
        Add(t.xuqiu != null, 94, t.xuqiu_time_now, Rgba.White);
        Add(t.Cyuyan != null, 95, t.Cyuyan_time_now, Rgba.White);
        Add(t.danyaotoufang != null, 97, t.danyaotoufang_time_now, Rgba.White);
        Add(t.kuaijian != null, 98, t.kuaijian_time_now, Rgba.White);
        Add(t.yuansu != null, 100, t.yuansuli, Rgba.White);
    }

    private static float Dle(IZhiHuiBuff? b) => b is ZhiHuiBuff z ? z.dle : 0;

    /// <summary>The 乾坤 and 土豪 buttons; a switched-on 乾坤 also ends the strip.</summary>
    private void ActiveSkills(TaData t)
    {
        zd_jineng.Clear();
        // PERF: only the buttons that will not be shown are switched off, so a shown one is not switched off and on again.
        var q = t.texiao_huihuo is { now_JINENG: >= jineng.乾坤1 and <= jineng.乾坤3 } qk ? qk : null;
        var h = t.texiao_tuhao is { now_JINENG: >= jineng.土豪1 and <= jineng.土豪3 } th ? th : null;
        int shown = (q != null ? 1 : 0) + (h != null ? 1 : 0);
        for (int i = shown; i < jineng_button.Count; i++) jineng_button[i].Owner.SetActive(false);
        int next = 0;
        if (q != null && next < jineng_button.Count)
        {
            Show(next, q, true);
            if (next < jineng_bian.Count) jineng_bian[next].Color = t.texiao_huihuo_IS ? Rgba.Green : Rgba.Gray;
            if (t.texiao_huihuo_IS) Put(q.get_jineng_tubiao(), 0, q.get_jineng_color());
            zd_jineng.Add(q);
            next++;
        }
        if (h != null && next < jineng_button.Count)
        {
            bool ready = t.texiao_tuhao_nowcd <= 0;
            Show(next, h, ready);
            if (next < jineng_bian.Count) jineng_bian[next].Color = ready ? Rgba.Green : Rgba.Gray;
            zd_jineng.Add(h);
        }
    }

    private void Show(int i, JiNeng j, bool interactable)
    {
        var b = jineng_button[i];
        b.Owner.SetActive(true);
        b.Interactable = interactable;
        if (i < jineng_tu.Count)
        {
            jineng_tu[i].Sprite = j.get_jineng_tubiao();
            jineng_tu[i].Color = j.get_jineng_color();
        }
    }

    /// <summary>Shows as many strip entries as there are slots; further slots are hidden and blank.</summary>
    private void Strip()
    {
        if (_buffAt < buff.Count) buff.RemoveRange(_buffAt, buff.Count - _buffAt);
        for (int k = 0; k < buff_ui.Length; k++)
        {
            var s = buff_ui[k];
            bool shown = k < buff.Count;
            s.buff?.SetActive(shown);
            if (s.tu != null)
            {
                s.tu.Sprite = shown ? buff[k].g_tu : null;
                if (shown) s.tu.Color = buff[k].g_co with { A = 0.75f };
            }
            if (s.text == null) continue;
            if (shown && buff[k].g_text >= 1) s.text.SetText(T().AppendI(buff[k].g_text));
            else s.text.Text = "";
        }
    }
}
