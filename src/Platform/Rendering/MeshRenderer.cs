namespace TaFang.Platform.Rendering;

/// <summary>A mesh with its material list; mesh and material are picked by index from content.</summary>
public sealed class MeshRenderer : Renderer
{
    private List<Material> _materials = new() { new Material() };
    private int _meshIndex;

    /// <summary>The material slots; each copy of the object gets its own list and materials.</summary>
    /// <remarks>The list is open to edits, so a looking view is told whenever it is handed out.</remarks>
    public List<Material> Materials
    {
        get
        {
            MarkView();
            return _materials;
        }
    }

    /// <summary>The slots as they stand, for a view's own reading (which tells no view).</summary>
    internal List<Material> MaterialSlots => _materials;

    public int MeshIndex
    {
        get => _meshIndex;
        set { _meshIndex = value; MarkView(); }
    }

    public int MaterialIndex { get; set; }

    /// <summary>The first material slot (added when the list is empty).</summary>
    public Material Material
    {
        get
        {
            var slots = Materials;
            if (slots.Count == 0) slots.Add(new Material());
            return slots[0];
        }
    }
}
