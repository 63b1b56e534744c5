using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A monster's health bar object; the monster flags it for redraw (the drawing comes with the bar's own rules).</summary>
public sealed class xuetiao : Component
{
    /// <summary>A redraw is asked for.</summary>
    public bool zx;
}
