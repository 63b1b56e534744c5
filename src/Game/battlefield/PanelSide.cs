using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Places a panel opened for a thing on the grid where it covers neither that thing nor the road's marked tiles
/// (spawn gates, signs, the end), so what the panel is about and where the monsters walk stay in view.</summary>
/// <remarks>The lower left, beside the HUD's left column and mostly over the margin, is tried first, then the middle
/// column on the half away from the thing; the first of these that covers no marked tile is taken. Else every position
/// on the screen is tried, nearest that middle place first, which finds the margins a small board leaves free: the first
/// that covers no marked tile and the fewest HUD pieces is taken, and when each covers a marked tile, the one covering
/// the fewest. A place over the thing itself is taken only when every place covers it. The tooltip box goes beside the
/// panel, or elsewhere on the screen, by the same rule, on the side away from the thing where that side has room.</remarks>
public static class PanelSide
{
    /// <summary>Gap kept to the screen's sides and to the panel the tooltip box explains.</summary>
    private const float Pad = 10;

    /// <summary>Lowest screen row a panel takes, over the bottom edge's frame rate, and the top of the upper place,
    /// under the top HUD.</summary>
    private const float Bottom = 20, UpperTop = 970;

    /// <summary>Step of the positions tried across the screen.</summary>
    private const float Step = 20;

    /// <summary>Where the shared tooltip box sits beside the lower-left panel until a panel places it.</summary>
    public static readonly Vector2 DefaultTip = new(980, 485);

    /// <summary>Moves the panel, and the tooltip box that explains its choices, to the best place for a thing at
    /// <paramref name="world"/>.</summary>
    public static void AwayFrom(Widget? panel, Vector3 world, Widget? tip)
    {
        if (panel == null || Camera.Main is not { } cam) return;
        var screen = new Rect(0, 0, cam.ScreenWidth, cam.ScreenHeight);
        var route = RouteTiles(cam).ToList();
        // The thing's tile on the ground and, for a slot or tower standing above it, its cell at its own height.
        float pitch = route.Count > 0 ? route[0].Pitch : Map_guanli.CellSize;
        var own = Union(TileRect(cam, world with { Y = 0 }, pitch), TileRect(cam, world, pitch));
        var marked = route.Select(t => t.Box).ToList();
        var hud = HudPieces(panel, tip);
        bool low = cam.WorldToScreen(world).Y < cam.ScreenHeight / 2;
        // The three set places stand clear of the HUD's columns by design (the lower left over the stock panel of a
        // board, as it always has), so only the positions across the screen count the HUD pieces they cover.
        var set = Places(panel.Size, screen, low).Take(SetPlaces).ToList();
        // Positions across the screen are tried nearest the middle place on the half away from the thing first.
        var place = Best(set.Concat(Across(screen, panel.Size, set[1].Min)), screen, own, marked, r => set.Contains(r) ? 0 : Covered(r, hud), _ => 0);
        MoveTo(panel, place);
        if (tip == null) return;
        var away = place.Center - own.Center;
        var tips = Beside(place, tip.Size).Concat(Across(screen, tip.Size, place.Min)).Where(r => !Overlaps(r, place));
        MoveTo(tip, Best(tips, screen, own, marked, r => Covered(r, hud), r => Vector2.Dot(r.Center - place.Center, away) > 0 ? 0 : 1));
    }

    /// <summary>The set panel places in the order they are preferred.</summary>
    private static IEnumerable<Rect> Places(Vector2 size, Rect screen, bool thingLow)
    {
        float left = screen.X + Pad, middle = screen.Center.X - size.X / 2;
        float low = screen.Y + Bottom, upper = MathF.Min(UpperTop, screen.Y + screen.Height - Pad) - size.Y;
        var lowerLeft = new Rect(left, low, size.X, size.Y);
        yield return lowerLeft;
        // The middle column on the half away from the thing first.
        yield return new Rect(middle, thingLow ? upper : low, size.X, size.Y);
        yield return new Rect(middle, thingLow ? low : upper, size.X, size.Y);
    }

    /// <summary>How many set places <see cref="Places"/> gives.</summary>
    private const int SetPlaces = 3;

