/*
 * Drives a running game and a browser page side by side and compares what the page says it drew
 * with what the game holds. Each test starts a LiveWorld, opens the page on it, brings the game to
 * a state through world.Read or page clicks, and waits until both sides have reached that state
 * before measuring. The page's side comes from the lists of window.tafangView and from single
 * pixels, the game's side from component numbers and screen positions, and the two are joined by
 * id or widget name. Differences gather in a local list of problems, so one run can report
 * several, while an assertion stops the test where later steps would have nothing to measure. The
 * tests share helpers but no state.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.monsters;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Data;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>What the page draws without art, read from its drawing lists: bodies and bars to the scale of their cells,
/// icons by the word their sprite names give, and no text over a mark or another text.</summary>
[Collection("Engine")]
public sealed partial class DrawingWalkTests
{
    /// <summary>
    /// The page has the shape of the game's 1920 by 1080 screen at two thirds of its size, so one
    /// factor turns game pixels into page pixels on both axes.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// One entry of drawnWorld(), filled from the page's JSON. Entries come in drawing order, and
    /// Id is the number of the game's renderer, which is how a drawn body or bar is matched to its
    /// monster or tower.
    /// </summary>
    public sealed class DrawnThing
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        public string Sprite { get; set; } = "";

        public string Draw { get; set; } = "";

        /// <summary>
        /// Left, top, width and height in game pixels, with y counted down from the top. Positions
        /// from WorldToScreen count y up, so they are flipped before being compared with it.
        /// </summary>
        public float[] Box { get; set; } = Array.Empty<float>();
    }

    public sealed class NamedIcon
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        /// <summary>
        /// A null differs from the empty string, so it is reported even for a name that gives no
        /// word to show.
        /// </summary>
        public string? Word { get; set; }

        /// <summary>
        /// The word as it is broken into lines on the icon; the first line is checked on its own
        /// for its length.
        /// </summary>
        public string[] Lines { get; set; } = Array.Empty<string>();
    }

    public sealed class Mark
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        /// <summary>
        /// Tells marks standing in the game world from marks of the interface. World marks are
        /// tested against world labels, the others against interface texts.
        /// </summary>
        public bool World { get; set; }

        public float[] Box { get; set; } = Array.Empty<float>();
    }

    public sealed class Label
    {
        public long Id { get; set; }

        public string Name { get; set; } = "";

        public string Text { get; set; } = "";

        public float[] Box { get; set; } = Array.Empty<float>();
    }

    /// <summary>
    /// Splits a sprite name into prefix, number and an optional tail that ends at the next
    /// underscore: "zlp_12_abc_x" gives zlp, 12 and abc. With no tail, as in "tatu_5", the third
    /// group reads as an empty string.
    /// </summary>
    [GeneratedRegex(@"^(tupian|zlp|tatu)_(\d+)(?:_([^_]*))?")]
    private static partial Regex IconName();

    /// <summary>Icons that do not show the word their sprite name ends in (a skill's family, a loot item's short name),
    /// or show anything for a name without one.</summary>
    private static async Task<List<string>> IconsAgainstNames(LiveWorld world, IPage page, string screen)
    {
        // Both calls sit in one script, so no other page script can run between the pixel read,
        // whose result is dropped, and the reading of the list.
        var icons = await page.EvaluateAsync<NamedIcon[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnIcons(); }");
        // Several loot items can share a sprite number. They are grouped first because a repeated
        // key would make ToDictionary throw, and the first item of each group stands for its
        // sprite.
        var loot = await world.Read(_ => TD_static.GetZlp().GroupBy(z => z.Spr).ToDictionary(g => g.Key, g => g.First().name));
        var problems = new List<string>();
        foreach (var icon in icons)
        {
            // A name outside the pattern ends the test here, since no expected word can be worked
            // out from it.
            var m = IconName().Match(icon.Name);
            Assert.True(m.Success, icon.Name);
            string tail = m.Groups[3].Value;
            // Keeps at most six characters of the tail. Counting runes rather than chars avoids
            // cutting a surrogate pair in half.
            string expected = string.Concat(tail.EnumerateRunes().Take(6).Select(r => r.ToString()));
            if (icon.Word != expected) problems.Add($"{screen}: {icon.Name} shows \"{icon.Word}\", not \"{expected}\"");
            // The first line is the family word: the name's first two characters (three for a long name).
            int first = expected.Length > 4 ? 3 : 2;
            // The first line must be the start of the word and have exactly the right length:
            // three for a word of five or six characters, two for one of two to four, one for a
            // single character. An empty word has no lines to check.
            if (expected.Length > 0 && (icon.Lines.Length == 0 || !expected.StartsWith(icon.Lines[0], StringComparison.Ordinal) || icon.Lines[0].Length != Math.Min(first, expected.Length)))
                problems.Add($"{screen}: {icon.Name} leads with \"{string.Join("|", icon.Lines)}\"");
            // Compares the whole tail, not the part cut to six, with the item's short name. A
            // sprite number without a loot item is passed over.
            if (m.Groups[1].Value == "zlp" && loot.TryGetValue(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), out var item)
                && tail != LootIcons.ShortName(item))
                problems.Add($"{screen}: loot icon {icon.Name} is not named after its item {item}");
        }
        return problems;
    }

    /// <summary>
    /// Boxes count as overlapping when they share more than one pixel on both axes, so touching
    /// edges pass. With a 10 wide box at x 0, another at x 9 does not overlap it, since 9 &lt; 9
    /// fails, but one at x 8 does.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 1 && b[0] < a[0] + a[2] - 1 && a[1] < b[1] + b[3] - 1 && b[1] < a[1] + a[3] - 1;

    /// <summary>Texts drawn over a mark (an icon's word or character, a tower's family character) or over another world label.</summary>
    private static async Task<List<string>> TextsOverMarks(IPage page, string screen)
    {
        await page.EvaluateAsync("() => window.tafangView.pixelAtPage(0, 0)");
        var marks = await page.EvaluateAsync<Mark[]>("() => window.tafangView.glyphs()");
        var texts = await page.EvaluateAsync<TextBox[]>("() => window.tafangView.textBoxes()");
        var labels = await page.EvaluateAsync<Label[]>("() => window.tafangView.worldTexts()");
        var problems = new List<string>();
        // Interface texts are held against interface marks only; the world's labels and marks are
        // paired in the loop below.
        foreach (var t in texts)
            foreach (var g in marks.Where(g => !g.World && Overlap(t.Box, g.Box)))
                problems.Add($"{screen}: the text {t.Name} is drawn over the mark of {g.Name}");
        for (int i = 0; i < labels.Length; i++)
        {
            foreach (var g in marks.Where(g => g.World && Overlap(labels[i].Box, g.Box)))
                problems.Add($"{screen}: the label \"{labels[i].Text}\" is drawn over the mark of {g.Name}");
            // Starting after i compares each pair of labels once and keeps a label from being
            // tested against itself.
            for (int j = i + 1; j < labels.Length; j++)
                if (Overlap(labels[i].Box, labels[j].Box)) problems.Add($"{screen}: the labels \"{labels[i].Text}\" and \"{labels[j].Text}\" overlap");
        }
        return problems;
    }

    /// <summary>Width on screen (game pixels) of one cell of the pitch at a world point.</summary>
    private static float CellWidth(Vector3 at, float pitch)
    {
        // Projects the points half a pitch to the left and right of the place and takes the
        // distance between their screen X values. It reads the main camera, so callers run it
        // inside world.Read.
        var cam = Camera.Main!;
        return MathF.Abs(cam.WorldToScreen(at + new Vector3(pitch / 2, 0, 0)).X - cam.WorldToScreen(at - new Vector3(pitch / 2, 0, 0)).X);
    }

    /// <summary>Waits until the towers fire: the page draws their shots.</summary>
    private static Task WaitForShots(IPage page) => page.WaitForFunctionAsync(
        "() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld().some(d => d.draw === 'bullet'); }",
        null, new PageWaitForFunctionOptions { Timeout = 60_000 });

    /// <summary>
    /// Pictures go to the folder ScreenReading names; each call passes a file name of its own so
    /// that one picture does not replace another.
    /// </summary>
    private static Task Shot(IPage page, string file) => page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(ScreenReading.Folder(), file) });

    /// <summary>
    /// Goes through one board in order: the opening offer, a battle with two towers, the final
    /// bosses held still, then a tower's panel. Later stages rely on the towers and monsters left
    /// by earlier ones.
    /// </summary>
    [BrowserFact]
    public async Task The_final_boss_phase_of_map_1004_draws_bosses_and_bars_to_their_cells_and_no_label_over_a_mark()
    {
        await using var world = await StartBoardAtOffer();
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        var problems = new List<string>();

        // The opening offer's cards show their skills by name.
        await page.WaitForFunctionAsync("() => window.tafangView.drawnIcons().length > 0");
        await Shot(page, "draw-1-offer.png");
        problems.AddRange(await IconsAgainstNames(world, page, "offer"));
        problems.AddRange(await TextsOverMarks(page, "offer"));
        // A formation's class icons stand on its plate, and no mark of the plate under them.
        var offerIcons = await page.EvaluateAsync<NamedIcon[]>("() => window.tafangView.drawnIcons()");
        // The boxes are read in a second call and paired with offerIcons by index, so the offer
        // has to stay unchanged between the two reads.
        var offerBoxes = (await page.EvaluateAsync<float[][]>("() => window.tafangView.drawnIcons().map(i => i.box)")).ToList();
        var offerMarks = await page.EvaluateAsync<Mark[]>("() => window.tafangView.glyphs()");
        // An icon's own word is itself a mark, so marks carrying the id of this or another icon
        // are left out. What remains are marks of the plate and the like.
        for (int i = 0; i < offerIcons.Length; i++)
            foreach (var g in offerMarks.Where(g => !g.World && g.Id != offerIcons[i].Id && Overlap(offerBoxes[i], g.Box)
                && !offerIcons.Any(o => o.Id == g.Id)))
                problems.Add($"offer: the icon {offerIcons[i].Name} is drawn over the mark of {g.Name}");
        // Each card's skill chips stand on the card, inside the 8 pixels its frame line takes.
        problems.AddRange(await world.Read(_ => DiyMap.diymap!.GetUi_ZlpXz!.Zlpks.Where(k => k.Father.Owner.ActiveInHierarchy)
            .SelectMany(k => k.ZF_Jns.Where(c => c.Owner.ActiveInHierarchy).Select(c => (Card: k.Father.ScreenRect, Chip: c.Owner.Get<Widget>()!.ScreenRect)))
            .Where(p => p.Chip.X < p.Card.X + 8 || p.Chip.X + p.Chip.Width > p.Card.X + p.Card.Width - 8
                || p.Chip.Y < p.Card.Y + 8 || p.Chip.Y + p.Chip.Height > p.Card.Y + p.Card.Height - 8)
            .Select(p => $"offer: a skill chip {p.Chip} sticks out of its card {p.Card}").ToList()));
        // Calls the button's handler in the game instead of clicking on the page. The returned 0
        // is not used; it is there because the step runs for its effect.
        await world.Read(_ =>
        {
            DiyMap_SjJl.Current!.Button_SuoHui();
            return 0;
        });

        // A rifle and a bow on the map's two bases, each with points to spend, then the waves and the four final bosses.
        await world.Read(e =>
        {
            var d = DiyMap.diymap!;
            var gd = GameData.gamedata!;
            gd.money += 100_000;
            gd.ta_renkou_max += 10;
            gd.IS_Xuetiao = true;
            // Each pair is a cell of the map and the template number handed to jianzao.
            foreach (var (cell, template) in new[] { (new Int2(3, 1), 0), (new Int2(5, 3), 6) })
            {
                var slot = d.DiyMap_Start[cell].ta_diji!;
                // jianzao takes only the template number, so the build panel must be pointed at
                // the slot before the call.
                gd.gamectrl!.UI_JIANZAO!.diji = slot.Owner;
                gd.gamectrl.UI_JIANZAO.jianzao(template);
                // One frame runs between the build and the use of slot.tadata, which the next step
                // takes to be set.
                e.RunFrames(1, 1f / 60f);
                // Two points to spend make the tower show a number beside its character, one of
                // the labels the overlap check is about.
                slot.tadata!.SJD_Now = 2;
            }
            gd.gamectrl!.Close_Allwin();
            var spawner = GameChuguai.Current!;
            spawner.game_start = true;
            return 0;
        });
        // The boss step below changes the monsters present at that moment, so at least one has to
        // be on the board first.
        Assert.True(await world.WaitFor(_ => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Any(g => g.Owner.ActiveInHierarchy), 60), "no monster came");
        await WaitForShots(page);
        await Shot(page, "draw-2-board-mid-battle.png");
        await world.Read(_ =>
        {
            // The first wave's monsters last through the phase, so a small monster stands beside the bosses.
            foreach (var g in CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Where(g => g.Owner.ActiveInHierarchy))
                g.Hp_max = g.Hp_now = 1_000_000;
            // Starts the boss routine directly, so the test need not play through the waves before
            // it. The flags and the spawn timer are set before the routine begins.
            var spawner = GameChuguai.Current!;
            spawner.IS_DiyMap_ZjBoss = true;
            spawner.IS_DiyMap_WaitZjBoss = true;
            spawner.next_time_CHUGUAI = 0;
            spawner.StartRoutine(spawner.DiyMap_ZjBoss(), nameof(GameChuguai.DiyMap_ZjBoss));
            return 0;
        });
        // Two bosses in the list are enough to go on; the measuring step takes those that are
        // active by then.
        Assert.True(await world.WaitFor(_ => GameChuguai.Current!.DiyMap_ZJBoss.Count >= 2, 60), "no final bosses came");
        await WaitForShots(page);
        await Shot(page, "draw-3-final-bosses.png");

        // Held still with every boss hurt and its bar shown, so what the page drew can be measured.
        var (bosses, small, towers, cell) = await world.Read(e =>
        {
            // Stopping the game first keeps monsters from moving between the reading of their
            // places and the page's drawing, so both describe the same moment.
            var gd = GameData.gamedata!;
            gd.Game_stop = true;
            var list = GameChuguai.Current!.DiyMap_ZJBoss.Where(g => g.Owner.ActiveInHierarchy).ToList();
            foreach (var g in list)
            {
                // Half health gives the bar something to show, and the bar is switched on by hand.
                g.Hp_now = g.Hp_max / 2;
                g.xuetiao!.Owner.SetActive(true);
            }
            // The bosses are taken out of the general monster list, or a boss could set the width
            // that a small monster is measured by.
            var monsters = CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Where(g => g.Owner.ActiveInHierarchy && !list.Contains(g)).ToList();
            // Keeps the towers whose bar is a Ta_CDtiao, which the cast in the result below
            // depends on.
            var ts = e.ActiveScene.FindAll<TaData>().Where(t => t.Owner.ActiveInHierarchy && t.cdtiao is Ta_CDtiao).ToList();
            // Runs two frames after the changes above and before anything is measured.
            e.RunFrames(2, 1f / 60f);
            var pitch = DiyMap.diymap!.ZhuanKuai_size;
            // Returns renderer numbers rather than objects, as those are what the page's entries
            // carry. The cell width is taken at the first boss's place; with no boss it is taken
            // at the origin so that the empty list is reported by the assertion below.
            return (
                list.Select(g => (Body: g.renderers[0].Id, Bar: g.xuetiao!.Owner.Get<SpriteRenderer>()!.Id)).ToList(),
                monsters.Select(g => g.renderers[0].Id).ToList(),
                ts.Select(t => (Bar: ((Ta_CDtiao)t.cdtiao!).tiao!.FindPath("Ta_CDtiao")!.Get<SpriteRenderer>()!.Id,
                    At: Camera.Main!.WorldToScreen(t.Owner.Position))).ToList(),
                CellWidth(list.Count > 0 ? list[0].Owner.Position : Vector3.Zero, pitch));
        });
        Assert.NotEmpty(bosses);
        Assert.NotEmpty(small);
        // The two towers are the ones built on the two bases above.
        Assert.Equal(2, towers.Count);
        // Gives the page time to draw the held state, since it can lag behind the game.
        await page.WaitForTimeoutAsync(300);
        await Shot(page, "draw-4-final-bosses-held.png");
        // The array keeps the drawing order for the test of what lies over what; the dictionary
        // made from it finds an entry by its number.
        var inOrder = await page.EvaluateAsync<DrawnThing[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld(); }");
        var drawn = inOrder.ToDictionary(d => d.Id);
        // A boss walking past a tower passes over the tower's status bar, not under it.
        int Place(long id) => Array.FindIndex(inOrder, d => d.Id == id);
        // A later place in the list is drawn on top. A bar at place 12 and a body at 30 are right;
        // a bar at 30 and a body at 12 are reported. A place of -1 means not drawn and is skipped.
        foreach (var (bar, _) in towers)
            foreach (var (body, _) in bosses)
                if (Place(bar) >= 0 && Place(body) >= 0 && Place(bar) > Place(body)) problems.Add("a tower's status bar is drawn over a final boss");
        // The widest small monster is the measure, so a boss must be wider than all of them. The 0
        // for an empty list keeps Max from throwing and lets the next assertion name the cause.
        float smallWidth = small.Where(drawn.ContainsKey).Select(id => drawn[id].Box[2]).DefaultIfEmpty(0).Max();
        Assert.True(smallWidth > 0, "no small monster drawn");
        foreach (var (body, bar) in bosses)
        {
            Assert.True(drawn.ContainsKey(body), "a final boss is not drawn");
            float w = drawn[body].Box[2];
            if (w <= smallWidth) problems.Add($"a final boss is drawn {w:0} wide, no wider than a small monster ({smallWidth:0})");
            // The extra pixel allows for rounding: with cells 60 wide, a boss may be up to 91
            // wide.
            if (w > 1.5f * cell + 1) problems.Add($"a final boss is drawn {w:0} wide, more than one and a half cells ({cell:0} each)");
            if (drawn.TryGetValue(bar, out var hb) && hb.Box[2] > w + 0.5f) problems.Add($"a final boss's bar is {hb.Box[2]:0} wide over a body {w:0} wide");
            // In the else branch the lookup above has succeeded, so hb is set. The bar's centre
            // may lie half the body's width to either side: for a body at x 100 and 80 wide,
            // between 100 and 180.
            if (!drawn.ContainsKey(bar)) problems.Add("a final boss's bar is not drawn");
            else if (MathF.Abs(hb!.Box[0] + hb.Box[2] / 2 - (drawn[body].Box[0] + w / 2)) > w / 2) problems.Add("a final boss's bar is drawn off its body");
        }
        foreach (var (bar, at) in towers)
        {
            Assert.True(drawn.ContainsKey(bar), "a tower's status bar is not drawn");
            var box = drawn[bar].Box;
            // Measures from the bar's centre to the tower's position. The game's Y counts up from
            // the bottom, so a tower at Y 400 lies at 680 in the page's coordinates.
            float dx = box[0] + box[2] / 2 - at.X, dy = box[1] + box[3] / 2 - (1080 - at.Y);
            if (MathF.Sqrt(dx * dx + dy * dy) > cell) problems.Add($"a status bar is drawn {MathF.Sqrt(dx * dx + dy * dy):0} from its tower, more than a cell ({cell:0})");
        }
        // The game is still stopped here, so the separate reads of marks and labels see the same
        // scene.
        problems.AddRange(await TextsOverMarks(page, "final bosses"));

        // The build panel's innate skill and the tower panel's skills, by name.
        await world.Read(e =>
        {
            var gd = GameData.gamedata!;
            var ta = e.ActiveScene.FindAll<TaData>().First(t => t.Owner.ActiveInHierarchy);
            gd.gamectrl!.shengjikuang(ta);
            return 0;
        });
        // Waits for the game's panel to be active before the pause that lets the page follow.
        Assert.True(await world.WaitFor(_ => GameData.gamedata!.gamectrl!.UI_SHENGJI!.Owner.ActiveInHierarchy), "the tower panel did not open");
        await page.WaitForTimeoutAsync(500);
        await Shot(page, "draw-5-tower-panel.png");
        problems.AddRange(await IconsAgainstNames(world, page, "tower panel"));
        problems.AddRange(await TextsOverMarks(page, "tower panel"));

        // The page is closed before the verdict, so closing takes place even when problems are
        // about to fail the test.
        await CloseAsync(b, "draw-board-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

// The menu's screens that show icons and badges: the skill book, the loot storage and the records.
public sealed partial class DrawingWalkTests
{
    /// <summary>
    /// Clicks the button, waits for the game to finish the slide, then for the page to catch up. A
    /// window counts as in place when it is active under Canvas and its anchored X is exactly 0.
    /// </summary>
    private static async Task OpenWindow(LiveWorld world, IPage page, string button, string window)
    {
        await MenuPageTests.Click(world, page, button, "button");
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("Canvas/" + window) is { ActiveSelf: true } w
            && w.Get<Widget>()!.AnchoredPosition.X == 0), window + " did not slide in");
        // Read once the page draws it where it stands: on a loaded machine the page can be a snapshot or more behind.
        await MenuPageTests.DrawnWherePlaced(world, page, window, "image");
    }

    /// <summary>
    /// Opens the menu's windows one after another in the same session, each by its own button.
    /// </summary>
    [BrowserFact]
    public async Task The_skill_book_loot_storage_and_records_draw_icons_by_name_and_no_text_over_a_mark()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            TD_static.gameid = StoreKeys.ProfileKey;
            // The save is stored under the key just set as gameid, and before the menu opens, so
            // that the menu starts from it.
            IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { kejishu = [new keji { name = Ui_ZlpKu.CapacityResearch, nowji = 1 }] });
            // A menu that fails to open throws with its own message, so the start fails there and
            // not at a later wait.
            if (!BattleLaunch.OpenMenu(e, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        }, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");
        var problems = new List<string>();

        await OpenWindow(world, page, "shouce_Button", "shouce_windows");
        await page.WaitForFunctionAsync("() => window.tafangView.drawnIcons().length > 8");
        await Shot(page, "draw-6-skill-book.png");
        problems.AddRange(await IconsAgainstNames(world, page, "skill book"));
        problems.AddRange(await TextsOverMarks(page, "skill book"));

        await OpenWindow(world, page, "DiymapZlp_Button", "DiymapZlp_windows");
        // Looks for a name with the loot prefix, because a plain count could be met by icons of
        // the skill book.
        await page.WaitForFunctionAsync("() => window.tafangView.drawnIcons().some(i => i.name.startsWith('zlp_'))");
        await Shot(page, "draw-7-loot-storage.png");
        problems.AddRange(await IconsAgainstNames(world, page, "loot storage"));
        problems.AddRange(await TextsOverMarks(page, "loot storage"));

        await OpenWindow(world, page, "zhanji_Button", "zhanji_windows");
        await ClickFirst(world, page);
        await WaitForMirrorText(page, "银币");
        await Shot(page, "draw-8-records.png");
        problems.AddRange(await TextsOverMarks(page, "records"));

        // Map 1004's preview: the bank on its road row drawn as the ground at (1, 1), as a kind without a preview sprite
        // of its own is.
        await OpenWindow(world, page, "Diymap_Button", "Diymap_windows");
        // Picks map 1004 and hands back the names of two preview cells, by which the page's
        // drawing is then searched.
        var (bank, ground) = await world.Read(e =>
        {
            var ui = e.ActiveScene.FindAll<DiyMapStart_UI>().Single();
            ui.Select(TD_static.DiyMaps.FindIndex(m => m.id == 1004));
            // The offset carries the map's own cells into the preview's grid: the bank is the cell
            // 2, 2 from it and the ground the cell 1, 1.
            var o = DiyMapStart_UI.PreviewOffset(new Int2(9, 5));
            return (ui.MapShow_zb[new Int2(o.x + 2, o.y + 2)].Owner.Name, ui.MapShow_zb[new Int2(o.x + 1, o.y + 1)].Owner.Name);
        });
        await page.WaitForTimeoutAsync(400);
        await Shot(page, "draw-12-map-1004-preview.png");
        var cell = await DrawnWidget(page, bank);
        var grass = await DrawnWidget(page, ground);
        Assert.True(cell != null && grass != null, "the preview's bank or ground cell is not drawn");
        int[] bankPx = await PixelAt(page, cell), groundPx = await PixelAt(page, grass);
        // Compares the two pixels channel by channel and allows a difference of 8: 120 against 128
        // passes, 120 against 129 is reported.
        if (bankPx.Zip(groundPx).Any(p => Math.Abs(p.First - p.Second) > 8))
            problems.Add($"map 1004 preview: the bank cell {string.Join(",", bankPx)} is not drawn as the ground {string.Join(",", groundPx)}");

        await CloseAsync(b, "draw-menu-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The first task of the records, so its reward and badge show.
    private static async Task ClickFirst(LiveWorld world, IPage page)
    {
        // The tasks' widgets share one name, so the first task is picked out by its button's
        // number. The wait makes sure the page draws it before its centre is read.
        long id = await world.Read(_ => GameStart.gamestart!.zhanji!.zjrw_list[0].button.Id);
        await page.WaitForFunctionAsync("([n, id]) => window.tafangView.drawnCentres(n).some(d => d.id === id)", new object[] { "zhanji_renwu_ui", id });
        var drawn = await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "zhanji_renwu_ui");
        var at = Assert.Single(drawn, d => d.Id == id).At;
        // The drawn centre is already in page pixels and goes to the mouse unscaled.
        await page.Mouse.ClickAsync(at[0], at[1]);
    }
}

// A battle's tower with points to spend: its status bar by it and the number beside its family character.
public sealed partial class DrawingWalkTests
{
    /// <summary>
    /// Puts the towers in their state before the page opens, then waits for their numbers to appear
    /// on it.
    /// </summary>
    [BrowserFact]
    public async Task A_battle_tower_with_unspent_points_has_its_bar_by_it_and_the_number_off_its_character()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            // A rifle and a bow side by side on a two-slot base, as the first session builds them.
            StartLevel2Built(e, 0, button: 3);
            var gd = GameData.gamedata!;
            var panel = gd.gamectrl!.UI_JIANZAO!;
            // Points the build panel at the base's second slot before building template 6, the
            // same template the board test uses for its bow.
            panel.diji = Map_guanli.Get_Map_guanli!.Map_chi[2, 12].jianzhu!.diji[1].Owner;
            panel.jianzao(6);
            e.RunFrames(2, 1f / 60f);
            gd.gamectrl.Close_Allwin();
            e.ActiveScene.FindPath("HUD/TISHIKUANG")?.SetActive(false);
        });
        var towers = await world.Read(e =>
        {
            var list = e.ActiveScene.FindAll<TaData>().Where(t => t.Owner.ActiveInHierarchy).ToList();
            foreach (var ta in list) ta.SJD_Now = 2;
            e.RunFrames(2, 1f / 60f);
            // Collects the bar's renderer number, the tower's screen position and the cell width
            // for each tower, here with the battle map's own cell size.
            return list.Select(ta => (Bar: ((Ta_CDtiao)ta.cdtiao!).tiao!.FindPath("Ta_CDtiao")!.Get<SpriteRenderer>()!.Id,
                At: Camera.Main!.WorldToScreen(ta.Owner.Position), Cell: CellWidth(ta.Owner.Position, Map_guanli.CellSize))).ToList();
        });
        Assert.Equal(2, towers.Count);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        // Both towers were given 2 points, so two labels reading 2 show that the page has drawn
        // the state to be measured.
        await page.WaitForFunctionAsync("() => window.tafangView.worldTexts().filter(t => t.text === '2').length === 2");
        await Shot(page, "draw-9-battle-tower-points.png");
        var problems = await TextsOverMarks(page, "battle");
        var drawn = await page.EvaluateAsync<DrawnThing[]>("() => { window.tafangView.pixelAtPage(0, 0); return window.tafangView.drawnWorld(); }");
        foreach (var (bar, at, cell) in towers)
        {
            // Fails at once unless the bar is drawn exactly once, as its box is needed for the
            // distance below.
            var box = Assert.Single(drawn, d => d.Id == bar).Box;
            float dx = box[0] + box[2] / 2 - at.X, dy = box[1] + box[3] / 2 - (1080 - at.Y);
            if (MathF.Sqrt(dx * dx + dy * dy) > cell) problems.Add($"a status bar is drawn {MathF.Sqrt(dx * dx + dy * dy):0} from its tower, more than a cell ({cell:0})");
        }
        await CloseAsync(b, "draw-battle-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

// The level carousel's card: stars as a player reads them, and what a card without a record leaves locked.
public sealed partial class DrawingWalkTests
{
    /// <summary>
    /// Accepts strong red, green from 151 to 229 and little blue. A pixel of 255, 200, 40 passes;
    /// white fails by its green and blue.
    /// </summary>
    private static bool Gold(int[] px) => px[0] > 200 && px[1] > 150 && px[1] < 230 && px[2] < 90;

    /// <summary>
    /// The numbers are written into the script's text, so they need the invariant culture: with a
    /// decimal comma, 12.5 would become two arguments.
    /// </summary>
    private static async Task<int[]> PixelAt(IPage page, float[] at) =>
        await page.EvaluateAsync<int[]>($"() => window.tafangView.pixelAtPage({at[0].ToString(System.Globalization.CultureInfo.InvariantCulture)}, {at[1].ToString(System.Globalization.CultureInfo.InvariantCulture)})");

    /// <summary>
    /// Gives the centre of the image with this name in page pixels, or null when none is drawn. Two
    /// images of one name make SingleOrDefault throw.
    /// </summary>
    private static async Task<float[]?> DrawnWidget(IPage page, string name) =>
        (await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", name)).SingleOrDefault(d => d.Kind == "image")?.At;

    /// <summary>
    /// Checks the same places on a card with a record and then on the next card without one, so
    /// each look is tested against its opposite.
    /// </summary>
    [BrowserFact]
    public async Task The_carousel_card_draws_won_stars_filled_the_rest_as_outlines_and_greys_the_difficulty_list_without_a_record()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, e =>
        {
            // Three stars on level 4's easy, as the first session leaves them; nothing on the other levels.
            TD_static.gameid = StoreKeys.ProfileKey;
            var record = GK.newgk(4);
            // Index 0 is the easy difficulty, and 3 is the full number of stars.
            record.xx[0] = 3;
            IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { gk = [record] });
            if (!BattleLaunch.OpenMenu(e, 1f / 60f, out string error)) throw new InvalidOperationException(error);
        }, ["--menu"]);
        var b = await OpenAsync(world, Width, Height);
        var page = b.Page;
        await WaitForMirrorText(page, "[GAMEDATASAVE]");
        await OpenWindow(world, page, "Newgame_Button", "map_windows");
        // Looks up the card at nowmapid anew on each call, so after the move to the next card the
        // same helper gives that one. It searches the scene and is called inside world.Read.
        GK_map Card(Engine e)
        {
            var c = e.ActiveScene.FindAll<GuanKa>().Single();
            return c.gk_map[c.nowmapid];
        }
        // The left edge of the difficulty list, clear of its caption, in page pixels.
        async Task<float[]> ListEdge() => await world.Read(e =>
        {
            // Takes a point 6 game pixels in from the left at half height, flips Y and scales to
            // the page. A list at X 300, Y 400 and 60 high gives 204, 433.3.
            var r = Card(e).Dropdown_nandu.ScreenRect;
            return new[] { (r.X + 6) * Width / 1920f, (1080 - r.Y - r.Height / 2) * Height / 1080f };
        });
        var problems = new List<string>();

        Assert.Equal(4, await world.Read(e => Card(e).gk.map));
        await Shot(page, "draw-10-carousel-three-stars.png");
        for (int i = 0; i < 3; i++)
        {
            var at = await DrawnWidget(page, "xing_" + i);
            if (at == null) problems.Add($"level 4: won star {i} is not drawn");
            else if (!Gold(await PixelAt(page, at))) problems.Add($"level 4: won star {i} is not filled: {string.Join(",", await PixelAt(page, at))}");
        }
        // The mark of the opened normal difficulty is a mark, not an empty dark box.
        var mark = await DrawnWidget(page, "Nds1");
        Assert.True(mark != null, "the normal difficulty's mark is not drawn");
        // Takes the brightest of the three colour channels: a pixel of 40, 40, 45 gives 45 and is
        // reported as dark.
        if ((await PixelAt(page, mark)).Take(3).Max() < 100) problems.Add("level 4: the mark on 普通 is an empty dark box");
        // A red value of 220 separates the two looks of the list: at or above it the list is drawn
        // enabled, below it greyed. The card without a record is tested with the same number.
        if ((await PixelAt(page, await ListEdge()))[0] < 220) problems.Add("level 4: the difficulty list is greyed with a record");

        // The next card has no record: its three star places are outlines, and its difficulty list is greyed.
        await MenuPageTests.Click(world, page, "you", "button");
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindAll<GuanKa>().Single().nowmapid == 1));
        // Makes sure the game itself has no record for this card and has disabled its list before
        // the page is judged.
        Assert.True(await world.WaitFor(e => TD_static.CX_gk(Card(e).gk.map) == null && !Card(e).Dropdown_nandu.Interactable));
        // Until the slide has ended: the card's place the same on two reads apart.
        float last = float.NaN;
        // Starting from NaN, which equals nothing, the first read cannot count as still, so at
        // least two reads 300 ms apart are needed.
        await LiveWorld.Until(async () =>
        {
            float x = await world.Read(e => e.ActiveScene.FindAll<GuanKa>().Single().lujing.AnchoredPosition.X);
            bool still = x == last;
            last = x;
            return still;
        }, pauseMs: 300);
        await page.WaitForTimeoutAsync(300);
        await Shot(page, "draw-11-carousel-no-record.png");
        // Cards share the names of their stars, so a star outside the page's width is taken to
        // belong to a neighbouring card and is ignored. On the page, each place must show one
        // outline and no won star.
        for (int i = 0; i < 3; i++)
        {
            if (await DrawnWidget(page, "xing_" + i) is { } won && won[0] >= 0 && won[0] <= Width) problems.Add($"no record: star {i} is drawn won");
            var outline = (await page.EvaluateAsync<Drawn[]>("n => window.tafangView.drawnCentres(n)", "xing_kong_" + i))
                .Where(d => d.At[0] >= 0 && d.At[0] <= Width).ToList();
            if (outline.Count != 1) problems.Add($"no record: star place {i} shows no outline");
            else if (Gold(await PixelAt(page, outline[0].At))) problems.Add($"no record: star place {i} is filled");
        }
        if ((await PixelAt(page, await ListEdge()))[0] >= 220) problems.Add("no record: the difficulty list is drawn enabled");

        await CloseAsync(b, "draw-carousel-end.png");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
