namespace TaFang.Game.skills;

/// <summary>The tornado holder of a tower.</summary>
[Serializable]
public sealed class longjuanfeng
{
    /// <summary>Chance percent.</summary>
    public int jilv;
    /// <summary>Radius.</summary>
    public float fanwei;
    /// <summary>Flat damage.</summary>
    public int gd_sh;
    /// <summary>Wisdom coefficient.</summary>
    public float xishu_sh;

    /// <summary>Zeroes all four values.</summary>
    public void qk()
    {
        jilv = 0;
        fanwei = 0;
        gd_sh = 0;
        xishu_sh = 0;
    }
}
