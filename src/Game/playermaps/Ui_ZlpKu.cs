using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The menu's loot storage screen: every loot item runs can offer, which ones are taken out of the pool, one item's details, and a filter.</summary>
/// <remarks>Split by topic: this file the grid, the counts and the detail box, <c>Ui_ZlpKu.Filter.cs</c> the filter and its group buttons.</remarks>
public sealed partial class Ui_ZlpKu : Component, IUi_ZlpKu
{
    /// <summary>Pitch of the grid and the margin of its first cell, in pixels.</summary>
    public const int CellPitch = 155, CellMargin = 85;

    /// <summary>Take-out capacity per level of the research that allows it.</summary>
    public const int CapacityPerLevel = 60;

    public const string CapacityResearch = "战利品出库";

    /// <summary>Cells per row.</summary>
    public int MeiHangX = 5;

    /// <summary>One cell, carrying <see cref="ZlpKu_Xk"/>.</summary>
    public Template Zlpxk = null!;

    /// <summary>The scroll content holding the cells.</summary>
    public ScrollContent zlpDk = null!;

    /// <summary>The count line: in storage / shown, and taken out / capacity.</summary>
    public TextWidget ZlpShu_text = null!;

    /// <summary>Puts every item back; shown only while take-out is possible at all.</summary>
    public ButtonWidget AllOut_button = null!;

    /// <summary>The cells made so far, in grid order.</summary>
    public List<ZlpKu_Xk> ZlpKuXks_JS = new();

    /// <summary>The detail box: frame, icon, name, kind and target line, description, and its take-out/put-back button.</summary>
    public ImageWidget Msk = null!, Mskicon_image = null!;
    public TextWidget MskName_text = null!, MskTaga_text = null!, MskMs_text = null!, MskButton_text = null!;
    public ButtonWidget MskButton = null!;

    /// <summary>The item in the detail box; none at first.</summary>
    public Zlp? NowZLP;

    /// <summary>The catalogue in use.</summary>
    public List<Zlp> Jck => TD_static.GetZlp();

    /// <summary>Loot of the map reward tiers the player bought.</summary>
    public List<Zlp> Jsk => TD_static.Js_Zlps;

    /// <summary>How many items may be out; 0 when take-out is not available.</summary>
    public int Kj_ChuKuShu => CapacityPerLevel * TD_static.Keji_1(CapacityResearch);

    /// <summary>The profile holds as many taken-out entries as the capacity allows (always so at capacity 0).</summary>
    public bool ZlpChuKuSuo => TD_static.static_GAMEDATASAVE.ZlpOuts.Count >= Kj_ChuKuShu;

    protected override void OnWake()
    {
        GetJsk();
        Get_ListSxGx();
        ShaiXuanStart();
    }

    protected override void OnEnabled() => ShowZlpku();

    /// <summary>Rebuilds the loot unlocked through bought map reward tiers.</summary>
    public void GetJsk() => TD_static.Get_JsZlps();

    /// <summary>Refills the effect multipliers from the coefficient table in use.</summary>
    public void Get_ListSxGx() => core.Get_ListSxGx.Fill();

    /// <summary>Every item the screen shows: the unlocked tiers' loot, then the catalogue; an item in both shows twice.</summary>
    public List<Zlp> Items() => [.. Jsk, .. Jck];

    /// <summary>The full grid of every item with its taken-out state, the counts and the group buttons.</summary>
    public void ShowZlpku()
    {
        // A fill still writing would paint the filter result over this grid.
        StopFill();
        var all = Items();
        for (int i = 0; i < all.Count; i++) Fill(i, all[i]);
        for (int i = all.Count; i < ZlpKuXks_JS.Count; i++) ZlpKuXks_JS[i].Owner.SetActive(false);
        Frame(all);
    }

