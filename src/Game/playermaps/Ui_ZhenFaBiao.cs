using System.Numerics;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The formation table: one card per owned formation, rebuilt whenever it opens.</summary>
public sealed class Ui_ZhenFaBiao : Component
{
    /// <summary>Card pitch along the row, in pixels.</summary>
    public const float CardPitch = 410f, CardMargin = 10f;

    public TextWidget BiaoTi = null!;

    /// <summary>The card container, the card template and the cards made so far.</summary>
    public Widget ZhenFaUi_Cf = null!;
    public Template Zf_Show = null!;
    public List<Ui_ZhenFaZs2> ZfShows = new();

    /// <summary>Frames by formation grade.</summary>
    public SpriteList Frames = new();

    public DiyMap Board = null!;

    public Ctrl_ZhenFa CtrlZF => (Ctrl_ZhenFa)Board.GetCtrl_ZhenFa;

    protected override void OnEnabled() => Show_Zfk();

    /// <summary>One card per owned formation in order; the rest hidden; the title counts them.</summary>
    public void Show_Zfk()
    {
        var owned = CtrlZF.zhenfaku;
        while (ZfShows.Count < owned.Count)
        {
            var o = Engine.Instantiate(Zf_Show, ZhenFaUi_Cf.Owner);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(CardPitch * ZfShows.Count + CardMargin, 0);
            var card = o.Get<Ui_ZhenFaZs2>()!;
            card.table = this;
            ZfShows.Add(card);
        }
        for (int i = 0; i < ZfShows.Count; i++)
        {
            bool shown = i < owned.Count;
            ZfShows[i].Owner.SetActive(shown);
            if (shown) ZfShows[i].SetZF_SetUi(owned[i]);
        }
        ZhenFaUi_Cf.Size = new Vector2(CardPitch * ZfShows.Count + CardMargin, ZhenFaUi_Cf.Size.Y);
        BiaoTi.Text = "阵 法 表 (" + Invariant.I(owned.Count) + ")";
    }

    /// <summary>Developer aid: 50 bottle caps, 10 more tower bases and obstacles, and a new formation of a drawn seed.</summary>
    public void Button_Test()
    {
        Board.Zhenfa_dian += 50;
        Board.Taji_max += 10;
        Board.zhangai_max += 10;
        Board.UI_new();
        CtrlZF.zhenfaku.Add(new ZhenFa(Engine.Random.Range(0, 10000)));
        Show_Zfk();
    }

    /// <summary>Developer aid: removes the first owned formation, stopping its match first.</summary>
    public void Button_Test2()
    {
        var c = CtrlZF;
        if (c.zhenfaku.Count == 0) return;
        var f = c.zhenfaku[0];
        if (c.Get_ZfSy(f) is { } m) c.Clear_ZhenFaPP(m);
        c.zhenfaku.RemoveAt(0);
        c.All_ZhenYanPP();
        Show_Zfk();
    }
}
