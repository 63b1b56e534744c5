namespace TaFang.Game.frontend;

/// <summary>What the menu asks of the loot storage screen at start: rebuild its unlocked loot and its effect-coefficient list.</summary>
public interface IUi_ZlpKu
{
    void GetJsk();

    void Get_ListSxGx();
}
