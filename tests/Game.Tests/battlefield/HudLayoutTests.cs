using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Game.battlefield;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle HUD's pieces keep apart and inside the screen in each state a player meets.</summary>
[Collection("Game")]
public sealed class HudLayoutTests
{
    /// <summary>Level 2's preset one-slot base (row 4, column 5) and a road tile.</summary>
    private static readonly Vector3 BaseTile = Game.battlefield.Map_guanli.CellPosition(4, 5);
    private static readonly Vector3 RoadTile = Game.battlefield.Map_guanli.CellPosition(3, 14);

    public static TheoryData<string> States() => new("start", "tile edit", "build choice", "tower panel");

    /// <summary>Each shown child of the HUD with the rectangle its shown widgets cover.</summary>
    private static List<(string Name, Rect Box)> Groups(SceneObject hud)
    {
        var groups = new List<(string, Rect)>();
        foreach (var child in hud.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var rects = child.GetAllInChildren<Widget>().Where(w => w.IsShown && w.ScreenRect.Width > 0).Select(w => w.ScreenRect).ToList();
            if (rects.Count == 0) continue;
            float x0 = rects.Min(r => r.X), y0 = rects.Min(r => r.Y), x1 = rects.Max(r => r.X + r.Width), y1 = rects.Max(r => r.Y + r.Height);
            groups.Add((child.Name, new Rect(x0, y0, x1 - x0, y1 - y0)));
        }
        return groups;
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static TheoryData<int> Levels() => new(2, 3, 4, 15, 16);

    /// <summary>Screen rectangle of a grid tile on the ground.</summary>
    private static Rect TileBox(Vector3 centre)
    {
        const float h = Game.battlefield.Map_guanli.CellSize / 2;
        var cam = Platform.Rendering.Camera.Main!;
        var a = cam.WorldToScreen(centre + new Vector3(-h, 0, -h));
        var c = cam.WorldToScreen(centre + new Vector3(h, 0, h));
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_the_HUD_shows_through_a_battle_stands_on_a_spawn_sign_or_end_tile(int level)
    {
        var b = HostBattle.Start(level);
        // The waves started and a message in the feed: what stays on screen while the battle runs.
        b.Press("tiqianchuguai");
        Game.battlefield.UI_Top.top_tishi("喂！你铜币不够！ 100", Platform.Rendering.Rgba.Red);
        b.Run(0.1f);
        var marked = new[] { MapMod.出怪点, MapMod.检查点, MapMod.终点_传送, MapMod.银行, MapMod.基地 };
        var tiles = b.Grid.Map_chi.Cast<Game.battlefield.Map>().Where(m => m != null && marked.Contains(m.mod))
            .Select(m => (Name: m.mod + " " + m.zb_dipi.x + "," + m.zb_dipi.y, Box: TileBox(m.Owner.Position))).ToList();
        Assert.NotEmpty(tiles);
        var shown = b.Hud.GetAllInChildren<Widget>()
            .Where(w => w.IsShown && !w.IsWorldPlaced && w is ImageWidget or TextWidget { PlainText.Length: > 0 } && w.ScreenRect.Width > 0)
            .Where(w => w is not ImageWidget i || i.Color.A > 0);
        var problems = new List<string>();
        foreach (var w in shown)
            foreach (var (name, box) in tiles)
                if (Overlap(w.ScreenRect, box)) problems.Add($"{w.Owner.Name} {w.ScreenRect} stands on {name} {box}");
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void No_two_shown_pieces_of_the_HUD_overlap_and_none_leaves_the_screen(string state)
    {
        var b = HostBattle.Start(2);
        switch (state)
        {
            case "tile edit":
                b.TapWorld(RoadTile);
                Assert.True(b.HudPath("UI_MapMod").ActiveInHierarchy);
                break;
            case "build choice":
            case "tower panel":
                b.TapWorld(BaseTile + new Vector3(0, 3, 0));
                Assert.True(b.HudPath("UI_JIANZAO").ActiveInHierarchy);
                b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
                Assert.True(b.HudPath("zhuxi").ActiveInHierarchy, "the first press shows the tower's hint");
                if (state == "tower panel")
                {
                    b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
                    Assert.True(b.HudPath("UI_SHENGJI").ActiveInHierarchy);
                }
                break;
        }
        // A message in the feed, as every build and refusal posts one.
        Game.battlefield.UI_Top.top_tishi("喂！你铜币不够！ 100", Platform.Rendering.Rgba.Red);
        b.Run(0.1f);

        var screen = b.E.Ui.ScreenSize;
        var groups = Groups(b.Hud);
        Assert.Contains(groups, g => g.Name == "TiShiQi");
        var problems = new List<string>();
        foreach (var (name, box) in groups)
            if (box.X < 0 || box.Y < 0 || box.X + box.Width > screen.X || box.Y + box.Height > screen.Y) problems.Add($"{name} {box} leaves the screen");
        for (int i = 0; i < groups.Count; i++)
            for (int j = i + 1; j < groups.Count; j++)
                if (Overlap(groups[i].Box, groups[j].Box)) problems.Add($"{groups[i].Name} {groups[i].Box} overlaps {groups[j].Name} {groups[j].Box}");
        Assert.Empty(problems);
    }
}
