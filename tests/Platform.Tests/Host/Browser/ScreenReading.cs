using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Reads a screen as a player would: the page's drawn texts and captions, where they stand, and what covers
/// the road's marked tiles; each screen is kept as a screenshot.</summary>
internal static partial class ScreenReading
{
    /// <summary>ASCII identifiers: a word joined to another by an underscore ("Ta_0", "tupian_138"), or three or more
    /// letters standing alone ("DIJI"). Mixed hex ids and numbers are not words.</summary>
    [GeneratedRegex(@"(?<![A-Za-z0-9_])[A-Za-z][A-Za-z0-9]*(?:_[A-Za-z0-9]+)+|(?<![A-Za-z0-9_])[A-Za-z]{3,}(?![A-Za-z0-9_])")]
    private static partial Regex CodeWord();

    /// <summary>The code-shaped parts of a shown text; a caption (no rule gives one its words) may not join anything by an underscore.</summary>
    public static IEnumerable<string> CodeNames(string text, bool caption)
    {
        foreach (Match m in CodeWord().Matches(text)) yield return m.Value;
        if (caption && text.Contains('_') && !CodeWord().IsMatch(text)) yield return text;
    }

    /// <summary>The screen's folder under the test output.</summary>
    public static string Folder() => Directory.CreateDirectory(Path.Combine(Browsers.ResultsFolder(), "first-session")).FullName;

    /// <summary>What a player could not read on the screens seen so far: code names, and texts that overlap, leave
    /// the screen or stand on the road's marked tiles.</summary>
    public sealed class Findings
    {
        public List<string> CodeNames { get; } = new();

        public List<string> Layout { get; } = new();
    }

    /// <summary>Saves the screen and adds what a player could not read on it: code names in the shown texts and
    /// captions, and drawn texts that overlap or leave the screen.</summary>
    public static async Task Read(IPage page, string screen, Findings found)
    {
        // The drawing follows the last delta a frame later.
        await page.WaitForTimeoutAsync(200);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Folder(), screen + ".png") });
        var texts = await page.EvaluateAsync<string[][]>("() => [...document.querySelectorAll('#mirror > p')].map(p => [p.dataset.name, p.textContent])");
        foreach (var t in texts)
            foreach (var code in CodeNames(t[1], caption: false)) found.CodeNames.Add($"{screen}: {t[0]} shows \"{code}\" in \"{t[1]}\"");
        // All world captions at once, as the C key shows them.
        await page.Keyboard.PressAsync("c");
        var captions = await page.EvaluateAsync<string[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.captions(); }");
        await page.Keyboard.PressAsync("c");
        foreach (var c in captions.Distinct())
            foreach (var code in CodeNames(c, caption: true)) found.CodeNames.Add($"{screen}: a caption shows \"{code}\"");
        foreach (var clash in Clashes(await page.EvaluateAsync<TextBox[]>("() => window.tafangView.textBoxes()"))) found.Layout.Add($"{screen}: {clash}");
    }

    /// <summary>Drawn texts that overlap another or stand partly off the screen; a text wholly off the screen (a card
    /// of the carousel waiting beside it) is not seen and not counted.</summary>
    public static List<string> Clashes(TextBox[] drawn)
    {
        static bool Off(float[] b) => b[0] + b[2] <= 0 || b[1] + b[3] <= 0 || b[0] >= 1920 || b[1] >= 1080;
        var boxes = drawn.Where(t => !Off(t.Box)).ToArray();
        var clashes = new List<string>();
        foreach (var t in boxes)
            if (t.Box[0] < 0 || t.Box[1] < 0 || t.Box[0] + t.Box[2] > 1920 || t.Box[1] + t.Box[3] > 1080) clashes.Add($"{t.Name} leaves the screen");
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                float[] a = boxes[i].Box, b = boxes[j].Box;
                if (a[0] < b[0] + b[2] - 1 && b[0] < a[0] + a[2] - 1 && a[1] < b[1] + b[3] - 1 && b[1] < a[1] + a[3] - 1)
                    clashes.Add($"{boxes[i].Name} and {boxes[j].Name}");
            }
        return clashes;
    }

    /// <summary>Screen rectangles (origin lower left) of the route's marked tiles, from their centres and the cell pitch.</summary>
    public static List<(string Name, Rect Box)> TileRects(IEnumerable<(string Name, Vector3 Centre)> tiles, float pitch)
    {
        var cam = Camera.Main!;
        var list = new List<(string, Rect)>();
        foreach (var (name, c) in tiles)
        {
            var a = cam.WorldToScreen(c + new Vector3(-pitch / 2, 0, -pitch / 2));
            var b = cam.WorldToScreen(c + new Vector3(pitch / 2, 0, pitch / 2));
            float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
            list.Add((name, new Rect(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))));
        }
        return list;
    }

    /// <summary>The level grid's spawn, checkpoint, end, bank and base tiles.</summary>
    public static List<(string Name, Rect Box)> LevelRouteTiles(Engine e)
    {
        var g = Map_guanli.Get_Map_guanli!;
        var marked = new[] { MapMod.出怪点, MapMod.检查点, MapMod.终点_传送, MapMod.银行, MapMod.基地 };
        var tiles = new List<(string, Vector3)>();
        foreach (var m in g.Map_chi)
            if (m != null && marked.Contains(m.mod)) tiles.Add((m.mod + " " + m.zb_dipi.x + "," + m.zb_dipi.y, m.Owner.Position));
        return TileRects(tiles, Map_guanli.CellSize);
    }

    /// <summary>The shown screen-space images and texts that cover a route tile. Images by their rectangle; texts by
    /// the box the page drew their letters in (a text widget's empty margin covers nothing).</summary>
    public static async Task<List<string>> RouteCovers(LiveWorld world, IPage page, Func<Engine, List<(string Name, Rect Box)>> routeTiles)
    {
        var (tiles, images, worldPlaced) = await world.Read(e =>
        {
            var t = routeTiles(e);
            var shown = e.Ui.LiveWidgets.Where(w => w.IsShown && !w.IsWorldPlaced && w.ScreenRect.Width > 0 && w.ScreenRect.Height > 0).ToList();
            var img = shown.OfType<ImageWidget>().Where(i => i.Color.A > 0 && i.FillAmount > 0).Select(i => (ObjectPath(i.Owner), i.ScreenRect)).ToList();
            var placed = e.Ui.LiveWidgets.Where(w => w.IsWorldPlaced).Select(w => w.Id).ToHashSet();
            return (t, img, placed);
        });
        Assert.NotEmpty(tiles);
        var boxes = await page.EvaluateAsync<TextBox[]>("() => window.tafangView.textBoxes()");
        var covers = new List<(string, Rect)>(images);
        foreach (var b in boxes)
            if (!worldPlaced.Contains(b.Id)) covers.Add((b.Name, new Rect(b.Box[0], 1080 - b.Box[1] - b.Box[3], b.Box[2], b.Box[3])));
        var problems = new List<string>();
        foreach (var (name, r) in covers)
            foreach (var (tile, t) in tiles)
                if (r.X < t.X + t.Width && t.X < r.X + r.Width && r.Y < t.Y + t.Height && t.Y < r.Y + r.Height)
                    problems.Add($"{name} {r} covers the route tile {tile} {t}");
        return problems;
    }

    private static string ObjectPath(SceneObject o) => o.Parent is { } p && p.Parent != null ? ObjectPath(p) + "/" + o.Name : o.Name;
}
