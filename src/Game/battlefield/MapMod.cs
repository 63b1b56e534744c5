namespace TaFang.Game.battlefield;

/// <summary>The 23 tile kinds of the battle grid; member names are shown as the edit panel's title.</summary>
public enum MapMod
{
    塔基1 = 0,
    边缘 = 1,
    固定路障 = 2,
    路障 = 3,
    路面 = 4,
    路面_不可操作 = 5,
    出怪点 = 6,
    检查点 = 7,
    塔基_非路障 = 8,
    终点_传送 = 9,
    塔基2 = 10,
    塔基4 = 11,
    塔基6 = 12,
    银行 = 13,
    固定路障_火 = 14,
    固定路障_水 = 15,
    路面_火 = 16,
    路面_水 = 17,
    基地 = 18,
    战术减速 = 19,
    辅助攻击 = 20,
    塔基4_野生 = 21,
    辅助范围 = 22,
}
