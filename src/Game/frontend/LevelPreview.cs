using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>Draws a level's grid as a small preview on its card's picture, which has no art: each tile in its battle
/// look, the spawn gates, checkpoints, the end and the base by their marks, as the player-map rows preview a board.</summary>
public sealed class LevelPreview : Component
{
    /// <summary>The picture the preview fills, centred on it.</summary>
    public ImageWidget? picture;

    private int _shown = -1;
    private readonly List<SceneObject> _cells = new();

    /// <summary>Marks of the marker kinds, by the marker's index in the battle's marker table.</summary>
    private static readonly string[] Marks = ["Npc_chuguaidian", "Npc_zhongdian", "Npc_jianchadian", "Npc_jidi"];

    /// <summary>Shows the grid of a level's packaged file; a level without one shows nothing.</summary>
    public void Show(int map)
    {
        if (map == _shown || picture == null) return;
        _shown = map;
        foreach (var c in _cells) Engine.Destroy(c);
        _cells.Clear();
        if (LevelFileReader.Load(map, out _) is not { } level) return;
        var size = LevelFileReader.Size(level);
        if (size.x <= 0 || size.y <= 0) return;
        var looks = BattleTemplates.TileLooks();
        var kinds = new string?[size.x, size.y];
        for (int i = 0; i < size.x; i++)
            for (int j = 0; j < size.y; j++)
                kinds[i, j] = Look(i == 0 || j == 0 || i == size.x - 1 || j == size.y - 1 ? MapMod.边缘 : level.yushe_dipi, null, looks);
        foreach (var p in LevelFileReader.Presets(level))
            if (p.zuobiao.x >= 0 && p.zuobiao.y >= 0 && p.zuobiao.x < size.x && p.zuobiao.y < size.y)
                kinds[p.zuobiao.x, p.zuobiao.y] = Look(p.mod, kinds[p.zuobiao.x, p.zuobiao.y], looks);
        var area = picture.Size;
        float cell = MathF.Min(area.X / size.y, area.Y / size.x);
        for (int i = 0; i < size.x; i++)
            for (int j = 0; j < size.y; j++)
            {
                var o = new SceneObject(Invariant.I(i) + "," + Invariant.I(j), picture.Owner);
                var img = o.Add<ImageWidget>();
                // Row 0 at the bottom, as the battle camera shows it.
                img.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2((j - (size.y - 1) / 2f) * cell, (i - (size.x - 1) / 2f) * cell), new(cell, cell));
                img.Sprite = kinds[i, j] is { } name ? new Sprite(name) : null;
                img.RaycastTarget = false;
                _cells.Add(o);
            }
    }

    /// <summary>The drawn look of a tile kind: its marker's mark, else its ground; a kind that keeps its look keeps the one before.</summary>
    private static string? Look(MapMod kind, string? before, Material[] looks)
    {
        var row = MapModBiao.Of(kind);
        if (row.Object == MapModBiao.Wu.Marker && row.Arg >= 0 && row.Arg < Marks.Length) return Marks[row.Arg];
        return row.Material >= 0 && row.Material < looks.Length ? looks[row.Material].Name : before;
    }
}
