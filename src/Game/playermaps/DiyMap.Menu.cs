using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

// The build menu: selecting a cell under the route check, building and demolishing from the run's stocks.
public sealed partial class DiyMap
{
    /// <summary>Effect of building and demolishing, and the marker sprites of an open and a refused cell.</summary>
    public const int BuildEffect = 76, OpenSprite = 138, RefusedSprite = 19;

    /// <summary>The build menu is open.</summary>
    public bool MenuOpen { get; private set; }

    /// <summary>A tap on the board; <paramref name="open"/> (taps on towers and slots) keeps a tapped selected cell selected.</summary>
    public void click_zb(RayHit hit, bool open = false) => click_zb(hit.Point, open, writeCell: !open);

    /// <summary>The tap by its world point; only the plain tap writes the cell text.</summary>
    public void click_zb(Vector3 point, bool open, bool writeCell)
    {
        var c = Point_ZH_Zuobiao(point);
        if (writeCell && UI_Zuobiao_text != null) UI_Zuobiao_text.Text = c.ToString();
        DiyMap_Start.TryGetValue(c, out var tile);
        if (tile != null && !tile.IS_hd && !tile.IS_cai) return;
        Buttons(tile);

        var at = Zuobiao_Zh_Point(c) + new Vector3(0, 0.1f, 0);
        bool route = is_dulu(c);
        if (Jd_tu == null && diymap_data?.Data_DiKuai[2] is { } tpl)
        {
            var m = Engine.Instantiate(tpl, at, Quaternion.Identity, Owner);
            Jd_tu = m.Get<SpriteRenderer>() ?? m.Add<SpriteRenderer>();
        }
        if (c == JD && !open)
        {
            Jd_tu?.Owner.SetActive(false);
            JD = NoCell;
            Menu(false);
            return;
        }
        if (route)
        {
            JD = c;
            var k = tile?.now_ceng;
            Marker(k is DiyMap_enum_ModDiKuai.基_塔基 or DiyMap_enum_ModDiKuai.基_障碍_互 ? new Rgba(1, 1, 0.5f) : new Rgba(0.5f, 1, 0.5f), OpenSprite);
            Menu(true);
        }
        else
        {
            Marker(new Rgba(1, 0, 0), RefusedSprite);
            JD = NoCell;
            Menu(false);
        }
        if (Jd_tu != null)
        {
            Jd_tu.Owner.Position = at;
            Jd_tu.Owner.SetActive(true);
        }
    }

    private void Marker(Rgba colour, int sprite)
    {
        if (Jd_tu == null) return;
        Jd_tu.Color = colour;
        var list = GameData.gamedata?.tupian;
        Jd_tu.Sprite = list != null && sprite < list.Length ? list[sprite] : null;
    }

    /// <summary>The menu's buttons by the effective kind of the tapped cell.</summary>
    private void Buttons(DiyMap_DiKuai? tile)
    {
        var k = tile?.now_ceng ?? DiyMap_enum_ModDiKuai.基_建路;
        if (k is DiyMap_enum_ModDiKuai.基_建路 or >= DiyMap_enum_ModDiKuai.基_地路 and <= DiyMap_enum_ModDiKuai.基_风路)
        {
            On(UI_Ta, true);
            On(UI_Ta1, false);
            On(UI_ZAW, true);
            On(UI_Cai, false);
            On(UI_Zhen, false);
            return;
        }
        On(UI_Ta, true);
        On(UI_Ta1, false);
        On(UI_ZAW, false);
        On(UI_Cai, true);
        UI_Zhen?.Owner.SetActive(false);
        if (k == DiyMap_enum_ModDiKuai.基_强化塔基1)
        {
            On(UI_Ta, false);
            On(UI_Ta1, false);
        }
        if (k == DiyMap_enum_ModDiKuai.基_塔基)
        {
            On(UI_Ta, false);
            On(UI_Ta1, true);
            On(UI_ZAW, true);
        }
        if (DiyMap_DiKuai.IsTaji(k) && tile?.ta_diji?.tadata is { } ta && Exists(ta))
        {
            On(UI_Cai, false);
            On(UI_ZAW, false);
        }
        On(UI_Zhen, tile != null && Open_Ui_Zhen(tile));
    }

    private static void On(ButtonWidget? b, bool on)
    {
        if (b == null) return;
        b.Owner.SetActive(on);
        b.Interactable = on;
    }

    /// <summary>Lets go of the selected cell: its marker and the build menu go, as the back key asks.</summary>
    public void CloseMenu()
    {
        Jd_tu?.Owner.SetActive(false);
        JD = NoCell;
        if (MenuOpen) Menu(false);
    }

    private void Menu(bool open)
    {
        MenuOpen = open;
        if (JzUi_dh == null) return;
        // Without art the clips only mark the state; the menu's object shows while it is open.
        JzUi_dh.Owner.SetActive(open);
        JzUi_dh.Play(open ? "DiyMap_UiJz_open" : "DiyMap_UiJz_close");
    }

