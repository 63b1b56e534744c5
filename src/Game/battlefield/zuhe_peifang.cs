using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle's recipe book: the running battle's combinations, one slot count per tab.</summary>
public sealed class zuhe_peifang : Component
{
    /// <summary>Row pitch and the first row's offset in the content.</summary>
    public const float RowPitch = 110f, FirstRow = -65f;

    /// <summary>The label of the shown slot count.</summary>
    public TextWidget? shiyong;

    /// <summary>One row, carrying a <see cref="ZUHE_ZHANSHI"/>.</summary>
    public Template? dange_zh;

    /// <summary>The scrolling content holding the rows.</summary>
    public ScrollContent? lujing;

    /// <summary>Tower-family icons; element = family value − 1.</summary>
    public Sprite[] tubiao = [];

    /// <summary>The four tabs.</summary>
    public ImageWidget? button_1, button_2, button_4, button_6;

    /// <summary>The rows of each slot count.</summary>
    public List<SceneObject> zu_1 = new(), zu_2 = new(), zu_4 = new(), zu_6 = new();

    protected override void OnStart()
    {
        shengcheng();
        xianshi(4);
    }

    /// <summary>One row per recipe of the battle, by slot count, in list order.</summary>
    public void shengcheng()
    {
        if (GameData.gamedata?.gamezuhe is not { } gz || dange_zh == null || lujing == null) return;
        foreach (var (list, rows) in new[] { (gz.zuhe_1, zu_1), (gz.zuhe_2, zu_2), (gz.zuhe_4, zu_4), (gz.zuhe_6, zu_6) })
            for (int i = 0; i < list.Count; i++)
            {
                var o = Engine.Instantiate(dange_zh, lujing.Owner);
                rows.Add(o);
                o.Get<ZUHE_ZHANSHI>()?.NEW(this, 1, list[i], new Vector2(0, FirstRow - RowPitch * i));
            }
    }

    /// <summary>Shows the rows of one slot count (1, 2, 4 or 6) with its label and content height; any other count hides every row.</summary>
    public void xianshi(int xs)
    {
        foreach (var b in new[] { button_1, button_2, button_4, button_6 })
            if (b != null) b.Color = Rgba.White;
        (ImageWidget? tab, string label, float height)? pick = xs switch
        {
            1 => (button_1, "适用1格(车)", 1000f),
            2 => (button_2, "适用2格(车)", 3200f),
            4 => (button_4, "适用4格(建筑)", 4100f),
            6 => (button_6, "适用6格(建筑)", 1850f),
            _ => null,
        };
        if (pick is { } p)
        {
            if (p.tab != null) p.tab.Color = Rgba.Yellow;
            if (shiyong != null) shiyong.Text = p.label;
            if (lujing != null) lujing.Size = new Vector2(lujing.Size.X, MathF.Max(p.height, RowsReach(xs)));
        }
        foreach (var (rows, n) in new[] { (zu_1, 1), (zu_2, 2), (zu_4, 4), (zu_6, 6) })
            foreach (var o in rows)
                o.SetActive(xs == n);
    }

    // How far below the content's top the tab's rows reach. The table heights are the least a tab gets: a tab with more
    // recipes than its height holds grows to its last row, which a player could otherwise never scroll to.
    private float RowsReach(int xs)
    {
        var rows = xs switch { 1 => zu_1, 2 => zu_2, 4 => zu_4, _ => zu_6 };
        float reach = 0;
        foreach (var o in rows)
            if (o.Get<Widget>() is { } w) reach = MathF.Max(reach, w.Size.Y * w.Pivot.Y - w.AnchoredPosition.Y);
        return reach;
    }
}
