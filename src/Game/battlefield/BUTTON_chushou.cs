using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The tower panel's sell button: the first press selects, the second sells the shown tower.</summary>
public sealed class BUTTON_chushou : Component
{
    public towers.UI_SHENGJI? ui_shengji;

    /// <summary>The first press is done.</summary>
    public bool is_button;

    public ImageWidget? img;

    /// <summary>Idle and selected colour.</summary>
    public Rgba button_0 = Rgba.White, button_1 = Rgba.Red;

    protected override void OnWake() => img ??= Owner.Get<ImageWidget>();

    /// <summary>The click.</summary>
    public void chushou()
    {
        if (is_button)
        {
            chushou_shijian();
            is_button = false;
            if (img != null) img.Color = button_0;
            GameData.gamedata?.gamectrl?.Close_Allwin();
            return;
        }
        ui_shengji?.button_fencha_shengji_quxiao();
        is_button = true;
        if (img != null) img.Color = button_1;
    }

    /// <summary>The sale: copper back, units freed, the slot freed and the building's combinations recomputed without the tower.</summary>
    public void chushou_shijian()
    {
        if (ui_shengji?.tadata is not { } t || !Exists(t) || GameData.gamedata is not { } gd) return;
        gd.money += towers.UI_SHENGJI.SellValue(t);
        gd.ta_renkou_now -= t.renkou;
        UI_Top.ui_new();
        GameSource.playsource(2, 1f, 0.5f);
        var slotObj = t.diji;
        var slot = slotObj?.Get<DIJI>();
        var board = IPlayerMapServices.Current;
        if (slot != null && board.IsBoardSlot(slot))
        {
            // Board slots have no building and no combinations: the formations hear of the sale first.
            board.Cai(slot);
            slot.tadata = null;
        }
        else if (slot != null)
        {
            slot.tadata = null;
            if (slot.jianzhu is { } jz && Exists(jz)) jz.pp();
        }
        slotObj?.SetActive(true);
        t.Owner.Destroy();
    }
}
