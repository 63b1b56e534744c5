using TaFang.Game.towers;

namespace TaFang.Game.skills;

/// <summary>The acid holder: a tower's acid skill values, or a monster's running acid status.</summary>
[Serializable]
public sealed class du
{
    /// <summary>Source tower.</summary>
    public TaData? tadata;
    /// <summary>Seconds left.</summary>
    public float du_time;
    /// <summary>Damage per second.</summary>
    public long du_sh;
}