    /// <summary>The tile is an enhanced base with a tower.</summary>
    public bool Open_Ui_Zhen(DiyMap_DiKuai tile) =>
        tile.now_ceng == DiyMap_enum_ModDiKuai.基_强化塔基1 && tile.ta_diji?.tadata is { } ta && Exists(ta);

    /// <summary>Builds a kind on the selected cell when its stock allows.</summary>
    public void button_jz(DiyMap_enum_ModDiKuai kind)
    {
        if (JD == NoCell) return;
        bool ok = false;
        switch (kind)
        {
            case DiyMap_enum_ModDiKuai.基_塔基 when Taji > 0:
                Taji_now += 1;
                ok = true;
                break;
            case DiyMap_enum_ModDiKuai.基_强化塔基1 when Zhenfa_dian > 2:
                Zhenfa_dian -= 3;
                ok = true;
                break;
            case DiyMap_enum_ModDiKuai.基_障碍_互 when zhangaiwu > 0:
                zhangai_now += 1;
                ok = true;
                break;
        }
        if (!ok)
        {
            UI_Top.top_tishi("条件不足", Rgba.Red);
            Ui_suo();
            UI_new();
            return;
        }
        var c = JD;
        Fk_sc_gh(c, kind);
        BuildFx(c);
        UI_Top.top_tishi("建造[" + kind + "]", Rgba.Green);
        Ui_suo();
        UI_new();
    }

    /// <summary>Puts a kind on a cell: on its tile's surface, or on a new tile of free ground.</summary>
    /// <remarks>A tower base or obstacle that gives way to the other goes back to its stock, but only when the player
    /// built it; a restore replays the saved tiles without any stock correction.</remarks>
    public void Fk_sc_gh(Int2 c, DiyMap_enum_ModDiKuai kind, bool restoring = false)
    {
        if (DiyMap_Start.TryGetValue(c, out var tile))
        {
            if (!restoring && (kind == DiyMap_enum_ModDiKuai.基_障碍_互 || kind == DiyMap_enum_ModDiKuai.基_塔基)) GiveBack(tile);
            tile.BiaoCeng = kind;
            tile.shipei();
            return;
        }
        NewTile(c, DiyMap_enum_ModDiKuai.基_建路, kind);
    }

    /// <summary>Demolishes what the player built on the selected cell, returning its piece to the stock.</summary>
    public void button_cai()
    {
        GameData.gamedata?.gamectrl?.Close_Allwin();
        var c = JD;
        bool done = false;
        // Only a surface the player built comes off; a map's own tile stays as it is, with no effect or message.
        if (c != NoCell && DiyMap_Start.TryGetValue(c, out var tile) && tile.IS_cai && !HasTower(tile) && tile.BiaoCeng != DiyMap_enum_ModDiKuai.无)
        {
            GiveBack(tile);
            tile.BiaoCeng = DiyMap_enum_ModDiKuai.无;
            tile.shipei();
            done = true;
        }
        if (done)
        {
            BuildFx(c);
            UI_Top.top_tishi("拆除建筑", Rgba.Yellow);
        }
        Ui_suo();
        UI_new();
    }

    /// <summary>Returns to its stock the piece the player built on a tile's surface; a map's own tile has nothing to give back.</summary>
    /// <remarks>An enhanced base on a map's own tower base took no base from the stock, so it gives none back.</remarks>
    private void GiveBack(DiyMap_DiKuai tile)
    {
        switch (tile.BiaoCeng)
        {
            case DiyMap_enum_ModDiKuai.基_塔基:
                Taji_now -= 1;
                break;
            case DiyMap_enum_ModDiKuai.基_强化塔基1 when !DiyMap_DiKuai.IsTaji(tile.JiCeng):
                Taji_now -= 1;
                break;
            case DiyMap_enum_ModDiKuai.基_障碍_互:
                zhangai_now -= 1;
                break;
        }
    }

    private static bool HasTower(DiyMap_DiKuai tile) => tile.ta_diji?.tadata is { } ta && Exists(ta);

    private void BuildFx(Int2 c)
    {
        if (GameData.gamedata is not { } gd || CHI.Get_CHI == null || BuildEffect >= gd.Texiao_on.Length) return;
        gd.chu_GameObject(gd.Texiao_on[BuildEffect], Zuobiao_Zh_Point(c) + new Vector3(0, 3.1f, 0), Quaternion.Identity);
    }

    /// <summary>The formations of the selected enhanced base with a tower.</summary>
    public void Button_ZhenFa()
    {
        if (!DiyMap_Taji.TryGetValue(JD, out var tile) || tile.ta_diji?.tadata is not { } ta || !Exists(ta)) return;
        GameData.gamedata?.gamectrl?.Close_Allwin();
        GetCtrl_ZhenFa.Button_UiZhen(tile);
    }

    /// <summary>Closes the menu and clears the selection.</summary>
    public void Ui_suo()
    {
        Jd_tu?.Owner.SetActive(false);
        JD = NoCell;
        Menu(false);
        foreach (var b in new[] { UI_Ta, UI_Ta1, UI_ZAW, UI_Cai, UI_Zhen }) On(b, false);
    }
}
