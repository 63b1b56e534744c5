namespace TaFang.Game.skills;

/// <summary>The mode of a skill application: the registration pass or the per-second pass.</summary>
public enum JN_SY
{
    更换技能启动 = 0,
    定时启动 = 1,
}
