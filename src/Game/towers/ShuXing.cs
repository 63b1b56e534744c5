namespace TaFang.Game.towers;

/// <summary>The four elements of towers and monster armour.</summary>
public enum ShuXing
{
    地 = 0,
    水 = 1,
    火 = 2,
    风 = 3,
}
