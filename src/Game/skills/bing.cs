namespace TaFang.Game.skills;

/// <summary>The ice holder: a tower's frost skill values, or a monster's running frost status.</summary>
[Serializable]
public sealed class bing
{
    /// <summary>Seconds.</summary>
    public float bing_time;
    /// <summary>Slow share.</summary>
    public float bing_sh;
    /// <summary>Wisdom coefficient.</summary>
    public float sh_xishu;
}
