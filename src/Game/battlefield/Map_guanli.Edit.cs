using System.Numerics;
using TaFang.Platform.Rendering;

namespace TaFang.Game.battlefield;

/// <summary>Stocks, prices and the edit actions on the focused tile.</summary>
public sealed partial class Map_guanli
{
    /// <summary>Unit prices of roadblock, 1-, 2-, 4- and 6-slot base.</summary>
    private static readonly int[] UnitPrice = [50, 200, 300, 400, 500];

    private static readonly MapMod[] PieceKind = [MapMod.路障, MapMod.塔基1, MapMod.塔基2, MapMod.塔基4, MapMod.塔基6];

    private static readonly string[] StockRefusal =
        ["(路障)存量不够.", "(塔基1)存量不够.", "(塔基2)存量不够.", "(塔基4)存量不够.", "(塔基6)存量不够."];

    /// <summary>Effect shown where a piece was placed or demolished.</summary>
    private const int EditEffect = 76;

    /// <summary>Stock won of piece k (0 roadblock, 1..4 the bases by size).</summary>
    public int Stock(int k) => k switch { 0 => Luzhang, 1 => Taji_1, 2 => Taji_2, 3 => Taji_4, 4 => Taji_6, _ => 0 };

    /// <summary>Pieces placed of piece k.</summary>
    public int Placed(int k) => k switch { 0 => Luzhang_now, 1 => Taji_1_now, 2 => Taji_2_now, 3 => Taji_4_now, 4 => Taji_6_now, _ => 0 };

    /// <summary>Price of the next piece k: pieces placed times the unit price, never below 0, so the first is free.</summary>
    public int Price(int k) => k is < 0 or > 4 ? 0 : Math.Max(0, Placed(k) * UnitPrice[k]);

    /// <summary>The stock text of piece k: stock won minus pieces placed.</summary>
    public string StockText(int k) => (Stock(k) - Placed(k)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds delta to the placed count of a piece kind; other kinds: nothing.</summary>
    public void chaichu_jianzhu(MapMod kind, int delta)
    {
        switch (kind)
        {
            case MapMod.塔基1: Taji_1_now += delta; break;
            case MapMod.路障: Luzhang_now += delta; break;
            case MapMod.塔基2: Taji_2_now += delta; break;
            case MapMod.塔基4: Taji_4_now += delta; break;
            case MapMod.塔基6: Taji_6_now += delta; break;
        }
    }

    /// <summary>True when the focused tile's building holds a tower in any slot.</summary>
    public bool IS_diji_tadata()
    {
        if (JiaoDian?.jianzhu is not { } jz || !Exists(jz)) return false;
        return jz.diji.Any(d => d != null && BattleLinks.HasTower(d));
    }

    /// <summary>An edit action on the focused tile: 0 demolish, 1..5 place a roadblock or a base of 1, 2, 4, 6 slots.</summary>
    public void Map_button(int b)
    {
        var t = JiaoDian;
        if (t == null) return;
        if (b == 0)
        {
            if (IS_diji_tadata())
            {
                BattleLinks.Message("建筑上有防御塔,不能拆除.", Rgba.Red);
                BattleLinks.RefreshMoney();
                return;
            }
            chaichu_jianzhu(t.mod, -1);
            t.pipei_mod(yushe_dipi);
        }
        else if (b is >= 1 and <= 5)
        {
            int k = b - 1;
            long price = Price(k);
            if (t.IS_lumian && Placed(k) < Stock(k) && BattleLinks.Money >= price)
            {
                t.pipei_mod(PieceKind[k]);
                BattleLinks.Money -= price;
                chaichu_jianzhu(PieceKind[k], 1);
            }
            else
            {
                if (Placed(k) >= Stock(k)) BattleLinks.Message(StockRefusal[k], Rgba.Red);
                else if (BattleLinks.Money < price) BattleLinks.Message("铜币不够.", Rgba.Red);
                BattleLinks.RefreshMoney();
                return;
            }
        }
        else
        {
            BattleLinks.RefreshMoney();
            return;
        }
        WinOpenAndClose(false);
        FengLu_jisuan();
        if (!BattleLinks.DetailReduced) BattleLinks.Effect(EditEffect, t.Owner.Position + new Vector3(0, 3, 0));
        BattleLinks.RefreshMoney();
    }

    /// <summary>Shows or hides the edit panel.</summary>
    public void WinOpenAndClose(bool open)
    {
        if (UI != null) UI.Owner.SetActive(open);
    }
}