    // The content height for the list about to be shown, the count line and the group buttons.
    private void Frame(List<Zlp> shown)
    {
        zlpDk.Size = new Vector2(zlpDk.Size.X, CellPitch * (shown.Count / MeiHangX) + 2 * CellMargin);
        ZlpShu_text.Text = CountLine();
        bool can = Kj_ChuKuShu > 0;
        ShaiXuanAdd.Owner.SetActive(can);
        ShaiXuanOut.Owner.SetActive(can);
        AllOut_button.Owner.SetActive(can);
    }

    /// <summary>In storage / all, then, with a capacity, taken out / capacity; counted over the cells of the full grid, also under a filter.</summary>
    /// <remarks>Counting cells, not entries, keeps the line right when an item shows twice or the profile holds entries of items no longer listed.</remarks>
    public string CountLine()
    {
        var shown = Items();
        int outs = shown.Count(TD_static.IsZlpOut);
        string line = Invariant.I(shown.Count - outs) + " / <color=cyan>" + Invariant.I(shown.Count) + "</color>";
        int c = Kj_ChuKuShu;
        if (c > 0) line += " ‖ " + Invariant.I(outs) + " / <color=cyan> " + Invariant.I(c) + " </color>";
        return line;
    }

    // Cell i, made from the template when it does not exist yet.
    private ZlpKu_Xk Cell(int i)
    {
        while (ZlpKuXks_JS.Count <= i)
        {
            int n = ZlpKuXks_JS.Count;
            var o = Engine.Instantiate(Zlpxk, zlpDk.Owner);
            o.Name = Zlpxk.Name + "-" + Invariant.I(n);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(CellPitch * (n % MeiHangX) + CellMargin, -CellPitch * (n / MeiHangX) - CellMargin);
            ZlpKuXks_JS.Add(o.Get<ZlpKu_Xk>()!);
        }
        return ZlpKuXks_JS[i];
    }

    private void Fill(int i, Zlp z)
    {
        var cell = Cell(i);
        cell.New(z, TD_static.IsZlpOut(z), this);
        cell.Owner.SetActive(true);
    }

    /// <summary>Shows one item in the detail box; nothing for no item.</summary>
    public void ZlpMs_show(Zlp? z)
    {
        if (z == null) return;
        NowZLP = z;
        var menu = GameStart.gamestart;
        Msk.Sprite = menu?.ZlpLeve_GetKK(z.level);
        Mskicon_image.Sprite = menu?.GetZlpSprite(z);
        MskName_text.Text = z.name;
        MskMs_text.Text = Description(z);
        MskTaga_text.Text = z.Xiaoguo.Count > 0 ? z.ZlpLei + " [" + z.Xiaoguo[0].Taga + "]" : z.ZlpLei;
        bool isOut = TD_static.IsZlpOut(z);
        MskButton.Owner.SetActive(isOut || !ZlpChuKuSuo);
        MskButton_text.Text = isOut ? "入库" : "出库";
        MskButton_text.Color = isOut ? Rgba.Green : Rgba.Red;
    }

    /// <summary>The stored description, or the generated one for "$Aidescription"; outside a run the value markers are dropped.</summary>
    public static string Description(Zlp z)
    {
        string s = z.description ?? "";
        if (s.Contains("$Aidescription", StringComparison.Ordinal)) s = z.Aidescription;
        else
            for (int i = 0; i < z.Xiaoguo.Count; i++) s = s.Replace("($GetXs_" + Invariant.I(i) + ")", "", StringComparison.Ordinal);
        return s.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>Takes the shown item out or puts it back; an item in storage stays when the capacity is reached.</summary>
    public void button_ChuRuKu()
    {
        if (NowZLP is not { } z) return;
        bool isOut = TD_static.IsZlpOut(z);
        if (!isOut && ZlpChuKuSuo) return;
        if (isOut) TD_static.RemoveZlpOut(z);
        else TD_static.AddZlpOut(z);
        ShowZlpku();
        ZlpMs_show(NowZLP);
    }

    /// <summary>Puts every taken-out item back.</summary>
    public void button_ClearZlpOut()
    {
        TD_static.ClearZlpOut();
        ShowZlpku();
        ZlpMs_show(NowZLP);
    }
}
