using TaFang.Platform.Data;

namespace TaFang.Platform.Rendering;

/// <summary>A named reference to a packaged picture; nothing is loaded, the name is the asset.</summary>
public sealed record Sprite(string Name) : IAssetRef
{
    public override string ToString() => Name;
}
