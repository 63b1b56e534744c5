using System.Text;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>
/// The star-tech screen: a tree of nodes bought with stars and silver. Each page's budget is the player's total stars;
/// silver is paid for real. Battles read the page current when their star-tech cache first asks.
/// </summary>
public sealed class xingkeji : Component
{
    /// <summary>Pages the profile keeps.</summary>
    public const int Pages = 5;

    /// <summary>The node catalogue; node buttons refer to it by index.</summary>
    public List<xkj> XKJ = new();

    public List<xkj_kjui> xkj_ui = new();

    /// <summary>The focused node button; none until one is pressed.</summary>
    public xkj_kjui? jiaodian;

    public TextWidget xkj_xx = null!, biaoti = null!, neirong = null!, xing_text = null!, yin_text = null!, anniu_text = null!, xkj_xingye = null!;
    public SceneObject xing = null!, yin = null!, shouzhi = null!;

    /// <summary>The refusal shakes and the reset animation.</summary>
    public AnimationPlayer xing_dh = null!, xing_dh2 = null!, yin_dh = null!, cz_dh = null!;

    public ButtonWidget anniu = null!;
    public ImageWidget[] xkj_ye = new ImageWidget[Pages];
    public TextWidget[] xkj_ye_text = new TextWidget[Pages];

    private static readonly Rgba TabText = new(1, 0.75f, 0, 1);

    private static GAMEDATASAVE P => TD_static.static_GAMEDATASAVE;

    protected override void OnStart() => xxc();

    /// <summary>Any one prerequisite bought on the current page (or none needed).</summary>
    public static bool xkj_jiesuo(xkj n)
    {
        if (n.xkj_jiesuo.Count == 0) return true;
        foreach (var s in n.xkj_jiesuo)
            if (P.chaxun_xkj(s)) return true;
        return false;
    }

    /// <summary>No conflicting node bought on the current page.</summary>
    public static bool xkj_chongtu(xkj n)
    {
        foreach (var s in n.xkj_chongtu)
            if (P.chaxun_xkj(s)) return false;
        return true;
    }

    /// <summary>Refreshes the star count, the hint, every node, the focused node's details and button, and the page tabs.</summary>
    public void xxc()
    {
        var p = P;
        int total = p.tj_xx(), spent = p.xiaofei_xkj();
        xkj_xx.Text = Invariant.I(total) + " / " + Invariant.I(spent);
        shouzhi.SetActive(total >= 9 && spent == 0 && p.keyanbi > 3000);
        foreach (var b in xkj_ui) b.new_xkj();
        if (jiaodian?.Xkj is { } n) Details(n);
        else
        {
            biaoti.Text = "";
            neirong.Text = "";
            anniu_text.Text = "";
            anniu.Interactable = false;
        }
        for (int i = 0; i < Pages; i++)
        {
            if (xkj_ye[i] != null) xkj_ye[i].Color = Rgba.Gray;
            if (xkj_ye_text[i] != null) xkj_ye_text[i].Color = TabText;
        }
        int page = p.xingkeji_jd;
        if (page is >= 0 and < Pages && xkj_ye[page] != null)
        {
            xkj_ye[page].Color = Rgba.White;
            xkj_ye_text[page].Color = Rgba.Green;
        }
        xkj_xingye.Text = Invariant.I(page + 1);
    }

    private void Details(xkj n)
    {
        biaoti.Text = n.xkj_name;
        var t = new StringBuilder(n.xkj_jieshao).Append('\n');
        Block(t, "条件(任一):", n.xkj_jiesuo);
        Block(t, "冲突项:", n.xkj_chongtu);
        neirong.Text = t.ToString().Replace("\\n", "\n");
        yin_text.Text = Invariant.I(n.Yinbi);
        xing_text.Text = Invariant.I(n.xkj_feiyong);
        xing.SetActive(true);
        yin.SetActive(true);
        if (P.chaxun_xkj(n.xkj_name)) Button(false, "已升级", Rgba.Green);
        else if (!xkj_jiesuo(n)) Button(false, "未解锁", Rgba.Gray);
        else if (!xkj_chongtu(n)) Button(false, "已有冲突项", Rgba.Gray);
        else Button(true, "点击升级", Rgba.Yellow);
    }

    private static void Block(StringBuilder t, string title, List<string> names)
    {
        if (names.Count == 0) return;
        t.Append("\n<color=red><size=28>").Append(title);
        foreach (var s in names) t.Append('\n').Append(s);
        t.Append("</size></color>");
    }

    private void Button(bool on, string text, Rgba c)
    {
        anniu.Interactable = on;
        anniu_text.Text = text;
        anniu_text.Color = c;
    }

    /// <summary>Buys the focused node with the page's free stars and silver; a locked, conflicting or bought node is refused without a sound.</summary>
    public void button_shengji()
    {
        if (jiaodian?.Xkj is not { } n) return;
        var p = P;
        if (p.chaxun_xkj(n.xkj_name) || !xkj_jiesuo(n) || !xkj_chongtu(n)) return;
        int c = n.xkj_feiyong;
        if (p.tj_xx() - p.xiaofei_xkj() >= c && p.keyanbi >= n.Yinbi)
        {
            ProfileReload.Reload("star tech");
            p = P;
            p.get_xingkeji().Add(new xkj_save(n.xkj_name, c));
            p.keyanbi -= n.Yinbi;
            TD_static.Save_GAMEDATASAVE();
            GameStart.Sound(4);
            FreshCache();
        }
        else
        {
            GameStart.Sound(2);
            xing_dh.Play();
            xing_dh2.Play();
            yin_dh.Play();
        }
        xxc();
    }

    /// <summary>Empties the current page; its stars are free again, its silver is not returned.</summary>
    public void button_czxkj()
    {
        FreshCache();
        ProfileReload.Reload("star tech");
        P.get_xingkeji().Clear();
        TD_static.Save_GAMEDATASAVE();
        xxc();
        cz_dh.Play();
    }

    /// <summary>Makes another page current; a live battle's cache is left as it is.</summary>
    public void button_qiehuan(int page)
    {
        ProfileReload.Reload("star tech");
        P.xingkeji_jd = page;
        TD_static.Save_GAMEDATASAVE();
        xxc();
    }

    /// <summary>Shows tab 0 and each tab whose number the research "增加星科技页" reaches.</summary>
    public void keji_fenye()
    {
        int level = TD_static.Keji_1("增加星科技页");
        for (int i = 0; i < Pages; i++)
            if (xkj_ye[i] != null) xkj_ye[i].Owner.SetActive(i == 0 || level >= i);
    }

    // A live battle state reads the changed page afresh.
    private static void FreshCache()
    {
        if (GameData.gamedata is { } g && Exists(g)) g.game_xkj = new Game_xkj();
    }
}
