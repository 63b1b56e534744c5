using TaFang.Game.core;

namespace TaFang.Game.frontend;

/// <summary>The menu's loot tables until the storage screen owns them: the loot unlocked by map records and the effect multipliers.</summary>
public sealed class MenuLootTables : IUi_ZlpKu
{
    public void GetJsk() => TD_static.Get_JsZlps();

    public void Get_ListSxGx() => core.Get_ListSxGx.Fill();
}
