namespace TaFang.Game.frontend;

/// <summary>The thirteen groups of the star-tech tree; each group is one frame of nodes.</summary>
public enum xkj_fl
{
    全局 = 0,
    属性 = 1,
    弓 = 2,
    枪 = 3,
    近 = 4,
    炸 = 5,
    喷 = 6,
    辅助 = 7,
    战术 = 8,
    能量 = 9,
    资源 = 10,
    电 = 11,
    实习生 = 12,
}
