using TaFang.Platform.Rendering;

namespace TaFang.Game.battlefield;

/// <summary>Tapping a tile, and the edit panel's texts and buttons for it.</summary>
public sealed partial class Map
{
    /// <summary>A tap on the tile: focuses it, or clears the focus when a tile is focused.</summary>
    public void MouseUp()
    {
        var g = Guanli;
        if (BattleLinks.PointerOverUi() || !Is_Ctrl || g.fengdian.Contains(zb_dipi)) return;
        if (g.JiaoDian != null)
        {
            g.WinOpenAndClose(false);
            g.JiaoDian.ShowFrame(false);
            g.JiaoDian = null;
        }
        else
        {
            g.JiaoDian = this;
            ShowFrame(true);
            g.WinOpenAndClose(true);
            if (g.UI != null)
            {
                PanelSide.AwayFrom(g.UI.Owner.Get<Platform.Ui.Widget>(), Owner.Position, null);
                string title = mod.ToString();
                if (mod is MapMod.塔基1 or MapMod.路障 or MapMod.塔基2 or MapMod.塔基4 or MapMod.塔基6)
                    title += "(" + g.Placed(PieceIndex(mod)).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
                g.UI.SetTexts(title, miaoshu(mod));
            }
            button_xianshi();
        }
        if (Spr != null) Spr.Color = Rgba.Yellow;
    }

    private static int PieceIndex(MapMod m) => m switch
    {
        MapMod.路障 => 0, MapMod.塔基1 => 1, MapMod.塔基2 => 2, MapMod.塔基4 => 3, MapMod.塔基6 => 4, _ => -1,
    };

    /// <summary>The edit panel's description of a kind.</summary>
    public static string miaoshu(MapMod m) => m switch
    {
        MapMod.塔基1 => "搭建一个高塔(1组合),阻挡怪物通过.塔上能站1个人进行防守.",
        MapMod.路障 => "阻挡怪物通过.",
        MapMod.路面 or MapMod.路面_火 or MapMod.路面_水 => "怪物可以通行,也可以在路面上建造建筑或路障.",
        MapMod.塔基2 => "找来一部货车(2组合),阻挡怪物通过.车上能站2个人进行防守.",
        MapMod.塔基4 => "建造一个中型建筑(4组合),阻挡怪物通过.建筑上能站4个人进行防守.",
        MapMod.塔基6 => "建造一个大型建筑(6组合),阻挡怪物通过.建筑上能站6个人进行防守.",
        _ => "",
    };

    /// <summary>Fills the panel's stock and price texts and shows the buttons the focused tile's kind allows.</summary>
    public void button_xianshi()
    {
        var g = Guanli;
        var ui = g.UI;
        if (ui == null) return;
        for (int k = 0; k < 5; k++) ui.SetButton(k, g.StockText(k), g.Price(k).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int k = 0; k < 6; k++) ui.ShowButton(k, false);
        var focused = g.JiaoDian?.mod ?? mod;
        switch (focused)
        {
            case MapMod.塔基1 or MapMod.路障 or MapMod.塔基2 or MapMod.塔基4 or MapMod.塔基6:
                ui.ShowButton(5, true);
                break;
            case MapMod.路面 or MapMod.路面_火 or MapMod.路面_水:
                for (int k = 0; k < 5; k++) ui.ShowButton(k, true);
                break;
        }
    }
}
