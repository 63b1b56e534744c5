namespace TaFang.Game.playermaps;

/// <summary>The stage at which a loot effect runs.</summary>
public enum Jl_JieDuan
{
    全局 = 0,
    每1波 = 1,
    每5波 = 2,
    每10波 = 3,
    换弹 = 4,
    攻击 = 5,
    击中 = 6,
    击杀 = 7,
    每5秒 = 8,
    每10秒 = 9,
    一次性加成 = 10,
    击杀BOSS = 11,
    击杀精英 = 12,
}