    /// <summary>Positions of a box across the screen, flush with its sides included, nearest a point first.</summary>
    /// <remarks>Laid out only when enumerated: a panel whose set place is clear never asks for them.</remarks>
    private static IEnumerable<Rect> Across(Rect screen, Vector2 size, Vector2 near)
    {
        float x0 = screen.X + Pad, x1 = screen.X + screen.Width - Pad - size.X;
        float y0 = screen.Y + Bottom, y1 = screen.Y + screen.Height - Pad - size.Y;
        var all = new List<Rect>();
        for (float x = x0; x < x1 + Step; x += Step)
            for (float y = y0; y < y1 + Step; y += Step)
                all.Add(new Rect(MathF.Min(x, x1), MathF.Min(y, y1), size.X, size.Y));
        foreach (var r in all.OrderBy(r => Vector2.DistanceSquared(r.Min, near))) yield return r;
    }

    /// <summary>Tooltip places beside the panel on each of its sides, at its ends and middle; the sides also flush
    /// with the panel, for a panel in the middle that leaves less than a box and a gap beside it.</summary>
    private static IEnumerable<Rect> Beside(Rect panel, Vector2 size)
    {
        float[] xs = [panel.X, panel.Center.X - size.X / 2, panel.X + panel.Width - size.X];
        float[] ys = [panel.Y, panel.Center.Y - size.Y / 2, panel.Y + panel.Height - size.Y];
        foreach (float x in xs)
        {
            yield return new Rect(x, panel.Y + panel.Height + Pad, size.X, size.Y);
            yield return new Rect(x, panel.Y - Pad - size.Y, size.X, size.Y);
        }
        foreach (float gap in new[] { Pad, 0 })
            foreach (float y in ys)
            {
                yield return new Rect(panel.X + panel.Width + gap, y, size.X, size.Y);
                yield return new Rect(panel.X - gap - size.X, y, size.X, size.Y);
            }
    }

    /// <summary>The place inside the screen that covers, in this order of weight, the thing, the fewest marked tiles,
    /// the least of the HUD by <paramref name="hudCost"/>, then by <paramref name="rank"/>; the earlier of equals.</summary>
    private static Rect Best(IEnumerable<Rect> places, Rect screen, Rect own, List<Rect> marked, Func<Rect, int> hudCost, Func<Rect, int> rank)
    {
        Rect? best = null;
        (int, int, int, int) bestScore = default;
        foreach (var r in places)
        {
            if (!Inside(r, screen)) continue;
            var score = (Overlaps(r, own) ? 1 : 0, Covered(r, marked), hudCost(r), rank(r));
            if (best == null || score.CompareTo(bestScore) < 0) (best, bestScore) = (r, score);
            if (score == (0, 0, 0, 0)) break;
        }
        return best ?? places.First();
    }

    private static int Covered(Rect r, List<Rect> boxes) => boxes.Count(b => Overlaps(r, b));

    private static bool Inside(Rect r, Rect screen) =>
        r.X >= screen.X && r.Y >= screen.Y && r.X + r.Width <= screen.X + screen.Width && r.Y + r.Height <= screen.Y + screen.Height;

    /// <summary>Moves a widget so its screen rectangle is <paramref name="to"/>, whatever its anchor and pivot.</summary>
    private static void MoveTo(Widget w, Rect to) => w.AnchoredPosition += to.Min - w.ScreenRect.Min;

    /// <summary>Screen rectangles of the HUD's other shown pieces (each top-level piece as one).</summary>
    private static List<Rect> HudPieces(Widget panel, Widget? tip)
    {
        var list = new List<Rect>();
        if (panel.Owner.Parent is not { } hud) return list;
        foreach (var child in hud.Children)
        {
            if (!child.ActiveInHierarchy || child == panel.Owner || child == tip?.Owner) continue;
            var rects = child.GetAllInChildren<Widget>().Where(w => w.IsShown && !w.IsWorldPlaced && w.ScreenRect.Width > 0).Select(w => w.ScreenRect).ToList();
            if (rects.Count == 0) continue;
            float x0 = rects.Min(r => r.X), y0 = rects.Min(r => r.Y), x1 = rects.Max(r => r.X + r.Width), y1 = rects.Max(r => r.Y + r.Height);
            list.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
        return list;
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

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
