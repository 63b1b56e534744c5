namespace TaFang.Game.monsters;

/// <summary>When a monster ability acts: once at spawn, every one-second tick, on every bullet hit, or at death.</summary>
public enum Guai_JiNeng_leixing
{
    一次 = 0,
    每秒 = 1,
    击中 = 2,
    死亡 = 3,
}
