using TaFang.Game.frontend;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>One cell of the loot storage grid: the item's rarity frame and icon, and the cover while it is taken out.</summary>
public sealed class ZlpKu_Xk : Component
{
    /// <summary>Rarity frame, icon, and the taken-out cover.</summary>
    public ImageWidget K1 = null!, K2 = null!, Zz = null!;

    public Ui_ZlpKu zlpku = null!;

    public Zlp zlp = null!;

    /// <summary>Shows the item, with the cover when it is out.</summary>
    public void New(Zlp z, bool isOut, Ui_ZlpKu screen)
    {
        zlp = z;
        zlpku = screen;
        var menu = GameStart.gamestart;
        K1.Sprite = menu?.ZlpLeve_GetKK(z.level);
        K2.Sprite = menu?.GetZlpSprite(z);
        Zz.Owner.SetActive(isOut);
    }

    /// <summary>The cell's click: the menu's click sound and the item in the detail box.</summary>
    public void button()
    {
        GameStart.Sound(1);
        zlpku.ZlpMs_show(zlp);
    }
}
