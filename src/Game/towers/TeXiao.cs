namespace TaFang.Game.towers;

/// <summary>A tower's muzzle-effect kind.</summary>
public enum TeXiao
{
    枪口特效 = 0,
    射箭特效 = 1,
}
