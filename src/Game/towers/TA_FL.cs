namespace TaFang.Game.towers;

/// <summary>The 13 tower families; the member names start per-family research and star-tech names.</summary>
public enum TA_FL
{
    全局 = 0,
    枪 = 1,
    弓 = 2,
    近战 = 3,
    炸弹 = 4,
    喷射 = 5,
    辅助 = 6,
    战术 = 7,
    能量 = 8,
    资源 = 9,
    元素 = 10,
    电 = 11,
    实习生 = 12,
}
