using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The combination intro panel: every recipe of the table in one scrolling list, jumps per slot count, and the reward-skill popup.</summary>
/// <remarks>Outside a battle it installs the battle state object found under <see cref="gdata"/>, so skill texts and icons work in the menu.</remarks>
public sealed class UI_zuhejieshao : Component
{
    /// <summary>Holds a child "Game" with a battle state object, for use outside a battle.</summary>
    public SceneObject? gdata;

    /// <summary>One row, carrying a <see cref="UI_Z_zuheZS"/>.</summary>
    public Template? ui_jieshao;

    /// <summary>Where a new row stands in the content before it moves down to its place.</summary>
    public Vector2 RowStart = new(0, -55);

    /// <summary>The recipe lists used when the combination table is missing.</summary>
    public Game_zuhe? zuhe;

    /// <summary>Tower-family icons; element = family value.</summary>
    public Sprite[] tu = [];

    /// <summary>The scrolling content.</summary>
    public ScrollContent? uitudi;

    /// <summary>The rows in creation order.</summary>
    public List<UI_Z_zuheZS> list_jieshao = new();

    /// <summary>The skill popup.</summary>
    public Widget? JnMsK_MAX;

    /// <summary>The popup's skill rows.</summary>
    public List<JnMsk> JnMsks = new();

    /// <summary>Row frames by slot count: 0 for 1, 1 for 2, 2 for 4, 3 for 6.</summary>
    public Sprite[] ZuHeK = [];

    /// <summary>Rows of each slot count.</summary>
    public int zh1, zh2, zh4, zh6;

    protected override void OnWake()
    {
        if (GameData.gamedata == null && gdata?.FindChild("Game")?.Get<GameData>() is { } gd) GameData.gamedata = gd;
        GetUi();
    }

    protected override void OnStart()
    {
        SC_ui();
        if (uitudi != null) uitudi.Size = new Vector2(uitudi.Size.X, list_jieshao.Count * UI_Z_zuheZS.RowPitch + 70);
    }

    /// <summary>Finds the popup's skill rows: every object named "JN-…" in it, with its "Name-…" and "Ms-…" texts.</summary>
    public void GetUi()
    {
        if (JnMsK_MAX != null) JnMsks.AddRange(JnMsk.FindRows(JnMsK_MAX.Owner));
    }

    /// <summary>One row per recipe of the table in table order, counted by slot count; without a table the fallback lists.</summary>
    public void SC_ui()
    {
        var table = TD_static.Zuhexml();
        if (table is { Count: > 0 })
        {
            foreach (var z in table)
            {
                if (z == null) continue;
                sc_zuhetiao(z);
                switch (z.tj?.Length ?? 0)
                {
                    case 1: zh1++; break;
                    case 2: zh2++; break;
                    case 4: zh4++; break;
                    case 6: zh6++; break;
                }
            }
            return;
        }
        if (zuhe == null) return;
        foreach (var list in new[] { zuhe.zuhe_1, zuhe.zuhe_2, zuhe.zuhe_4, zuhe.zuhe_6 })
            foreach (var z in list)
                sc_zuhetiao(z);
    }

    /// <summary>Makes, fills and lists one row.</summary>
    public UI_Z_zuheZS? sc_zuhetiao(zuhe recipe)
    {
        if (ui_jieshao == null || uitudi == null) return null;
        var o = Engine.Instantiate(ui_jieshao, uitudi.Owner);
        if (o.Get<Widget>() is { } w) w.AnchoredPosition = RowStart;
        if (o.Get<UI_Z_zuheZS>() is not { } row) return null;
        row.NEW(recipe, this);
        list_jieshao.Add(row);
        return row;
    }

    /// <summary>The jump buttons: x 0..3 puts the first row of 1, 2, 4 or 6 slots at the top.</summary>
    public void button_xuanze(int x)
    {
        float? rows = x switch
        {
            0 => 0,
            1 => zh1,
            2 => zh1 + zh2,
            3 => zh1 + zh2 + zh4,
            _ => null,
        };
        if (rows is { } r && uitudi != null) uitudi.AnchoredPosition = new Vector2(0, r * UI_Z_zuheZS.RowPitch);
    }

    /// <summary>The popup beside a hover area, to the side with more room, with up to three skills; missing ones repeat the row above.</summary>
    public void Show_Jnms(ZuheJnMs area, List<jineng> ids)
    {
        if (JnMsK_MAX == null) return;
        var at = area.Owner.Position;
        var pivot = at.X > 600 ? new Vector2(1.1f, 0.5f) : new Vector2(-0.1f, 0.5f);
        // The rows stand where the popup's rectangle goes, so they follow the pivot's change too.
        var follow = (JnMsK_MAX.Pivot - pivot) * JnMsK_MAX.Size;
        JnMsK_MAX.Pivot = pivot;
        JnMsK_MAX.Owner.Position = at;
        foreach (var c in JnMsK_MAX.Owner.Children) c.Position += new Vector3(follow, 0);
        JnMsK_MAX.Owner.SetActive(true);
        JnMsk.FillRows(JnMsks, ids);
    }
}
