using System.Numerics;
using TaFang.Platform.Data;
using TaFang.Platform.Navigation;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>One tile of the battle grid: its kind, cell, look, frame, obstacle and what stands on it.</summary>
public sealed partial class Map : Component
{
    /// <summary>Vertical raise of the border tile's frame.</summary>
    private const float BorderFrameRaise = 10f;

    public static readonly Rgba ChokeColour = new(1, 0, 0, 0.2f);

    /// <summary>The ground mesh and material, picked by index from the manager's looks.</summary>
    public MeshRenderer? _meshRenderer;

    /// <summary>The tile's frame; its object shows for the focused tile and for choke points.</summary>
    public SpriteRenderer? Spr;

    /// <summary>Navigation obstacle: on exactly while the kind blocks monsters.</summary>
    public NavObstacle? Obstacle;

    public MapMod mod;

    /// <summary>The grid cell: x = row, y = column.</summary>
    public Int2 zb_dipi;

    /// <summary>0 for inner tiles, 3 for border tiles.</summary>
    public int dipi;

    /// <summary>The road sign of the tile's marker, when the marker has one.</summary>
    public ILuBiao? lubiao;

    /// <summary>The building standing on the tile, or none.</summary>
    public JianZhu? jianzhu;

    /// <summary>The marker or special object placed on the tile, or none.</summary>
    public SceneObject? dishang;

    /// <summary>The manager that built this tile.</summary>
    public Map_guanli? guanli;

    public bool Is_zaw => MapModBiao.Blocks(mod);

    public bool Is_Ctrl => MapModBiao.Editable(mod);

    public bool IS_lumian => MapModBiao.Road(mod);

    /// <summary>Frame colour: yellow for editable kinds, else gray.</summary>
    public Rgba kuang_ys => Is_Ctrl ? Rgba.Yellow : Rgba.Gray;

    private Map_guanli Guanli => guanli ?? Map_guanli.Get_Map_guanli ?? throw new InvalidOperationException("tile has no map manager");

    /// <summary>Gives the tile a kind: look, building or marker, route lists, obstacle and frame colour.</summary>
    public void pipei_mod(MapMod m)
    {
        mod = m;
        var row = MapModBiao.Of(m);
        var g = Guanli;
        SetLook(row.Mesh, row.Material);
        switch (row.Object)
        {
            case MapModBiao.Wu.Building:
                TJ(row.Arg, row.Height);
                break;
            case MapModBiao.Wu.Marker:
                LB(row.Arg, row.Height);
                break;
            case MapModBiao.Wu.RemoveBuilding:
                if (jianzhu != null)
                {
                    if (Exists(jianzhu)) Engine.Destroy(jianzhu.Owner);
                    jianzhu = null;
                }
                break;
        }
        var list = m switch
        {
            MapMod.出怪点 => g.chuguaikou,
            MapMod.检查点 => g.jianchadian,
            MapMod.终点_传送 or MapMod.基地 => g.zhongdian,
            _ => null,
        };
        if (list != null && !lubiao_cf(list, this)) list.Add(this);
        if (m == MapMod.边缘 && Spr != null)
            Spr.Owner.LocalPosition += new Vector3(0, BorderFrameRaise, 0);
        if (Obstacle != null) Obstacle.Enabled = row.Blocks;
        if (Spr != null) Spr.Color = kuang_ys;
    }

    /// <summary>True when the tile is already in the list.</summary>
    public static bool lubiao_cf(List<Map> list, Map m) => list.Contains(m);

    /// <summary>Places marker <c>Npc</c>[z] gd units above the tile; a tile keeps its first marker.</summary>
    public void LB(int z, int gd)
    {
        if (dishang != null) return;
        if (lubiao is Component old && Exists(old)) Engine.Destroy(old.Owner);
        var g = Guanli;
        if (z < 0 || z >= g.Npc.Length || g.Npc[z] == null) return;
        var t = g.Npc[z]!;
        var o = Engine.Instantiate(t, Owner.Position + new Vector3(0, gd, 0), Quaternion.Identity, Owner);
        dishang = o;
        lubiao = o.Get<ILuBiao>();
    }

    /// <summary>Replaces the building by element 0 of the z-slot building templates, gd units above the tile.</summary>
    public void TJ(int z, int gd)
    {
        if (jianzhu != null && Exists(jianzhu)) Engine.Destroy(jianzhu.Owner);
        jianzhu = null;
        var g = Guanli;
        var set = z switch { 1 => g.jianzhu_1, 2 => g.jianzhu_2, 4 => g.jianzhu_4, 6 => g.jianzhu_6, _ => null };
        if (set == null || set.Length == 0 || set[0] == null) return;
        var t = set[0]!;
        var o = Engine.Instantiate(t, Owner.Position + new Vector3(0, gd, 0), Quaternion.Identity, Owner);
        jianzhu = o.Get<JianZhu>();
    }

    /// <summary>Shows or hides the frame object.</summary>
    internal void ShowFrame(bool shown)
    {
        if (Spr != null) Spr.Owner.SetActive(shown);
    }

    private void SetLook(int mesh, int material)
    {
        if (_meshRenderer == null) return;
        if (mesh != MapModBiao.Kept) _meshRenderer.MeshIndex = mesh;
        if (material == MapModBiao.Kept) return;
        _meshRenderer.MaterialIndex = material;
        var looks = Guanli.map_material;
        if (material >= 0 && material < looks.Length)
        {
            _meshRenderer.Material.Name = looks[material].Name;
            _meshRenderer.Material.Color = looks[material].Color;
        }
    }

    /// <summary>Sets mesh and material element 0 (the inner tiles' starting look).</summary>
    internal void LookZero() => SetLook(0, 0);
}
