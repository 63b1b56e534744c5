using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Host.View;

/// <summary>Names the page's placeholders: what a drawn thing is called until real art exists.</summary>
/// <remarks>
/// The engine's snapshot only knows renderers, shapes and names; the game may set <see cref="Describe"/> (for
/// example from its scene registration) to name its own objects, and falls back to the plain rule below.
/// </remarks>
public static class ViewDescriber
{
    /// <summary>The game's own naming, tried first; null or empty falls back to the plain rule.</summary>
    public static Func<Component, string?>? Describe { get; set; }

    /// <summary>The caption for a component: the game's name for it, else its object's tag for world things.</summary>
    public static string? Caption(Component c)
    {
        if (Describe?.Invoke(c) is { Length: > 0 } named) return named;
        return c is Renderer or Collider && c.Owner.Tag is { Length: > 0 } tag ? tag : null;
    }
}
