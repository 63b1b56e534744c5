using System.Collections;
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The in-battle loot panel: the effects in force as rows, the owned loot as a grid of counted cells with a tooltip,
/// and the loot icons and level frames the choice panel borrows.</summary>
public sealed partial class UI_DaoJu : Component
{
    /// <summary>Row pitch of the effect list and cell pitch of the grid.</summary>
    public const int RowPitch = 45, CellPitch = 210, CellsPerRow = 5;

    /// <summary>Contents of the effect list and of the loot grid, found on wake.</summary>
    public Widget? SXK_Content, DJK_Content;

    /// <summary>One effect row and one loot cell.</summary>
    public Template? uik_obj, UiDjZs_obj;

    /// <summary>Rows and cells made so far.</summary>
    public readonly List<UI_Sxk> UI_Sxk_kk = new();
    public readonly List<Ui_DaoJuZs> UI_DjZs = new();

    /// <summary>The loot tooltip: frame (its object is the tooltip), icon, name, description and kind line.</summary>
    public ImageWidget? Msk_K, Msk_Logo;
    public TextWidget? Msk_name, Msk_Ms, Msk_taga;

    /// <summary>Loot and effect icons.</summary>
    public SpriteList Dj_Tps = new();

    /// <summary>Owned loot by id, rebuilt by each refresh, ids in the order they first appear.</summary>
    public readonly Dictionary<int, List<Zlp>> ZlpIdKu = new();
    private readonly List<int> _idOrder = new();

    // Effect-row icons by the first effect word a key holds, tested in this order.
    private static readonly (string Word, int Icon)[] KeyIcons =
    [
        ("攻击", 7), ("攻速", 6), ("范围", 22), ("智慧", 29), ("充能", 30), ("弹夹", 14), ("等级上限", 0), ("暴击率", 22),
        ("铜币", 15), ("人口", 2),
    ];

    protected override void OnWake()
    {
        foreach (var o in Owner.SelfAndDescendants())
        {
            if (o.Name == "SXK_Content") SXK_Content ??= o.Get<Widget>();
            else if (o.Name == "DJK_Content") DJK_Content ??= o.Get<Widget>();
        }
    }

    protected override void OnEnabled()
    {
        StartRoutine(Ui_update(), nameof(Ui_update));
        StartRoutine(UiDJK_Update(), nameof(UiDJK_Update));
    }

    /// <summary>Loot icon i; entry 48 for an index out of range, entry 0 when the list is shorter.</summary>
    public Sprite? GetZlpSprite(int i) => SpriteFallback.At(Dj_Tps, i, 48);

    /// <summary>The item's icon, named after the item (<see cref="LootIcons"/>).</summary>
    public Sprite? GetZlpSprite(Zlp z) => LootIcons.Named(GetZlpSprite(z.Spr), z);

    /// <summary>The board's level frame: entry 0 for levels 0 and 1, entries 1 to 5 for 2 to 6, entry 6 for any other.</summary>
    public Sprite? GetSpriteLevel(int level)
    {
        var frames = DiyMap.diymap?.SprLeve;
        if (frames == null) return null;
        int i = level is 0 or 1 ? 0 : level is >= 2 and <= 6 ? level - 1 : 6;
        return frames.At(i);
    }

    /// <summary>The icon of an effect row by the first effect word its key holds; icon 27 for none.</summary>
    public Sprite? keyLei(string key) => Dj_Tps.At(KeyIcon(key));

    /// <summary>The icon index <see cref="keyLei"/> uses.</summary>
    public static int KeyIcon(string key)
    {
        foreach (var (w, i) in KeyIcons)
            if (key.Contains(w, StringComparison.Ordinal)) return i;
        return 27;
    }

    /// <summary>The effect list: luck, its chance line, the final techs in force, then every global loot bonus, one per frame.</summary>
    public IEnumerator Ui_update()
    {
        yield return Wait.NextFrame;
        int n = 0;
        var green = Rgba.Green;
        Row(n++, "【运势: " + TD_static.Yunqi_xrc() + "】", Dj_Tps.At(57), Invariant.I(TD_static.YunQi), green);
        Row(n++, "<b>" + TD_static.YsDzbMs_Sxb() + "</b>", Dj_Tps.At(57), "概率", green);
        if (GameData.gamedata is { } gd && (gd.xstc.Count > 0 || gd.dyck.Count > 0 || gd.cyjx.Count > 0))
        {
            var icon = gd.tupian.Length > 67 ? gd.tupian[67] : null;
            Row(n++, "---【终极技能】---", icon, "", null);
            if (gd.xstc.Count > 0) Row(n++, "[迅速填充] 换弹速度", icon, Invariant.F(gd.xstc_jc * 100) + "%", null);
            if (gd.dyck.Count > 0) Row(n++, "[弹药仓库] 弹仓", icon, Invariant.F(gd.dyck_jc * 100) + "%", null);
            if (gd.cyjx.Count > 0) Row(n++, "[超越极限] 等级", icon, Invariant.F(gd.cyjx_jc), null);
        }
        Row(n++, "---【战利品效果】---", Dj_Tps.At(58), "", green);
        if (DiyMap_SjJl.Current is { } sj)
        {
            foreach (var (key, v) in sj.QuanJu.ToList())
            {
                var c = v > 0 ? Rgba.Green : v < 0 ? Rgba.Red : Rgba.White;
                Row(n++, key, keyLei(key), Invariant.I(v), c);
                yield return Wait.NextFrame;
            }
        }
        for (int i = n; i < UI_Sxk_kk.Count; i++) UI_Sxk_kk[i].tran.Owner.SetActive(false);
        if (SXK_Content != null) SXK_Content.Size = new Vector2(SXK_Content.Size.X, RowPitch * UI_Sxk_kk.Count + RowPitch);
    }

