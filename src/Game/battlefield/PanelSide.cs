using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Places a panel opened for a thing on the grid where it covers neither that thing nor the marked tiles (bases,
/// signs, spawn gates, the end, and on a player-made board its road), so what the panel is about and where the
/// monsters walk stay in view.</summary>
/// <remarks>The lower left, beside the HUD's left column and mostly over the margin, is tried first, then the middle
/// column on the half away from the thing; the first of these that covers nothing is taken. Else the places flush with
/// the screen's sides (under the top HUD's strip), with the thing's tile and with each marked tile and HUD button are
/// tried, which finds the margins a small board leaves free. Places are weighed, in this order: covering the thing,
/// the marked tiles covered, the HUD buttons covered, the HUD's plain texts covered, and then the nearest the middle
/// place away from the thing, so a panel stands over the side margins and the HUD's texts before it covers a base, a
/// road or a sign. A level's grid fills the screen with road, so there only its marks count. The tooltip box goes
/// beside the panel, or at one of the same places, by the same rule, on the side away from the thing where that side
/// has room.</remarks>
public static class PanelSide
{
    /// <summary>Gap kept to the screen's sides and to the panel the tooltip box explains.</summary>
    private const float Pad = 10;

    /// <summary>Gap kept to a marked tile or HUD button a place is set flush with.</summary>
    private const float Gap = 4;

    /// <summary>Lowest screen row a panel takes, over the bottom edge's frame rate, and the top of the upper place,
    /// under the top HUD.</summary>
    private const float Bottom = 20, UpperTop = 970;

    /// <summary>Where the shared tooltip box sits beside the lower-left panel until a panel places it.</summary>
    public static readonly Vector2 DefaultTip = new(980, 485);

    // PERF: the tiles, HUD pieces and edges are gathered into lists kept from one opening to the next, so placing a
    // panel allocates nothing once they have grown; the places tried are those flush with something, not every
    // position of the screen, and none is kept or sorted.
    [ThreadStatic] private static Scratch? _scratch;

    private sealed class Scratch
    {
        public readonly List<Rect> Marked = new(), Buttons = new(), Texts = new();
        public readonly List<float> Xs = new(), Ys = new();
    }

    /// <summary>Moves the panel, and the tooltip box that explains its choices, to the best place for a thing at
    /// <paramref name="world"/>.</summary>
    public static void AwayFrom(Widget? panel, Vector3 world, Widget? tip)
    {
        if (panel == null || Camera.Main is not { } cam) return;
        var s = _scratch ??= new Scratch();
        var screen = new Rect(0, 0, cam.ScreenWidth, cam.ScreenHeight);
        // The thing's tile on the ground and, for a slot or tower standing above it, its cell at its own height.
        float pitch = MarkedTiles(cam, s.Marked);
        var own = Union(TileRect(cam, world with { Y = 0 }, pitch), TileRect(cam, world, pitch));
        HudPieces(panel, tip, s);
        bool low = cam.WorldToScreen(world).Y < cam.ScreenHeight / 2;

        var size = panel.Size;
        float left = screen.X + Pad, middle = screen.Center.X - size.X / 2;
        float bottom = screen.Y + Bottom, upper = MathF.Min(UpperTop, screen.Y + screen.Height - Pad) - size.Y;
        // The middle column on the half away from the thing before the near half.
        var far = new Rect(middle, low ? upper : bottom, size.X, size.Y);
        Span<Rect> set = [new Rect(left, bottom, size.X, size.Y), far, new Rect(middle, low ? bottom : upper, size.X, size.Y)];
        var place = Best(s, screen, own, size, set, far.Min, null, Vector2.Zero);
        MoveTo(panel, place);
        if (tip == null) return;

        Span<Rect> beside = stackalloc Rect[BesideCount];
        Beside(place, tip.Size, beside);
        MoveTo(tip, Best(s, screen, own, tip.Size, beside, place.Min, place, place.Center - own.Center));
    }

    /// <summary>How weighty what a place covers is, compared field by field in order: smaller is better.</summary>
    private readonly record struct Score(int Own, int Marked, int Buttons, int Texts, int Rank, float Order)
    {
        public bool Better(Score o) =>
            Own != o.Own ? Own < o.Own
            : Marked != o.Marked ? Marked < o.Marked
            : Buttons != o.Buttons ? Buttons < o.Buttons
            : Texts != o.Texts ? Texts < o.Texts
            : Rank != o.Rank ? Rank < o.Rank
            : Order < o.Order;

        public bool Clear => Own == 0 && Marked == 0 && Buttons == 0 && Texts == 0 && Rank == 0;
    }

    /// <summary>The best place inside the screen: the first of <paramref name="first"/> that covers nothing, else the best
    /// of those and of the places flush with the screen, the thing and what it should not cover, nearest
    /// <paramref name="near"/> among equals. A place over <paramref name="keepClear"/> is never taken; with
    /// <paramref name="away"/> set, places on that side of <paramref name="keepClear"/> come before the others.</summary>
    private static Rect Best(Scratch s, Rect screen, Rect own, Vector2 size, ReadOnlySpan<Rect> first, Vector2 near, Rect? keepClear, Vector2 away)
    {
        Rect best = first[0];
        var bestScore = new Score(int.MaxValue, 0, 0, 0, 0, 0);
        for (int i = 0; i < first.Length; i++)
        {
            var r = first[i];
            if (!Inside(r, screen) || keepClear is { } k && Overlaps(r, k)) continue;
            // The set places come before every other at equal weight, in their own order.
            if (Weigh(s, r, own, bestScore, keepClear, away, i - first.Length, out var score) && score.Better(bestScore))
            {
                (best, bestScore) = (r, score);
                if (score.Clear) return r;
            }
        }

        float x0 = screen.X + Pad, x1 = screen.X + screen.Width - Pad - size.X;
        // No higher than the upper place: the strip above it is the top HUD's, and a tap there closes the panels.
        float y0 = screen.Y + Bottom, y1 = MathF.Min(UpperTop, screen.Y + screen.Height - Pad) - size.Y;
        var xs = s.Xs;
        var ys = s.Ys;
        xs.Clear();
        ys.Clear();
        xs.Add(x0);
        xs.Add(x1);
        xs.Add(screen.Center.X - size.X / 2);
        ys.Add(y0);
        ys.Add(y1);
        Flush(own, size, Pad, xs, ys);
        if (keepClear is { } panel) Flush(panel, size, Pad, xs, ys);
        foreach (var m in s.Marked) Flush(m, size, Gap, xs, ys);
        foreach (var b in s.Buttons) Flush(b, size, Gap, xs, ys);
        Distinct(xs, x0, x1);
        Distinct(ys, y0, y1);
        foreach (float x in xs)
            foreach (float y in ys)
            {
                var r = new Rect(x, y, size.X, size.Y);
                if (keepClear is { } k && Overlaps(r, k)) continue;
                if (Weigh(s, r, own, bestScore, keepClear, away, Vector2.DistanceSquared(r.Min, near), out var score) && score.Better(bestScore))
                    (best, bestScore) = (r, score);
            }
        return best;
    }

    /// <summary>What a place covers; false as soon as it is sure to weigh more than <paramref name="bound"/>.</summary>
    private static bool Weigh(Scratch s, Rect r, Rect own, Score bound, Rect? keepClear, Vector2 away, float order, out Score score)
    {
        score = default;
        int o = Overlaps(r, own) ? 1 : 0;
        if (o > bound.Own) return false;
        int marked = Covered(r, s.Marked);
        if (o == bound.Own && marked > bound.Marked) return false;
        int rank = keepClear is { } k && Vector2.Dot(r.Center - k.Center, away) <= 0 ? 1 : 0;
        score = new Score(o, marked, Covered(r, s.Buttons), Covered(r, s.Texts), rank, order);
        return true;
    }

    /// <summary>Adds the positions that set a box of <paramref name="size"/> beside <paramref name="r"/> on each side.</summary>
    private static void Flush(Rect r, Vector2 size, float gap, List<float> xs, List<float> ys)
    {
        xs.Add(r.X - gap - size.X);
        xs.Add(r.X + r.Width + gap);
        ys.Add(r.Y - gap - size.Y);
        ys.Add(r.Y + r.Height + gap);
    }

    /// <summary>Clamps the positions into [lo, hi] and drops those within half a pixel of another.</summary>
    private static void Distinct(List<float> v, float lo, float hi)
    {
        for (int i = 0; i < v.Count; i++) v[i] = MathF.Max(lo, MathF.Min(v[i], hi));
        v.Sort();
        int n = 0;
        for (int i = 0; i < v.Count; i++)
            if (n == 0 || v[i] - v[n - 1] > 0.5f) v[n++] = v[i];
        v.RemoveRange(n, v.Count - n);
    }

    /// <summary>How many places <see cref="Beside"/> gives.</summary>
    private const int BesideCount = 18;

    /// <summary>Tooltip places beside the panel on each of its sides, at its ends and middle; the sides also flush
    /// with the panel, for a panel in the middle that leaves less than a box and a gap beside it.</summary>
    private static void Beside(Rect panel, Vector2 size, Span<Rect> into)
    {
        Span<float> xs = [panel.X, panel.Center.X - size.X / 2, panel.X + panel.Width - size.X];
        Span<float> ys = [panel.Y, panel.Center.Y - size.Y / 2, panel.Y + panel.Height - size.Y];
        int n = 0;
        foreach (float x in xs)
        {
            into[n++] = new Rect(x, panel.Y + panel.Height + Pad, size.X, size.Y);
            into[n++] = new Rect(x, panel.Y - Pad - size.Y, size.X, size.Y);
        }
        for (int g = 0; g < 2; g++)
        {
            float gap = g == 0 ? Pad : 0;
            foreach (float y in ys)
            {
                into[n++] = new Rect(panel.X + panel.Width + gap, y, size.X, size.Y);
                into[n++] = new Rect(panel.X - gap - size.X, y, size.X, size.Y);
            }
        }
    }

    private static int Covered(Rect r, List<Rect> boxes)
    {
        int n = 0;
        foreach (var b in boxes)
            if (Overlaps(r, b)) n++;
        return n;
    }

    private static bool Inside(Rect r, Rect screen) =>
        r.X >= screen.X && r.Y >= screen.Y && r.X + r.Width <= screen.X + screen.Width && r.Y + r.Height <= screen.Y + screen.Height;

    /// <summary>Moves a widget so its screen rectangle is <paramref name="to"/>, whatever its anchor and pivot.</summary>
    private static void MoveTo(Widget w, Rect to) => w.AnchoredPosition += to.Min - w.ScreenRect.Min;

    /// <summary>Screen rectangles of the HUD's other shown pieces (each top-level piece as one), those holding a
    /// button apart from those that only show texts and images.</summary>
    private static void HudPieces(Widget panel, Widget? tip, Scratch s)
    {
        s.Buttons.Clear();
        s.Texts.Clear();
        if (panel.Owner.Parent is not { } hud) return;
        var children = hud.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child == panel.Owner || child == tip?.Owner) continue;
            var box = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, false);
            Extend(child, ref box);
            if (box.X0 > box.X1) continue;
            var r = new Rect(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
            (box.Button ? s.Buttons : s.Texts).Add(r);
        }
    }

    private record struct Extent(float X0, float Y0, float X1, float Y1, bool Button);

    /// <summary>Grows the extent by the shown screen widgets of an active object and its active descendants.</summary>
    private static void Extend(SceneObject o, ref Extent e)
    {
        if (o.Get<Widget>() is { IsShown: true } w && !w.IsWorldPlaced && w.ScreenRect is { Width: > 0 } r)
        {
            e.X0 = MathF.Min(e.X0, r.X);
            e.Y0 = MathF.Min(e.Y0, r.Y);
            e.X1 = MathF.Max(e.X1, r.X + r.Width);
            e.Y1 = MathF.Max(e.Y1, r.Y + r.Height);
            if (o.Get<ButtonWidget>() != null) e.Button = true;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) Extend(children[i], ref e);
    }

    /// <summary>Fills <paramref name="into"/> with the screen rectangles of the marked tiles: on a level's grid its
    /// spawn, sign, bank, end and base tiles, the road signs and the tower bases; on a player-made board every tile but
    /// the obstacles. Returns the cell pitch.</summary>
    private static float MarkedTiles(Camera cam, List<Rect> into)
    {
        into.Clear();
        if (DiyMap.diymap is { } d)
        {
            foreach (var t in d.DiyMap_Start.Values)
                if (t != null && t.now_ceng is not (DiyMap_enum_ModDiKuai.无 or DiyMap_enum_ModDiKuai.基_障碍 or DiyMap_enum_ModDiKuai.基_障碍_互))
                    into.Add(TileRect(cam, t.Owner.Position, d.ZhuanKuai_size));
            return d.ZhuanKuai_size;
        }
        if (GameData.gamedata?.MapGuanli is { } g)
        {
            foreach (var m in g.Map_chi)
                if (m != null && (m.mod is MapMod.出怪点 or MapMod.检查点 or MapMod.终点_传送 or MapMod.银行 or MapMod.基地
                    || m.jianzhu != null && m.mod is MapMod.塔基1 or MapMod.塔基2 or MapMod.塔基4 or MapMod.塔基6 or MapMod.塔基4_野生))
                    into.Add(TileRect(cam, m.Owner.Position, Map_guanli.CellSize));
            if (CHI.Get_CHI is { } chi)
                foreach (var sign in chi.CHI_LuBiao)
                    if (sign is Component { Owner.ActiveInHierarchy: true } c)
                        into.Add(TileRect(cam, c.Owner.Position with { Y = 0 }, Map_guanli.CellSize));
        }
        return Map_guanli.CellSize;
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
