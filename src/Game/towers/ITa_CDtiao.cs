using TaFang.Platform.Rendering;

namespace TaFang.Game.towers;

/// <summary>What the fire loop tells a tower's status bar: the cooldown length, the no-power icon and the simplified icon.</summary>
public interface ITa_CDtiao
{
    /// <summary>Length of the running cooldown.</summary>
    float cd { set; }

    /// <summary>The no-power icon is shown.</summary>
    bool quedian { get; set; }

    /// <summary>The tower's icon shown in place of its turret in the simplified view; none when the bar has none.</summary>
    SpriteRenderer? jianlueta { get; }
}
