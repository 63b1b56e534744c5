namespace TaFang.Platform.Rendering;

/// <summary>A mesh with its material list; mesh and material are picked by index from content.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The material slots; each copy of the object gets its own list and materials.</summary>
    public List<Material> Materials { get; private set; } = new() { new Material() };

    public int MeshIndex { get; set; }

    public int MaterialIndex { get; set; }

    /// <summary>The first material slot (added when the list is empty).</summary>
    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material());
            return Materials[0];
        }
    }
}
