using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle HUD's pieces keep apart and inside the screen in each state a player meets.</summary>
[Collection("Game")]
public sealed class HudLayoutTests
{
    /// <summary>A road tile of level 2.</summary>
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

    /// <summary>Screen rectangle of a tile of a given pitch on the ground, projected by the scene's camera as the page
    /// projects it.</summary>
    internal static Rect TileBox(Vector3 centre, float pitch = Game.battlefield.Map_guanli.CellSize)
    {
        float h = pitch / 2;
        var cam = Platform.Rendering.Camera.Main!;
        var a = cam.WorldToScreen(centre + new Vector3(-h, 0, -h));
        var c = cam.WorldToScreen(centre + new Vector3(h, 0, h));
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    /// <summary>The spawn, sign and end tiles of the battle grid, or of the board on a player-made map.</summary>
    private static List<(string Name, Rect Box)> MarkedTiles(HostBattle b)
    {
        if (Game.playermaps.DiyMap.diymap is { Built: true } d)
            return d.chuguaikou.Select(t => ("出", t)).Concat(d.lubiao.Select(t => ("路标", t))).Concat(d.zhongdian.Select(t => ("终点", t)))
                .Select(p => (p.Item1 + " " + p.t.ZuoBiao, TileBox(p.t.Owner.Position, d.ZhuanKuai_size))).ToList();
        var marked = new[] { MapMod.出怪点, MapMod.检查点, MapMod.终点_传送, MapMod.银行, MapMod.基地 };
        return b.Grid.Map_chi.Cast<Game.battlefield.Map>().Where(m => m != null && marked.Contains(m.mod))
            .Select(m => (m.mod + " " + m.zb_dipi.x + "," + m.zb_dipi.y, TileBox(m.Owner.Position))).ToList();
    }

    /// <summary>Every shown, drawn HUD widget that stands on one of the given tiles.</summary>
    private static List<string> Covering(HostBattle b, List<(string Name, Rect Box)> tiles)
    {
        var shown = b.Hud.GetAllInChildren<Widget>()
            .Where(w => w.IsShown && !w.IsWorldPlaced && w is ImageWidget or TextWidget { PlainText.Length: > 0 } && w.ScreenRect.Width > 0)
            .Where(w => w is not ImageWidget i || i.Color.A > 0);
        var problems = new List<string>();
        foreach (var w in shown)
            foreach (var (name, box) in tiles)
                if (Overlap(w.ScreenRect, box)) problems.Add($"{w.Owner.Name} {w.ScreenRect} stands on {name} {box}");
        return problems;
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
        var tiles = MarkedTiles(b);
        Assert.NotEmpty(tiles);
        Assert.Empty(Covering(b, tiles));
    }

    /// <summary>Every tile of the player-made board but its obstacles: the road with its bank and trap, the fire road,
    /// the spawn gate, the end and the bases.</summary>
    private static List<(string Name, Rect Box)> BoardTiles(HostBattle b) =>
        b.Board.DiyMap_Start.Values.Where(t => t.now_ceng is not (Game.playermaps.DiyMap_enum_ModDiKuai.基_障碍 or Game.playermaps.DiyMap_enum_ModDiKuai.基_障碍_互))
            .Select(t => (t.now_ceng + " " + t.ZuoBiao, TileBox(t.Owner.Position, b.Board.ZhuanKuai_size))).ToList();

    /// <summary>Where a panel or its hint stands on a board tile or on one of the HUD's buttons.</summary>
    private static List<string> OverTilesOrButtons(HostBattle b, string name, Rect box)
    {
        var problems = BoardTiles(b).Where(t => Overlap(box, t.Box)).Select(t => $"{name} {box} covers {t.Name} {t.Box}").ToList();
        foreach (var child in b.Hud.Children)
        {
            if (!child.ActiveInHierarchy || child.Name is "UI_JIANZAO" or "UI_SHENGJI" or "zhuxi") continue;
            foreach (var button in child.GetAllInChildren<ButtonWidget>())
                if (button.IsShown && Overlap(box, button.ScreenRect)) problems.Add($"{name} {box} covers the button {button.Owner.Name} {button.ScreenRect}");
        }
        return problems;
    }

    /// <summary>Map 1004's five rows leave no lower-left or middle place clear of the spawn gate, the end and the tapped
    /// base; its two bases stand below and above the road. The panels, sized to their rows, and their hint find room
    /// over the margins and the HUD's texts without covering the road, the other base, the fire road or a button.</summary>
    [Theory]
    [InlineData(3, 1, "build")]
    [InlineData(3, 1, "tower")]
    [InlineData(5, 3, "build")]
    [InlineData(5, 3, "tower")]
    public void On_a_small_board_the_build_and_tower_panels_and_their_hint_leave_the_marked_tiles_and_their_base_in_view(int x, int y, string panel)
    {
        using var b = HostBattle.StartDiyMap(1004);
        var cell = new Platform.Data.Int2(x, y);
        var slot = b.Board.DiyMap_Start[cell].ta_diji!;
        var tiles = MarkedTiles(b);
        Assert.Contains(tiles, t => t.Name.StartsWith("出", StringComparison.Ordinal));
        var own = TileBox(b.Board.Zuobiao_Zh_Point(cell), b.Board.ZhuanKuai_size);
        string hintButton;
        if (panel == "build")
        {
            b.TapWorld(slot.Owner.Position);
            Assert.True(b.HudPath("UI_JIANZAO").ActiveInHierarchy);
            hintButton = "UI_JIANZAO/BUTTON_JIANZAO_0";
        }
        else
        {
            var t = playermaps.BoardTowerTests.Build(b, x, y);
            b.TapWorld(t.Owner.Position);
            Assert.True(b.HudPath("UI_SHENGJI").ActiveInHierarchy);
            hintButton = "UI_SHENGJI/BUTTON_fencha_shengji_0";
        }
        b.Run(0.1f);
        Assert.Empty(Covering(b, tiles));

        // The hint a first press (build) or the pointer over a branch (tower) shows.
        var at = b.HudPath(hintButton).Get<Widget>()!.ScreenRect.Center;
        if (panel == "build") b.Tap(at);
        else
        {
            b.E.Input.FeedMouse(at);
            b.Run(0.1f);
        }
        var hint = b.HudPath("zhuxi");
        Assert.True(hint.ActiveInHierarchy);
        Assert.Empty(Covering(b, tiles));
        var box = b.HudPath(panel == "build" ? "UI_JIANZAO" : "UI_SHENGJI").Get<Widget>()!.ScreenRect;
        Assert.False(Overlap(box, own), $"the panel {box} covers its base {own}");
        Assert.False(Overlap(hint.Get<Widget>()!.ScreenRect, own), $"the hint {hint.Get<Widget>()!.ScreenRect} covers its base {own}");
        Assert.Empty(OverTilesOrButtons(b, "the panel", box).Concat(OverTilesOrButtons(b, "the hint", hint.Get<Widget>()!.ScreenRect)));
    }

    /// <summary>Notes whether the tower panel was open when the board's cell menu came on.</summary>
    private sealed class MenuProbe : Component
    {
        public readonly List<bool> PanelOpen = new();

        protected override void OnEnabled() => PanelOpen.Add(GameData.gamedata?.gamectrl is { SHENGJI: { } s } && s.Owner.ActiveSelf);
    }

    /// <summary>A tap on a tower standing on the board opens the tower panel first and then selects the tower's cell,
    /// whose menu opens along the bottom edge; the panel is placed after that, clear of the menu's strip.</summary>
    [Theory]
    [InlineData(1004, 3, 1)]
    [InlineData(1004, 5, 3)]
    [InlineData(0, 1, 1)] // a short road with a base under it: the middle place at the bottom is free until the menu opens
    public void A_tap_on_a_board_tower_selects_its_cell_with_the_tower_panel_open_and_the_panel_stands_clear_of_the_cell_menu(int map, int x, int y)
    {
        using var b = map > 0 ? HostBattle.StartDiyMap(map) : HostBattle.StartDiyMap(playermaps.BoardMaps.Map(3, "S==E", ".T.."));
        var t = playermaps.BoardTowerTests.Build(b, x, y);
        b.Ctrl.Close_Allwin();
        b.Board.Ui_suo();
        var menu = b.HudPath("DiyMap_UiJz");
        Assert.False(menu.ActiveSelf);
        var probe = menu.Add<MenuProbe>();

        b.TapWorld(t.Owner.Position);
        Assert.Equal([true], probe.PanelOpen);
        Assert.Equal(new Platform.Data.Int2(x, y), b.Board.JD);
        Assert.True(b.Board.MenuOpen);
        b.Run(0.1f);
        var panel = b.HudPath("UI_SHENGJI").Get<Widget>()!.ScreenRect;
        var strip = menu.Get<Widget>()!.ScreenRect;
        Assert.False(Overlap(panel, strip), $"the tower panel {panel} covers the cell menu {strip}");
    }

    /// <summary>The panels end 20 px under their last shown row: on map 1004 the build panel's one row of buttons
    /// (340 px: heading, stats and skill icons, then the buttons) and a rifle's branches and sell row (352 px), where
    /// both stood 560 px tall with their lower part empty. The shown build buttons fill the first row from its left.</summary>
    [Theory]
    [InlineData("build", 340)]
    [InlineData("tower", 352)]
    public void On_map_1004_the_build_and_tower_panels_are_as_tall_as_the_rows_they_show(string panel, float height)
    {
        using var b = HostBattle.StartDiyMap(1004);
        var slot = b.Board.DiyMap_Start[new Platform.Data.Int2(3, 1)].ta_diji!;
        string path;
        if (panel == "build")
        {
            b.TapWorld(slot.Owner.Position);
            path = "UI_JIANZAO";
        }
        else
        {
            b.TapWorld(playermaps.BoardTowerTests.Build(b, 3, 1).Owner.Position);
            path = "UI_SHENGJI";
        }
        b.Run(0.1f);
        var box = b.HudPath(path).Get<Widget>()!.ScreenRect;
        Assert.Equal(height, box.Height, 0.5f);
        var shown = b.HudPath(path).GetAllInChildren<Widget>().Where(w => w.IsShown && w.Owner != b.HudPath(path)).Select(w => w.ScreenRect).ToList();
        Assert.All(shown, r => Assert.True(r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height, $"{r} leaves the panel {box}"));
        Assert.Equal(20, shown.Min(r => r.Y) - box.Y, 0.5f);
        if (panel != "build") return;
        var buttons = b.Ctrl.UI_JIANZAO!.button_jianzao.Where(x => x.Owner.ActiveSelf).Select(x => x.Owner.Get<Widget>()!.ScreenRect).OrderBy(r => r.X).ToList();
        Assert.NotEmpty(buttons);
        Assert.Equal(box.X + 23, buttons[0].X, 0.5f);
        Assert.All(buttons, r => Assert.Equal(buttons[0].Y, r.Y, 0.5f));
    }

    /// <summary>The tower panel of the upper base stands low on the screen, shorter than its 560-px detail half, which
    /// 详情 opens beside it on the screen.</summary>
    [Fact]
    public void On_map_1004_the_tower_panels_detail_half_opens_beside_it_inside_the_screen()
    {
        using var b = HostBattle.StartDiyMap(1004);
        b.TapWorld(playermaps.BoardTowerTests.Build(b, 5, 3).Owner.Position);
        b.Press("UI_SHENGJI/button_xinxi");
        b.Run(0.1f);
        var panel = b.HudPath("UI_SHENGJI").Get<Widget>()!.ScreenRect;
        var half = b.HudPath("UI_SHENGJI/xinxi").Get<Widget>()!.ScreenRect;
        Assert.True(panel.Height < half.Height, $"the panel {panel} is as tall as its detail half {half}");
        Assert.True(half.X >= 0 && half.Y >= 0 && half.X + half.Width <= 1920 && half.Y + half.Height <= 1080, $"the detail half {half} leaves the screen");
        Assert.True(half.X >= panel.X + panel.Width - 0.5f || half.X + half.Width <= panel.X + 0.5f, $"the detail half {half} covers the panel {panel}");
    }

    /// <summary>Level 2's road signs (the 加油站 beside the preset bases, the banks) as the tiles they stand on.</summary>
    private static List<(string Name, Rect Box)> Signs() =>
        Game.core.CHI.Get_CHI!.CHI_LuBiao.Cast<Platform.Runtime.Component>()
            .Select(s => ("sign " + ((Game.battlefield.ILuBiao)s).biaoti, TileBox(s.Owner.Position with { Y = 0 }))).ToList();

    [Fact]
    public void On_level_2_the_build_panels_of_the_preset_bases_and_their_hint_leave_the_signs_and_marked_tiles_in_view()
    {
        using var b = HostBattle.Start(2);
        var slots = b.E.ActiveScene.FindAll<DIJI>().Where(d => d.Owner.ActiveInHierarchy).Select(d => d.Owner.Position).ToList();
        Assert.NotEmpty(slots);
        var tiles = MarkedTiles(b).Concat(Signs()).ToList();
        Assert.Contains(tiles, t => t.Name == "sign 加油站");
        var problems = new List<string>();
        foreach (var at in slots)
        {
            b.Ctrl.Close_Allwin();
            b.TapWorld(at);
            Assert.True(b.HudPath("UI_JIANZAO").ActiveInHierarchy);
            b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
            Assert.True(b.HudPath("zhuxi").ActiveInHierarchy, "the first press shows the tower's hint");
            b.Run(0.1f);
            problems.AddRange(Covering(b, tiles).Select(p => $"for the base at {b.ScreenOf(at)}: {p}"));
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void Level_4s_edit_panel_opened_beside_the_spawn_gate_leaves_the_marked_tiles_and_its_tile_in_view(int row, int col)
    {
        using var b = HostBattle.Start(4);
        var at = Game.battlefield.Map_guanli.CellPosition(row, col);
        b.TapWorld(at);
        Assert.True(b.HudPath("UI_MapMod").ActiveInHierarchy);
        b.Run(0.1f);
        var tiles = MarkedTiles(b);
        Assert.Contains(tiles, t => t.Name.StartsWith("出怪点", StringComparison.Ordinal));
        Assert.Empty(Covering(b, [.. tiles, ("the tapped tile", TileBox(at))]));
    }

    [Fact]
    public void A_press_on_the_edit_panel_over_the_road_places_its_piece_and_taps_no_tile_under_the_button()
    {
        using var b = HostBattle.Start(4);
        b.TapWorld(Game.battlefield.Map_guanli.CellPosition(3, 1));
        var button = b.HudPath("UI_MapMod/Button_1").Get<Widget>()!.ScreenRect.Center;
        var under = b.Grid.Map_chi.Cast<Game.battlefield.Map>().Single(m => m != null && TileBox(m.Owner.Position).Contains(button));
        Assert.True(under.Is_Ctrl, "the panel stands over an editable tile");
        b.Press("UI_MapMod/Button_1");

        Assert.NotNull(b.Grid.Map_chi[3, 1].jianzhu);
        // The click closed the panel; the same release must not reach the tile the button stood over, which would
        // take the focus off the new base.
        Assert.Same(b.Grid.Map_chi[3, 1], b.Grid.JiaoDian);
        Assert.False(b.HudPath("UI_MapMod").ActiveInHierarchy);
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
                // A base placed on the right of the grid. For the preset base on the left every place that clears the
                // marked tiles covers part of the left column, which the panels then take as the lesser harm.
                b.Grid.JiaoDian = b.Grid.Map_chi[3, 14];
                b.Grid.Map_button(2);
                b.TapWorld(RoadTile + new Vector3(0, 3, 0));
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
