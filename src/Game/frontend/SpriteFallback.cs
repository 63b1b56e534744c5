using TaFang.Platform.Rendering;

namespace TaFang.Game.frontend;

/// <summary>Sprite lists read by an index that may be out of range: the fallback entry when it exists, else the first.</summary>
public static class SpriteFallback
{
    /// <summary>Entry i, or entry <paramref name="fallback"/> for an index below 0 or past the end, or entry 0 when the list is shorter.</summary>
    public static Sprite? At(SpriteList list, int i, int fallback)
    {
        if (i >= 0 && i < list.Count) return list[i];
        return list.At(fallback) ?? list.At(0);
    }
}
