using TaFang.Platform.Rendering;

namespace TaFang.Game.towers;

/// <summary>What the fire loop tells a tower's status bar: the cooldown length, the no-power icon, the simplified icon, the points animation and the stars.</summary>
public interface ITa_CDtiao
{
    /// <summary>Length of the running cooldown.</summary>
    float cd { set; }

    /// <summary>The no-power icon is shown.</summary>
    bool quedian { get; set; }

    /// <summary>The tower's icon shown in place of its turret in the simplified view; none when the bar has none.</summary>
    SpriteRenderer? jianlueta { get; }

    /// <summary>Plays the attribute-points animation.</summary>
    void SxdDh_play() { }

    /// <summary>Shows the level-cap star.</summary>
    void Xing() { }

    /// <summary>Shows the second star of a final form at its cap.</summary>
    void Xing_2() { }
}
