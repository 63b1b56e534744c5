using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Places a panel opened for a thing on the grid where it covers neither that thing nor the road's marked tiles
/// (spawn gates, signs, the end), so what the panel is about and where the monsters walk stay in view.</summary>
/// <remarks>The lower left, beside the HUD's left column and mostly over the margin, is taken when it is free; else
/// the middle column on the half away from the thing; when every place covers a marked tile, the place away from the
/// thing.</remarks>
public static class PanelSide
{
    /// <summary>Panel centres from the lower left of the screen: lower left, upper middle, lower middle.</summary>
    public static readonly Vector2[] Places = [new(330, 300), new(960, 690), new(960, 300)];

    /// <summary>Where the shared tooltip box sits for each place: beside the lower-left panel (the left column's
    /// buttons stand above it), under the upper panel, over the lower middle one.</summary>
    public static readonly Vector2[] TipPlaces = [new(980, 485), new(960, 305), new(960, 685)];

    /// <summary>Moves the panel, and the tooltip box that explains its choices, to the first free place.</summary>
    public static void AwayFrom(Widget? panel, Vector3 world, Widget? tip)
    {
        if (panel == null || Camera.Main is not { } cam) return;
        var size = panel.Size;
        var route = RouteTiles(cam).ToList();
        var own = TileRect(cam, world, route.Count > 0 ? route[0].Pitch : Map_guanli.CellSize);
        bool high = cam.WorldToScreen(world).Y < cam.ScreenHeight / 2;
        int[] order = high ? [0, 1, 2] : [0, 2, 1];
        Rect At(int i) => new(Places[i].X - size.X / 2, Places[i].Y - size.Y / 2, size.X, size.Y);
        int chosen = -1;
        foreach (int i in order)
            if (!Overlaps(At(i), own) && route.All(t => !Overlaps(At(i), t.Box)))
            {
                chosen = i;
                break;
            }
        if (chosen < 0) chosen = order.Skip(1).FirstOrDefault(i => !Overlaps(At(i), own), 0);
        panel.AnchoredPosition = Places[chosen];
        if (tip != null) tip.AnchoredPosition = TipPlaces[chosen];
    }

    /// <summary>Screen rectangles of the spawn, sign and end tiles of the battle grid or the player-made board.</summary>
    private static IEnumerable<(Rect Box, float Pitch)> RouteTiles(Camera cam)
    {
        if (GameData.gamedata?.MapGuanli is { } g)
            foreach (var m in g.Map_chi)
                if (m != null && m.mod is MapMod.出怪点 or MapMod.检查点 or MapMod.终点_传送 or MapMod.银行 or MapMod.基地)
                    yield return (TileRect(cam, m.Owner.Position, Map_guanli.CellSize), Map_guanli.CellSize);
        if (playermaps.DiyMap.diymap is { } d)
            foreach (var k in d.chuguaikou.Concat(d.lubiao).Concat(d.zhongdian))
                if (k != null) yield return (TileRect(cam, k.Owner.Position, d.ZhuanKuai_size), d.ZhuanKuai_size);
    }

    private static Rect TileRect(Camera cam, Vector3 centre, float pitch)
    {
        var a = cam.WorldToScreen(centre + new Vector3(-pitch / 2, 0, -pitch / 2));
        var b = cam.WorldToScreen(centre + new Vector3(pitch / 2, 0, pitch / 2));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
