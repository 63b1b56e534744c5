using System.Numerics;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

// What a player reads on a colour: the monster count on its warning bar, an element word on its panel, an open
// option list over the window under it.
public sealed partial class DrawingWalkTests
{
    /// <summary>A drawn text with the colours its letters were drawn in and the fill it stands on (0-255 each).</summary>
    public sealed class InkedText
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        public float[] Box { get; set; } = Array.Empty<float>();

        public int[][] Inks { get; set; } = Array.Empty<int[]>();

        public int[]? Outline { get; set; }

        public int[]? Ground { get; set; }
    }

    /// <summary>Contrast of two colours as the web's accessibility guidelines measure it: 1 (alike) to 21.</summary>
    private static double Contrast(int[] a, int[] b)
    {
        static double L(int[] c)
        {
            double Lin(int v) => v / 255.0 <= 0.03928 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
            return 0.2126 * Lin(c[0]) + 0.7152 * Lin(c[1]) + 0.0722 * Lin(c[2]);
        }
        double x = L(a), y = L(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    private static int[] Bytes(Rgba c) => [(int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255)];

    /// <summary>A widget's screen rectangle in canvas pixels (y down), as the page's boxes are.</summary>
    private static float[] CanvasRect(Rect r, float width) => [r.X, 1080 - r.Y - r.Height, width, r.Height];

    private static async Task<InkedText[]> Inked(IPage page) =>
        await page.EvaluateAsync<InkedText[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.textBoxes(); }");

    [BrowserFact]
    public async Task The_monster_count_reads_on_its_bar_at_60_and_90_percent_in_the_bar_colours()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, QuietBattle.Level(2));
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var problems = new List<string>();
        foreach (int percent in new[] { 60, 90 })
        {
            var (text, count, bar, fill, barColour, textColour) = await world.Read(e =>
            {
                int limit = e.Services.Get<IHudTasks>().shibai;
                GameData.gamedata!.nowGuai = limit * percent / 100;
                UI_Top.ui_new_nowguai();
                var top = UI_Top.ui_top!;
                return (top.nowguai!.Text, top.nowguai.Id, top.GuaiTiao!.ScreenRect, top.GuaiTiao.FillAmount, Bytes(top.GuaiTiao.Color), Bytes(top.nowguai.Color));
            });
            // The bar and the count share the band's colour: yellow from 50 %, red from 80 %.
            Assert.Equal(barColour, textColour);
            await WaitForMirrorText(page, text);
            await Shot(page, $"draw-13-monsters-{percent}.png");
            var drawn = Assert.Single(await Inked(page), t => t.Id == count);
            if (!Overlap(drawn.Box, CanvasRect(bar, bar.Width * fill))) continue;
            if (drawn.Inks.Length == 0 || drawn.Inks.Any(i => !i.SequenceEqual(textColour)))
                problems.Add($"{percent} %: the count is not drawn in its band's colour {string.Join(",", textColour)}");
            if (drawn.Outline is not { } ring) problems.Add($"{percent} %: the count \"{text}\" stands on the bar's fill in its colour with no outline");
            else if (Contrast(ring, barColour) < 3) problems.Add($"{percent} %: the count's outline {string.Join(",", ring)} does not stand out of the bar ({Contrast(ring, barColour):0.0})");
        }
        await CloseAsync(b, "draw-monsters-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [BrowserFact]
    public async Task An_open_option_list_in_the_menu_settings_hides_every_widget_under_it()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            TD_static.gameid = StoreKeys.ProfileKey;
            if (!BattleLaunch.OpenMenu(e, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        }, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");
        await OpenWindow(world, page, "shezhi_Button", "shezhi_windows");
        var (name, rect, count) = await world.Read(e =>
        {
            var d = e.ActiveScene.FindPath("Canvas/shezhi_windows")!.GetInChildren<DropdownWidget>()!;
            return (d.Owner.Name, d.ScreenRect, d.Options.Count);
        });
        var at = await DrawnCentre(page, name, "dropdown");
        await page.Mouse.ClickAsync(at[0], at[1]);
        await page.WaitForFunctionAsync("n => window.tafangView.drawnOptions(n).length > 0", name);
        await Shot(page, "draw-14-quality-list.png");
        // Each row below the list's box, its own height, in canvas pixels; the chosen row is pale blue, the rest white,
        // and what a row shows is its fill and its dark word blended with it: nothing of the window under it.
        int chosen = await world.Read(e => e.ActiveScene.FindPath("Canvas/shezhi_windows")!.GetInChildren<DropdownWidget>()!.Value);
        var problems = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int x = (int)MathF.Ceiling(rect.X) + 2, y = (int)MathF.Ceiling(1080 - rect.Y + i * rect.Height) + 2;
            int w = (int)rect.Width - 4, h = (int)rect.Height - 4;
            var px = await page.EvaluateAsync<int[]>(
                "([x, y, w, h]) => { window.tafangView.pixelAtPage(0, 0); return Array.from(document.getElementById('screen').getContext('2d').getImageData(x, y, w, h).data); }",
                new[] { x, y, w, h });
            int[] fill = i == chosen ? [200, 225, 255] : [255, 255, 255], ink = [0x22, 0x22, 0x22];
            int left = (h / 2 * w + 2) * 4;
            if (!px.Skip(left).Take(3).SequenceEqual(fill)) problems.Add($"row {i}: its fill is {string.Join(",", px.Skip(left).Take(3))}, not {string.Join(",", fill)}");
            int foreign = 0;
            for (int k = 0; k < px.Length; k += 4)
            {
                // A blend of fill and ink has the same share of the way from one to the other in every channel.
                var share = Enumerable.Range(0, 3).Select(c => (fill[c] - px[k + c]) / (double)(fill[c] - ink[c])).ToArray();
                if (share.Min() < -0.02 || share.Max() > 1.02 || share.Max() - share.Min() > 0.1) foreign++;
            }
            if (foreign > 0) problems.Add($"row {i}: {foreign} pixels show something other than the row");
        }
        await CloseAsync(b, "draw-quality-list-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

// Map 1001's board as a player builds on it: the free slot of a base placed from stock is the level's yellow ring where
// its tap lands, and the build and tower panels opened over the left column's buttons stay whole and readable.
public sealed partial class DrawingWalkTests
{
    /// <summary>A free cell beside the road near the board's middle that takes a base without cutting the route.</summary>
    private static Int2 FreeCellByRoad(DiyMap d)
    {
        var mid = new Vector2(d.DiyMap_size.x / 2f, d.DiyMap_size.y / 2f);
        var best = DiyMap.NoCell;
        float near = float.MaxValue;
        for (int x = 0; x < d.DiyMap_size.x; x++)
            for (int y = 0; y < d.DiyMap_size.y; y++)
            {
                var c = new Int2(x, y);
                bool byRoad = d.DiyMap_Start.ContainsKey(new Int2(x + 1, y)) || d.DiyMap_Start.ContainsKey(new Int2(x, y + 1));
                float dist = Vector2.Distance(new Vector2(x, y), mid);
                if (!d.DiyMap_Start.ContainsKey(c) && byRoad && d.is_dulu(c) && dist < near) (best, near) = (c, dist);
            }
        return best;
    }

    /// <summary>Moves a panel so it covers the left column's 设置 and 组合介绍; returns their labels' ids and the panel's rectangle.</summary>
    private static (long[] Labels, Rect Panel) OverLeftButtons(Engine e, Widget panel)
    {
        var hud = e.ActiveScene.FindPath("HUD")!;
        var buttons = new[] { "shezhi", "zuhejieshao" }.Select(n => hud.FindChild(n)!.Get<Widget>()!.ScreenRect).ToList();
        var r = panel.ScreenRect;
        float top = buttons.Max(b => b.Y + b.Height) + 20, left = buttons.Min(b => b.X) - 10;
        panel.AnchoredPosition += new Vector2(left - r.X, top - r.Height - r.Y);
        e.RunFrames(1, 1f / 60f);
        var labels = new[] { "shezhi", "zuhejieshao" }.Select(n => hud.FindChild(n)!.GetInChildren<TextWidget>()!.Id).ToArray();
        return (labels, panel.ScreenRect);
    }

    /// <summary>What a player could not read of a panel opened over the left column: a button's label drawn on it, a
    /// caption of the panel under another text, or its element word in a colour that does not read on the panel.</summary>
    private static async Task<List<string>> PanelOverButtons(IPage page, string screen, string name, long[] labels, Rect panel, long[] captions, long element)
    {
        // Once the page draws the panel's plate where it was moved.
        double cx = (panel.X + panel.Width / 2) * Width / 1920.0, cy = (1080 - panel.Y - panel.Height / 2) * Height / 1080.0;
        await page.WaitForFunctionAsync("([n, x, y]) => window.tafangView.drawnCentres(n).some(d => d.kind === 'image' && Math.abs(d.at[0] - x) < 1 && Math.abs(d.at[1] - y) < 1)",
            new object[] { name, cx, cy });
        await Shot(page, screen + ".png");
        var texts = await Inked(page);
        var area = CanvasRect(panel, panel.Width);
        var problems = new List<string>();
        foreach (var id in captions.Append(element).Where(id => !texts.Any(t => t.Id == id)))
            problems.Add($"{screen}: the panel's text {id} is not drawn (covered)");
        if (problems.Count > 0) return problems;
        foreach (var t in texts.Where(t => labels.Contains(t.Id) && Overlap(t.Box, area)))
            problems.Add($"{screen}: the button label {t.Name} is drawn on the panel");
        foreach (var c in texts.Where(t => captions.Contains(t.Id)))
            foreach (var o in texts.Where(o => o.Id != c.Id && Overlap(c.Box, o.Box)))
                problems.Add($"{screen}: the caption {c.Name} is drawn under {o.Name}");
        var word = Assert.Single(texts, t => t.Id == element);
        if (word.Ground == null) problems.Add($"{screen}: the element word is not judged on the panel");
        else if (word.Inks.Any(i => Contrast(i, word.Ground) < 3))
            problems.Add($"{screen}: the element word's colour {string.Join(",", word.Inks[0])} reads at {Contrast(word.Inks[0], word.Ground):0.0} on the panel {string.Join(",", word.Ground)}");
        return problems;
    }

    [BrowserFact]
    public async Task On_map_1001_a_base_from_stock_shows_its_free_slot_ring_where_a_tap_opens_it_and_panels_over_the_buttons_read_whole()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            if (!BattleLaunch.StartDiyMap(e, 1001, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        });
        Assert.True(await world.WaitFor(_ => DiyMap.diymap is { Built: true }), "the board was not built");
        Assert.True(await world.WaitFor(_ => DiyMap.diymap!.GetUi_ZlpXz!.Owner.ActiveSelf), "no opening offer");
        await world.Read(_ =>
        {
            DiyMap_SjJl.Current!.Button_SuoHui();
            return 0;
        });
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var problems = new List<string>();

        // A base from the stock on a free cell by the road, as the cell menu's 塔基 builds it.
        var (cell, slot, slots) = await world.Read(e =>
        {
            var d = DiyMap.diymap!;
            var c = FreeCellByRoad(d);
            d.click_zb(d.Zuobiao_Zh_Point(c), false, true);
            d.button_jz(DiyMap_enum_ModDiKuai.基_塔基);
            e.RunFrames(2, 1f / 60f);
            // Every free slot of the board (the map's own bases too): its look's id and where the engine projects it.
            var free = d.DiyMap_Taji.Values.Select(t => t.ta_diji!).Where(s => s.Owner.ActiveInHierarchy && s.tadata == null)
                .Select(s => (Look: s.Owner.Get<SpriteRenderer>()?.Id ?? -1, At: Camera.Main!.WorldToScreen(s.Owner.Position))).ToList();
            return (c, d.DiyMap_Start[c].ta_diji!.Owner.Get<SpriteRenderer>()?.Id ?? -1, free);
        });
        Assert.True(slots.Count >= 2, "the board has no free slots besides the new one");
        // Once the page has the new base: every slot's tap sphere is there.
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres('DiyMap_DIJI').filter(d => d.kind === 'sphere').length === n", slots.Count);
        await Shot(page, "draw-15-board-base-from-stock.png");
        var drawn = await page.EvaluateAsync<DrawnThing[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld(); }");
        foreach (var (look, at) in slots)
        {
            var ring = drawn.FirstOrDefault(d => d.Id == look && d.Draw == "slot");
            if (ring == null) problems.Add($"the free slot at {at} is not drawn as a ring");
            else if (MathF.Abs(ring.Box[0] + ring.Box[2] / 2 - at.X) > 1 || MathF.Abs(ring.Box[1] + ring.Box[3] / 2 - (1080 - at.Y)) > 1)
                problems.Add($"the free slot's ring is drawn at {ring.Box[0] + ring.Box[2] / 2:0},{ring.Box[1] + ring.Box[3] / 2:0}, not where its tap lands ({at.X:0},{1080 - at.Y:0})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // A tap on the new base's ring opens the build panel for that slot.
        var centre = drawn.Single(d => d.Id == slot).Box;
        await page.Mouse.ClickAsync((centre[0] + centre[2] / 2) * Width / 1920f, (centre[1] + centre[3] / 2) * Height / 1080f);
        Assert.True(await world.WaitFor(_ => GameData.gamedata!.gamectrl!.UI_JIANZAO is { } p && p.Owner.ActiveInHierarchy
            && p.diji == DiyMap.diymap!.DiyMap_Start[cell].ta_diji!.Owner), "a tap on the ring did not open the build panel for its slot");

        // The first press of a water tower shows its figures; the panel then stands over the left column's buttons.
        int water = await world.Read(e => Enumerable.Range(0, 200).First(i => GameData.gamedata!.Ta_moban(i) is { shuxing: ShuXing.水 }));
        (long[] Labels, Rect Area, long[] Captions, long Element) shown = await world.Read(e =>
        {
            var p = GameData.gamedata!.gamectrl!.UI_JIANZAO!;
            p.tadata = GameData.gamedata.Ta_moban(water);
            p.NEW();
            var (l, r) = OverLeftButtons(e, p.Owner.Get<Widget>()!);
            var caption = p.Owner.GetAllInChildren<TextWidget>().First(t => t.PlainText == "攻击").Id;
            return (l, r, new[] { caption }, p.shuxing!.Id);
        });
        problems.AddRange(await PanelOverButtons(page, "draw-16-build-panel-over-buttons", "UI_JIANZAO", shown.Labels, shown.Area, shown.Captions, shown.Element));

        // The water tower built there, its panel over the buttons as well.
        shown = await world.Read(e =>
        {
            var gd = GameData.gamedata!;
            gd.money += 100_000;
            gd.ta_renkou_max += 10;
            var p = gd.gamectrl!.UI_JIANZAO!;
            p.jianzao(water);
            e.RunFrames(2, 1f / 60f);
            gd.gamectrl.Close_Allwin();
            gd.gamectrl.shengjikuang(DiyMap.diymap!.DiyMap_Start[cell].ta_diji!.tadata!);
            e.RunFrames(1, 1f / 60f);
            var t = gd.gamectrl.UI_SHENGJI!;
            var (l, r) = OverLeftButtons(e, t.Owner.Get<Widget>()!);
            var level = t.Owner.GetAllInChildren<TextWidget>().First(x => x.PlainText == "等级").Id;
            return (l, r, new[] { level }, t.Text_shuxing!.Id);
        });
        problems.AddRange(await PanelOverButtons(page, "draw-17-tower-panel-over-buttons", "UI_SHENGJI", shown.Labels, shown.Area, shown.Captions, shown.Element));

        await CloseAsync(b, "draw-board-1001-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

// Every loot item's card in the 选择战利品 offer: its icon shows the item's words, the fallback icon's too.
public sealed partial class DrawingWalkTests
{
    [BrowserFact]
    public async Task Every_loot_items_card_in_the_offer_shows_its_icon_with_the_items_words()
    {
        await using var world = await StartBoardAtOffer();
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var problems = new List<string>();
        var items = await world.Read(_ => TD_static.GetZlp().Concat([TD_static.Zlp_XzJy(1), TD_static.Zlp_Null(1)]).ToList());
        for (int start = 0; start < items.Count; start += 3)
        {
            var batch = items.Skip(start).Take(3).ToList();
            var names = await world.Read(e =>
            {
                var offer = DiyMap.diymap!.GetUi_ZlpXz!;
                for (int i = 0; i < batch.Count; i++) offer.SetZLP(i, batch[i], true);
                return offer.Zlpks.Take(batch.Count).Select(k => k.Tbk_Icon!.Sprite!.Name).ToArray();
            });
            await page.WaitForFunctionAsync("ns => { window.tafangView.pixelAtPage(0, 0); const d = window.tafangView.drawnIcons(); return ns.every(n => d.some(i => i.name === n)); }", names);
            if (batch.Any(z => z.name == "幸运蘑菇")) await Shot(page, "draw-18-loot-fallback-card.png");
            var icons = await page.EvaluateAsync<NamedIcon[]>("() => window.tafangView.drawnIcons()");
            foreach (var icon in icons.Where(i => names.Contains(i.Name) && string.IsNullOrEmpty(i.Word)))
                problems.Add($"the card of {batch[Array.IndexOf(names, icon.Name)].name} draws its icon {icon.Name} blank");
            problems.AddRange(await IconsAgainstNames(world, page, "offer " + string.Join(" ", batch.Select(z => z.name))));
        }
        await CloseAsync(b, "draw-loot-cards-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
