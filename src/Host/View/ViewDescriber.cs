using TaFang.Platform.Runtime;

namespace TaFang.Host.View;

/// <summary>Names the page's placeholders: what a drawn thing is called until real art exists.</summary>
/// <remarks>
/// The engine's snapshot only knows renderers, shapes and names; the game may set <see cref="Describe"/> (for
/// example from its scene registration) to name its own objects for the player; what it does not name has no caption.
/// </remarks>
public static class ViewDescriber
{
    /// <summary>The game's own naming, tried first; null or empty falls back to the plain rule.</summary>
    public static Func<Component, string?>? Describe { get; set; }

    /// <summary>The caption for a component: the game's name for it, else none (a tag or object name is meant for code).</summary>
    public static string? Caption(Component c) => Describe?.Invoke(c) is { Length: > 0 } named ? named : null;
}
