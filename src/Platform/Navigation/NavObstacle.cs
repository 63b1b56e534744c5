using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

/// <summary>While live, blocks the grid cells of its footprint (size in cells, centred on its position).</summary>
public sealed class NavObstacle : Component
{
    private int _sizeX = 1, _sizeZ = 1;

    // Engine-held state: the world it blocks cells in and the cells it blocked there.
    internal NavigationWorld? World;
    internal NavigationWorld.Rect Footprint;

    /// <summary>Footprint width along x, in cells.</summary>
    public int SizeX
    {
        get => _sizeX;
        set { _sizeX = Math.Max(0, value); Refresh(); }
    }

    /// <summary>Footprint depth along z, in cells.</summary>
    public int SizeZ
    {
        get => _sizeZ;
        set { _sizeZ = Math.Max(0, value); Refresh(); }
    }

    /// <summary>Re-applies the footprint after the object moved; the cells otherwise stay where it was enabled.</summary>
    public void Refresh() => World?.RefreshObstacle(this);

    protected internal override void OnEnabled() => (OwnerObject?.Engine ?? Engine.Current).Navigation.AddObstacle(this);

    protected internal override void OnDisabled() => World?.RemoveObstacle(this);

    protected internal override void AfterCopy()
    {
        World = null;
        Footprint = default;
    }
}
