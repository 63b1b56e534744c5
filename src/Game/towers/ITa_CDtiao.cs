namespace TaFang.Game.towers;

/// <summary>What the fire loop tells a tower's status bar: the cooldown length and the no-power icon.</summary>
public interface ITa_CDtiao
{
    /// <summary>Length of the running cooldown.</summary>
    float cd { set; }

    /// <summary>The no-power icon is shown.</summary>
    bool quedian { get; set; }
}