    private void Row(int i, string name, Sprite? icon, string data, Rgba? colour)
    {
        while (UI_Sxk_kk.Count <= i)
        {
            if (ScSxk() == null) return;
        }
        var r = UI_Sxk_kk[i];
        r.tran.Owner.SetActive(true);
        if (r.image != null) r.image.Sprite = icon;
        if (r.name != null)
        {
            r.name.Text = name;
            if (colour is { } c) r.name.Color = c;
        }
        if (r.data != null)
        {
            r.data.Text = data;
            if (colour is { } c) r.data.Color = c;
        }
    }

    /// <summary>A new effect row under the list, 45 below the one before; none without template or list.</summary>
    public UI_Sxk? ScSxk()
    {
        if (uik_obj == null || SXK_Content == null) return null;
        int n = UI_Sxk_kk.Count;
        var o = Engine.Instantiate(uik_obj, SXK_Content.Owner);
        o.Name = uik_obj.Name + "-" + Invariant.I(n);
        var tran = o.Get<Widget>()!;
        tran.AnchoredPosition = RowHome - new Vector2(0, RowPitch * n);
        var row = new UI_Sxk { tran = tran };
        foreach (var c in o.SelfAndDescendants())
        {
            if (c.Name == "image") row.image = c.Get<ImageWidget>();
            else if (c.Name == "Text-name") row.name = c.Get<TextWidget>();
            else if (c.Name == "Text-data") row.data = c.Get<TextWidget>();
        }
        UI_Sxk_kk.Add(row);
        return row;
    }

    /// <summary>Where the first effect row stands in the list.</summary>
    public Vector2 RowHome = new(0, -25);

    /// <summary>The loot grid: one cell per owned loot id with its count, in the order the ids first appear.</summary>
    public IEnumerator UiDJK_Update()
    {
        yield return Wait.NextFrame;
        ZlpIdKu.Clear();
        _idOrder.Clear();
        foreach (var z in DiyMap_SjJl.Current?.GetJLK ?? [])
        {
            if (!ZlpIdKu.TryGetValue(z.id, out var l))
            {
                ZlpIdKu[z.id] = l = new();
                _idOrder.Add(z.id);
            }
            l.Add(z);
        }
        int k = 0;
        for (; k < _idOrder.Count; k++)
        {
            while (UI_DjZs.Count <= k)
            {
                if (Sc_DjZs() == null) yield break;
            }
            var group = ZlpIdKu[_idOrder[k]];
            UI_DjZs[k].Show(group[0], group.Count, GetZlpSprite(group[0]), GetSpriteLevel(group[0].level));
        }
        for (int i = k; i < UI_DjZs.Count; i++) UI_DjZs[i].Owner.SetActive(false);
        if (DJK_Content != null)
            DJK_Content.Size = new Vector2(DJK_Content.Size.X, CellPitch * (UI_DjZs.Count / CellsPerRow) + 2 * CellPitch);
    }

    /// <summary>A new loot cell under the grid, five to a row; none without template or grid.</summary>
    public Ui_DaoJuZs? Sc_DjZs()
    {
        if (UiDjZs_obj == null || DJK_Content == null) return null;
        int n = UI_DjZs.Count;
        var o = Engine.Instantiate(UiDjZs_obj, DJK_Content.Owner);
        o.Name = UiDjZs_obj.Name + "-" + Invariant.I(n);
        o.Get<Widget>()!.AnchoredPosition = CellAt(n);
        var cell = o.Get<Ui_DaoJuZs>()!;
        cell.daoju = this;
        UI_DjZs.Add(cell);
        return cell;
    }

    /// <summary>Where cell n stands in the grid.</summary>
    public static Vector2 CellAt(int n) => new(110 + CellPitch * (n % CellsPerRow), -110 - CellPitch * (n / CellsPerRow));

    /// <summary>Opens the tooltip for a loot cell: frame, icon, name, kind line and the description with its values filled in.</summary>
    public void Open_Msk(Sprite? frame, Sprite? icon, string name, Zlp z)
    {
        if (Msk_K == null) return;
        Msk_K.Owner.SetActive(true);
        Msk_K.Sprite = frame;
        if (Msk_Logo != null) Msk_Logo.Sprite = icon;
        if (Msk_name != null) Msk_name.Text = Ui_ZlpXz.LineBreaks(name);
        string taga = z.ZlpLei + " ";
        if (z.Xiaoguo.Count > 0) taga += "[" + z.Xiaoguo[0].Taga + "]";
        if (Msk_taga != null) Msk_taga.Text = taga;
        if (Msk_Ms != null) Msk_Ms.Text = Ui_ZlpXz.LineBreaks(TooltipDescription(z));
    }

    /// <summary>The tooltip's description: generated, or the stored one with each value token replaced by the effect's value.</summary>
    /// <remarks>Highest index first, so "$GetXs_1" is not replaced inside "$GetXs_10".</remarks>
    public static string TooltipDescription(Zlp z)
    {
        if (z.description.Contains("$Aidescription", StringComparison.Ordinal)) return z.Aidescription;
        string d = z.description;
        for (int i = z.Xiaoguo.Count - 1; i >= 0; i--)
            d = d.Replace("$GetXs_" + Invariant.I(i), Invariant.I(z.Xiaoguo[i].GetXs), StringComparison.Ordinal);
        return d;
    }

    /// <summary>Hides the tooltip.</summary>
    public void Close_Msk() => Msk_K?.Owner.SetActive(false);
}
