using System.Numerics;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The battle-map manager: the grid of tiles, presets, route links, stocks, choke points and the kill-reward table.</summary>
public sealed partial class Map_guanli : Component
{
    /// <summary>World position of cell (0, 0) and the spacing of cells.</summary>
    public const float Origin = -240f, CellSize = 30f;

    static Map_guanli() => Engine.RegisterReset(() => Get_Map_guanli = null);

    /// <summary>The manager of the running battle, set by <see cref="Awake_"/>.</summary>
    public static Map_guanli? Get_Map_guanli;

    /// <summary>Parent of all tile objects.</summary>
    public SceneObject? map_cunfang;

    /// <summary>The tile template; it carries <see cref="Map"/>.</summary>
    public Template? map_diji;

    /// <summary>Ground materials by look number; a tile taking a kind copies the material's name and colour.</summary>
    public Material[] map_material = [];

    /// <summary>Building templates by slot count; element 0 is the one placed.</summary>
    public Template?[] jianzhu_1 = [], jianzhu_2 = [], jianzhu_4 = [], jianzhu_6 = [];

    /// <summary>Marker and special object templates by index: 0 spawn, 1 end, 2 checkpoint, 3 base, 4..7 special objects.</summary>
    public Template?[] Npc = new Template?[8];

    /// <summary>Spawn, end and checkpoint tiles, in the order they first took their kind.</summary>
    public List<Map> chuguaikou = new(), zhongdian = new(), jianchadian = new();

    /// <summary>Starting level of the base tech on the base marker.</summary>
    public int game_keji_jidi;

    /// <summary>The grid, indexed [row, column].</summary>
    public Map[,] Map_chi = new Map[0, 0];

    /// <summary>x = rows, y = columns.</summary>
    public Int2 Map_size;

    /// <summary>The kind of every inner tile when the grid is built, and the kind a demolished tile returns to.</summary>
    public MapMod yushe_dipi = MapMod.路面;

    /// <summary>The level's preset tiles, applied in order at start.</summary>
    public Map_yushe[] yushe = [];

    /// <summary>The tile edit panel.</summary>
    public UI_MapMod? UI;

    /// <summary>The focused tile, or none.</summary>
    public Map? JiaoDian;

    /// <summary>The current choke points.</summary>
    public List<Int2> fengdian = new();

    /// <summary>Stock won and pieces placed of roadblocks and of 1-, 2-, 4- and 6-slot bases.</summary>
    public int Luzhang, Luzhang_now, Taji_1, Taji_1_now, Taji_2, Taji_2_now, Taji_4, Taji_4_now, Taji_6, Taji_6_now;

    /// <summary>The wave spawner's spawn points: the spawn markers, in spawn-tile order (set by route linking).</summary>
    public SceneObject[] chuguaidian = [];

    /// <summary>The grid has been built; the route has been linked. Each happens once per battle.</summary>
    public bool Built { get; private set; }

    /// <inheritdoc cref="Built"/>
    public bool Started { get; private set; }

    /// <summary>Called by the battle state object when it wakes: registers the manager, fills the reward table, builds the grid.</summary>
    public void Awake_()
    {
        if (Built) return;
        Built = true;
        Get_Map_guanli = this;
        BattleLinks.RegisterManager(this);
        SC_Tajijiangli();
        SC_map();
    }

    /// <summary>Called at the end of the battle set-up: presets, route links, choke points.</summary>
    public void Start_()
    {
        if (Started) return;
        Started = true;
        Mpayushe();
        FengLu_jisuan();
    }

    /// <summary>World position of a cell's tile.</summary>
    public static Vector3 CellPosition(int row, int column) => new(Origin + CellSize * column, 0, Origin + CellSize * row);

    public bool InGrid(Int2 c) => c.x >= 0 && c.y >= 0 && c.x < Map_size.x && c.y < Map_size.y;

    /// <summary>The tile of a cell, or none outside the grid.</summary>
    public Map? Tile(Int2 c) => InGrid(c) && c.x < Map_chi.GetLength(0) && c.y < Map_chi.GetLength(1) ? Map_chi[c.x, c.y] : null;

    /// <summary>Builds the grid: a ring of border tiles around inner tiles of <see cref="yushe_dipi"/>.</summary>
    public void SC_map()
    {
        int rows = Math.Max(0, Map_size.x), cols = Math.Max(0, Map_size.y);
        Map_chi = new Map[rows, cols];
        // The monsters walk the grid's cells; blocking tiles switch their obstacles on.
        var walk = new bool[rows * cols];
        Array.Fill(walk, true);
        Engine.Navigation.SetGrid(new Vector3(Origin - CellSize / 2, 0, Origin - CellSize / 2), CellSize, cols, rows, walk);
        if (map_diji == null) return;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                var o = Engine.Instantiate(map_diji, CellPosition(i, j), Quaternion.Identity, map_cunfang);
                var m = o.Get<Map>() ?? o.Add<Map>();
                m.guanli = this;
                Map_chi[i, j] = m;
                m.zb_dipi = new Int2(i, j);
                o.Name = o.Name + "-" + Invariant.I(i) + "," + Invariant.I(j);
                if (i == 0 || j == 0 || i == rows - 1 || j == cols - 1)
                {
                    m.pipei_mod(MapMod.边缘);
                    m.dipi = 3;
                }
                else
                {
                    m.LookZero();
                    m.dipi = 0;
                    m.pipei_mod(yushe_dipi);
                }
            }
        }
    }

    /// <summary>Applies the presets in order (a restored grid keeps its saved cells), then links spawn, checkpoint and end markers into the route.</summary>
    public void Mpayushe()
    {
        if (Restored)
        {
            OrderAsPresets();
            LinkRoute();
            return;
        }
        foreach (var p in yushe)
        {
            var t = p == null ? null : Tile(p.zuobiao);
            t?.pipei_mod(p!.mod);
        }
        LinkRoute();
    }

    /// <summary>
    /// Route linking: spawns → first checkpoint (or first end) → … → last checkpoint → first end → all spawns.
    /// A level without spawns or ends links nothing rather than failing.
    /// </summary>
    private void LinkRoute()
    {
        chuguaidian = chuguaikou.Where(m => m.dishang != null).Select(m => m.dishang!).ToArray();
        BattleLinks.SetSpawnPoints(chuguaidian);
        if (chuguaikou.Count == 0 || zhongdian.Count == 0) return;
        var end = zhongdian[0];
        var first = jianchadian.Count > 0 ? jianchadian[0] : end;
        foreach (var s in chuguaikou) SetNext(s, first);
        for (int k = 0; k < jianchadian.Count; k++)
            SetNext(jianchadian[k], k + 1 < jianchadian.Count ? jianchadian[k + 1] : end);
        if (end.lubiao != null) end.lubiao.next_lubiao = chuguaidian.ToArray();
    }

    private static void SetNext(Map from, Map to)
    {
        if (from.lubiao == null) return;
        from.lubiao.next_lubiao = to.dishang != null ? [to.dishang] : [];
    }

    /// <summary>The cells of all blocking tiles, in row order and within a row in column order.</summary>
    public List<Int2> zhangai
    {
        get
        {
            var list = new List<Int2>();
            for (int i = 0; i < Map_chi.GetLength(0); i++)
                for (int j = 0; j < Map_chi.GetLength(1); j++)
                    if (Map_chi[i, j] is { } m && m.Is_zaw) list.Add(new Int2(i, j));
            return list;
        }
    }
}
