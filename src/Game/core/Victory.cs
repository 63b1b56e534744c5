namespace TaFang.Game.core;

/// <summary>One battle task: reach a wave, kill a wave's boss, or kill a number of monsters.</summary>
public partial class Victory
{
    /// <summary>Task type: 1 reach wave <see cref="Bo"/>, 2 kill the boss of wave <see cref="Bo"/>, 3 kill <see cref="Bo"/> monsters.</summary>
    public int RenWu;

    /// <summary>The target.</summary>
    public int Bo;

    /// <summary>Done.</summary>
    public bool IS_wancheng;

    /// <summary>The task's text.</summary>
    public string RenWu_miaoshu = "";
}
