using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The research window: one tab per tower family, the family's research rows, and the badges of what can still be bought.</summary>
public sealed class KEJISHU : Component
{
    /// <summary>The thirteen family tabs.</summary>
    public const int Tabs = 13;

    /// <summary>The row pitch inside the container.</summary>
    public const float RowHeight = 140;

    /// <summary>The catalogue, in row order.</summary>
    public List<keji> kejishu = new();
    public List<KeYan>[] sc_keyan = NewLists();
    public Template kejitiao = null!;
    public Widget sc_lujing = null!;
    public SceneObject kejikuang = null!;
    public ImageWidget[] button_fl = new ImageWidget[Tabs];
    public TextWidget keji_fl = null!;
    public int ta_fl;
    public TextWidget[] hqbz_text = new TextWidget[Tabs];
    public TextWidget hqbz_dow = null!;
    public SceneObject hqbz_dow_obj = null!;
    public KEJISHU kjs = null!;

    // Rows that need a total star count or a family's level cap before they are shown.
    private static readonly string[] ZhongJiFamilies = ["弓", "枪", "近战", "炸弹", "喷射", "能量", "资源", "电", "实习生"];

    private static List<KeYan>[] NewLists() => Enumerable.Range(0, Tabs).Select(_ => new List<KeYan>()).ToArray();

    protected override void OnStart()
    {
        kjs = this;
        KeJiGaiMing();
        sc_kejitiao();
    }

    /// <summary>Renames an old "阵法强度" record to "幸运天资"; when both are held, one "幸运天资" record stays at the higher level.</summary>
    public static void KeJiGaiMing()
    {
        var list = TD_static.static_GAMEDATASAVE.kejishu;
        var old = list.FirstOrDefault(k => k?.name == "阵法强度");
        if (old is null) return;
        var lucky = list.FirstOrDefault(k => k?.name == "幸运天资");
        if (lucky is null)
        {
            old.name = "幸运天资";
        }
        else
        {
            lucky.nowji = Math.Max(lucky.nowji, old.nowji);
            list.Remove(old);
        }
        TD_static.Save_GAMEDATASAVE();
    }

    /// <summary>Rebuilds every row from the catalogue, then refreshes them and the badges.</summary>
    public void sc_kejitiao()
    {
        foreach (var l in sc_keyan)
        {
            foreach (var row in l) Engine.Destroy(row.Owner);
            l.Clear();
        }
        foreach (var d in kejishu)
        {
            int f = (int)d.ta_fl;
            if (f is < 0 or >= Tabs) continue;
            var o = Engine.Instantiate(kejitiao, sc_lujing.Owner);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(0, -RowHeight * sc_keyan[f].Count - 80);
            var row = o.Get<KeYan>()!;
            row.newstart(d, this);
            sc_keyan[f].Add(row);
            yckj(row);
        }
        ALL_new();
    }

    /// <summary>Hides the lucky rows below 12 total stars and a family's final-skill row until its level cap is above 4.</summary>
    public void yckj(KeYan r)
    {
        string n = r.keji.name;
        if ((n == "幸运天资" || n == "战利品出库") && (GameStart.gamestart?.xing ?? 0) <= 11) r.Owner.SetActive(false);
        foreach (var f in ZhongJiFamilies)
            if (n == f + "-终极技能" && TD_static.Keji_1(f + "-等级上限") <= 4) r.Owner.SetActive(false);
    }

    /// <summary>Closes the window when open, else opens it on the first tab.</summary>
    public void button_open_close()
    {
        if (kejikuang.ActiveSelf) kejikuang.SetActive(false);
        else button_KEJISHU_open(0);
    }

    /// <summary>Shows the window on a family's tab.</summary>
    public void button_KEJISHU_open(int t)
    {
        if (t is < 0 or >= Tabs) return;
        kejikuang.SetActive(true);
        for (int i = 0; i < Tabs; i++)
            if (button_fl[i] != null) button_fl[i].Color = i == t ? new Rgba(1, 0.48f, 0.48f, 1) : Rgba.White;
        keji_fl.Text = ((TA_FL)t).ToString();
        ta_fl = t;
        foreach (var row in sc_keyan[t])
        {
            row.Owner.SetActive(true);
            yckj(row);
        }
        sc_lujing.Size = new Vector2(sc_lujing.Size.X, RowHeight * sc_keyan[t].Count + 20);
        // A tab opens scrolled to its first row.
        sc_lujing.AnchoredPosition = Vector2.Zero;
        ALL_new();
    }

    /// <summary>Refills every row; each tab's badge counts what can still be bought, the total badge their sum.</summary>
    public void ALL_new()
    {
        int total = 0;
        for (int f = 0; f < Tabs; f++)
        {
            int n = 0;
            foreach (var row in sc_keyan[f])
            {
                row.tianxie();
                var d = row.keji;
                bool closed = d.IS_suo && !TD_static.ta_suo(d.ta_fl);
                if (!closed && (row.save_keji is null || row.save_keji.nowji < d.maxji)) n++;
            }
            if (hqbz_text[f] != null) hqbz_text[f].Text = Invariant.I(n);
            total += n;
        }
        hqbz_dow_obj.SetActive(total > 0);
        if (total > 0) hqbz_dow.Text = Invariant.I(total);
    }
}
