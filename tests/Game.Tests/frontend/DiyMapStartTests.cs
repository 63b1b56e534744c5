using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>The menu's player-made map window as the host builds it: the list, the details, the preview, the reward box and
/// its tiers, the start button; with downloaded maps that are too big or carry too much loot.</summary>
[Collection("Game")]
public sealed class DiyMapStartTests
{
    private static Sjjl Fx(Jl_Xg xg, int v, Jl_XsGx gx = Jl_XsGx.固定, Jl_Taga taga = Jl_Taga.所有塔) =>
        new() { Xg = xg, Taga = taga, Jieduan = Jl_JieDuan.全局, XsGx = gx, XsGx_int = v };

    private static Zlp Loot(int id, int level = 2, int spr = 1, string description = "$Aidescription", params Sjjl[] fx)
    {
        var z = new Zlp { id = id, name = "战利品" + id, level = level, Spr = spr, description = description };
        z.Xiaoguo.AddRange(fx.Length > 0 ? fx : [Fx(Jl_Xg.攻击, 3)]);
        return z;
    }

    private static DiyMap_MapData Map(int id, int x = 4, int y = 3, int tier1 = 1, int tier2 = 1, int tier3 = 1)
    {
        var m = new DiyMap_MapData { id = id, name = "图" + id, size = new Int2(x, y), nandu = 0.295f, max_bo = 12 };
        m.Zlps_1.AddRange(Enumerable.Range(0, tier1).Select(i => Loot(id * 100 + i)));
        m.Zlps_2.AddRange(Enumerable.Range(0, tier2).Select(i => Loot(id * 100 + 10 + i)));
        m.Zlps_3.AddRange(Enumerable.Range(0, tier3).Select(i => Loot(id * 100 + 20 + i)));
        return m;
    }

    /// <summary>The menu of a desktop run with these maps in place of the packaged ones and these records, its map window opened.</summary>
    private static async Task<(LoginWorld W, DiyMapStart_UI Ui)> Open(DiyMap_MapData[] maps, params DiyMap_GK[] records)
    {
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        UseMaps(maps);
        TD_static.static_GAMEDATASAVE.DiyMapGk.AddRange(records);
        TD_static.Save_GAMEDATASAVE();
        w.E.Audio.ClearPlayed();
        w.At<ButtonWidget>("Diymap_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        return (w, MenuWorld.Dow.Diymap_windows!.Owner.Get<DiyMapStart_UI>()!);
    }

    // The merged list is rebuilt from the downloaded and packaged ones whenever it is read empty, so those go too.
    private static void UseMaps(params DiyMap_MapData[] maps)
    {
        TD_static.WWWDiyMaps.Clear();
        TD_static.BDDiyMaps.Clear();
        TD_static._DiyMaps.Clear();
        TD_static._DiyMaps.AddRange(maps);
    }

    private static string[] RowNames(DiyMapStart_UI ui) => ui.UI_mapxz.Select(r => r.Name!.Text).ToArray();

    [Fact]
    public async Task Maps_are_listed_by_id_numbered_from_0_and_the_first_is_selected_each_time_the_window_shows()
    {
        var (w, ui) = await Open([Map(7), Map(3, 10, 6), Map(5)]);
        await using var _ = w;

        Assert.Equal(["0: 图3", "1: 图5", "2: 图7"], RowNames(ui));
        Assert.Equal([3, 5, 7], TD_static.DiyMaps.Select(m => m.id));
        Assert.Equal(("【29%】", "【10x6】"), (ui.UI_mapxz[0].Nd!.Text, ui.UI_mapxz[0].Dx!.Text));
        Assert.Equal(("3.图3", "29%", "10x6", "12波"), (ui.Name!.Text, ui.Nd!.Text, ui.Dx!.Text, ui.Bo!.Text));
        Assert.Equal(("历史最高伤害:\n○", "击败最终[首领]:\n○"), (ui.LsSh!.Text, ui.LsJs!.Text));
        Assert.Equal(["menu_pick", "menu_click"], w.SoundsPlayed());

        ui.UI_mapxz[2].button!.Press();
        Assert.Equal((7, "7.图7"), (ui.id_jd, ui.Name.Text));
        Assert.Equal([Rgba.Gray, Rgba.Gray, Rgba.White], ui.UI_mapxz.Select(r => r.image!.Color));

        MenuWorld.Dow.windows_Close();
        w.At<ButtonWidget>("Diymap_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        Assert.Equal(["0: 图3", "1: 图5", "2: 图7"], RowNames(ui));
        Assert.Equal(3, w.E.ActiveScene.FindAll<Ui_DiyMapXZ>().Count);
        Assert.Equal(3, ui.id_jd);
    }

    // The record's final-boss line, and the reward button: shown, locked and usable, by the record's tiers and the map's loot.
    [Theory]
    [InlineData(false, 0, false, 0, 1, "○", true, true)]
    [InlineData(true, 0, false, 0, 1, "○", true, true)]
    [InlineData(true, 2, false, 1, 1, "☆☆", true, false)]
    [InlineData(true, 4, true, 3, 1, "<color=yellow>【★】</color>", true, false)]
    [InlineData(true, 1, false, -1, 1, "☆", false, false)]
    [InlineData(true, 4, true, 1, 0, "<color=yellow>【★】</color>", false, false)]
    public async Task The_record_shows_the_final_bosses_beaten_and_the_reward_button_follows_the_tiers_bought(
        bool record, int bosses, bool all, int bought, int loot, string line, bool shown, bool locked)
    {
        var map = Map(9, tier1: loot, tier2: loot, tier3: loot);
        var (w, ui) = await Open([map], record ? [new DiyMap_GK(9, "图9") { BossSh = 42, JsBoss = bosses, WcJs_Boss = all, GouMai = bought }] : []);
        await using var _ = w;

        Assert.Equal("击败最终[首领]:\n" + line, ui.LsJs!.Text);
        Assert.Equal(record ? "历史最高伤害:\n42" : "历史最高伤害:\n○", ui.LsSh!.Text);
        Assert.Equal(shown, ui.ZlpJl!.Owner.ActiveSelf);
        if (!shown) return;
        Assert.Equal((locked, !locked, !locked), (ui.ZlpJl_Suo!.ActiveSelf, ui.ZlpJl_Button!.Interactable, ui.ZlpJl_Anim!.IsPlaying));
        Assert.Equal(all, ui.UI_mapxz[0].xing!.Owner.ActiveSelf);
    }

    /// <summary>The preview sprite of each placement kind: spawn, road sign, end, monster road and obstacle their own, every
    /// other kind (bank, trap, base, element road, tower base, a kind no table knows) the ground.</summary>
    private static string PreviewSprite(DiyMap_enum_ModDiKuai kind) => (int)kind switch
    {
        101 => "diy_yulan_guailu",
        102 => "diy_yulan_zhangai",
        200 => "diy_yulan_chuguai",
        201 => "diy_yulan_lubiao",
        202 => "diy_yulan_zhongdian",
        _ => "diy_yulan_di",
    };

    /// <summary>Every board cell of the selected map shows the sprite of the last placement on it, or the ground.</summary>
    private static List<string> PreviewMismatches(DiyMapStart_UI ui, DiyMap_MapData m)
    {
        var want = new Dictionary<Int2, string>();
        for (int x = 0; x < m.size.x; x++)
            for (int y = 0; y < m.size.y; y++) want[new Int2(x, y)] = "diy_yulan_di";
        foreach (var a in m.awake) want[a.ZuoBiao] = PreviewSprite(a.Ceng);
        var o = DiyMapStart_UI.PreviewOffset(m.size);
        return want.Select(p => (p.Key, Want: p.Value, Got: ui.MapShow_zb[new Int2(o.x + p.Key.x, o.y + p.Key.y)].Sprite?.Name))
            .Where(c => c.Got != c.Want).Select(c => $"map {m.id} {c.Key}: {c.Got}, not {c.Want}").ToList();
    }

    [Fact]
    public async Task Every_cell_of_the_packaged_maps_previews_the_sprite_of_its_last_placement_and_banks_traps_and_bases_as_ground()
    {
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        await using var _ = w;
        w.At<ButtonWidget>("Diymap_Button").Press();
        w.E.RunFrames(2, LoginWorld.Frame);
        var ui = MenuWorld.Dow.Diymap_windows!.Owner.Get<DiyMapStart_UI>()!;
        var ids = new[] { 1001, 1002, 1003, 1004 };
        Assert.All(ids, id => Assert.Contains(TD_static.DiyMaps, m => m.id == id));
        var problems = new List<string>();
        foreach (int id in ids)
        {
            var m = TD_static.DiyMaps.Single(x => x.id == id);
            ui.Select(TD_static.DiyMaps.IndexOf(m));
            problems.AddRange(PreviewMismatches(ui, m));
        }
        Assert.Empty(problems);

        // Map 1004's road row from the spawn to its base: the bank at x 2, the trap at x 5 and the base at the end
        // show as the ground between road cells.
        ui.Select(TD_static.DiyMaps.FindIndex(m => m.id == 1004));
        var o = DiyMapStart_UI.PreviewOffset(new Int2(9, 5));
        Assert.Equal(["diy_yulan_chuguai", "diy_yulan_guailu", "diy_yulan_di", "diy_yulan_guailu", "diy_yulan_guailu",
            "diy_yulan_di", "diy_yulan_guailu", "diy_yulan_guailu", "diy_yulan_di"],
            Enumerable.Range(0, 9).Select(x => ui.MapShow_zb[new Int2(o.x + x, o.y + 2)].Sprite!.Name));
    }

    [Fact]
    public async Task A_cell_with_two_placements_previews_the_later_and_an_unknown_kind_previews_as_ground()
    {
        var map = Map(1, 4, 2);
        void Put(int kind, int x, int y) => map.awake.Add(new DiyMap_Awake { Ceng = (DiyMap_enum_ModDiKuai)kind, ZuoBiao = new Int2(x, y) });
        Put(200, 0, 0);
        Put(300, 0, 0); // a bank after the spawn on its cell
        Put(300, 1, 0);
        Put(101, 1, 0); // a road after a bank
        Put(101, 2, 0);
        Put(102, 2, 0); // an obstacle after a road
        Put(9999, 3, 0); // a kind no table knows
        Put(1001, 0, 1);
        Put(202, 3, 1);
        var (w, ui) = await Open([map]);
        await using var _ = w;

        var o = DiyMapStart_UI.PreviewOffset(map.size);
        string At(int x, int y) => ui.MapShow_zb[new Int2(o.x + x, o.y + y)].Sprite!.Name;
        Assert.Equal(["diy_yulan_di", "diy_yulan_guailu", "diy_yulan_zhangai", "diy_yulan_di"], Enumerable.Range(0, 4).Select(x => At(x, 0)));
        Assert.Equal(["diy_yulan_di", "diy_yulan_di", "diy_yulan_di", "diy_yulan_zhongdian"], Enumerable.Range(0, 4).Select(x => At(x, 1)));
        Assert.Empty(PreviewMismatches(ui, map));
    }

    [Theory]
    [InlineData(10, 6, 3, 5, 12, 10)]
    [InlineData(16, 16, 0, 0, 15, 15)]
    [InlineData(1, 1, 8, 8, 8, 8)]
    // A downloaded size far past the preview: only its middle 16 × 16 window is drawn.
    [InlineData(2000000000, 2000000000, 0, 0, 15, 15)]
    [InlineData(40, 3, 0, 7, 15, 9)]
    public async Task The_preview_centres_the_board_and_draws_only_the_cells_that_fit(int x, int y, int x0, int y0, int x1, int y1)
    {
        var map = Map(1, x, y);
        map.awake.Add(new DiyMap_Awake { Ceng = DiyMap_enum_ModDiKuai.出怪口, ZuoBiao = new Int2(0, 0) });
        map.awake.Add(new DiyMap_Awake { Ceng = DiyMap_enum_ModDiKuai.基_障碍, ZuoBiao = new Int2(x - 1, y - 1) });
        map.awake.Add(new DiyMap_Awake { Ceng = DiyMap_enum_ModDiKuai.终点, ZuoBiao = new Int2(-30, 5000) });
        var (w, ui) = await Open([map]);
        await using var _ = w;

        var shown = ui.MapShow_zb.Where(p => p.Value.Owner.ActiveSelf).Select(p => p.Key).ToList();
        Assert.Equal((x1 - x0 + 1) * (y1 - y0 + 1), shown.Count);
        Assert.Equal((x0, y0, x1, y1), (shown.Min(c => c.x), shown.Min(c => c.y), shown.Max(c => c.x), shown.Max(c => c.y)));
        Assert.All(ui.MapShow_zb.Values, img => Assert.Equal(ui.MapShow!.Owner, img.Owner.Parent));
        var o = DiyMapStart_UI.PreviewOffset(map.size);
        string At(int cx, int cy) => ui.MapShow_zb.TryGetValue(new Int2(o.x + cx, o.y + cy), out var img) && img.Owner.ActiveSelf ? img.Sprite!.Name : "";
        if (x is > 1 and <= 16 && y <= 16)
            Assert.Equal(("diy_yulan_chuguai", "diy_yulan_di", "diy_yulan_zhangai"), (At(0, 0), At(1, 0), At(x - 1, y - 1)));

        // Another map reuses the images and hides what it does not cover: a 1 × 1 map shows only the preview's centre
        // cell (8, 8), which every board above covers, with the image made for the first map and none added.
        int made = ui.MapShow_zb.Count;
        var centre = ui.MapShow_zb[new Int2(8, 8)];
        TD_static.DiyMaps.Add(Map(2, 1, 1));
        ui.Select(1);
        Assert.Same(centre, Assert.Single(ui.MapShow_zb.Values, img => img.Owner.ActiveSelf));
        Assert.Equal(made, ui.MapShow_zb.Count);
    }

    [Fact]
    public async Task The_reward_box_shows_the_tiers_in_order_with_the_locked_ones_covered_and_a_slots_detail()
    {
        var map = Map(4, tier1: 2, tier2: 1, tier3: 1);
        map.Zlps_1[1] = Loot(50, level: 9, spr: -5, description: "伤害($GetXs_0)点($GetXs_1)\\n第二行",
            Fx(Jl_Xg.攻击, 2, Jl_XsGx.条件_所有塔), Fx(Jl_Xg.范围, 1));
        map.Zlps_2[0] = Loot(60, spr: 381, fx: [Fx(Jl_Xg.铜币, 4, Jl_XsGx.条件_所有塔, Jl_Taga.全局), Fx(Jl_Xg.幸运, -3, Jl_XsGx.条件_幸运)]);
        map.Zlps_2[0].XianZhi = 2;
        var (w, ui) = await Open([map], new DiyMap_GK(4, "图4") { BossSh = 10, GouMai = 1 });
        await using var _ = w;

        ui.ZlpJl_Button!.Press();
        Assert.True(ui.ZlpMsK!.ActiveSelf);
        Assert.False(ui.ZlpMsXk!.ActiveSelf);
        Assert.Equal([400, 50, 60, 420], ui.ShowZlps.Select(s => s.Zlp.id));
        Assert.Equal([1, 1, 2, 3], ui.ShowZlps.Select(s => s.Tier));
        Assert.Equal([false, false, true, true], ui.ZlpShow_Zz.Take(4).Select(z => z.ActiveSelf));
        Assert.Equal(4, ui.ZlpShow_1.Count(f => f.Owner.ActiveSelf));
        // An icon index out of range shows entry 48 with its item's words; a level past 7 the last frame.
        Assert.Equal(("zlp_48_战利品5", "zlp_kk_7", "zlp_48_战利品6"), (ui.ZlpShow_2[1].Sprite!.Name, ui.ZlpShow_1[1].Sprite!.Name, ui.ZlpShow_2[2].Sprite!.Name));

        ui.ZlpShow_button[1].Press();
        Assert.Equal(("伤害点\n第二行", "战利品 [所有塔]"), (ui.ZlpMs_Text!.Text, ui.ZlpTaga_Text!.Text));
        Assert.False(ui.ZlpMs_Money!.ActiveSelf);
        Assert.Equal([true, true, false, false], ui.ZlpDw.Take(4).Select(d => d.ActiveSelf));

        // On the menu every coefficient kind counts base 1; the packaged table doubles 铜币.
        ui.ZlpShow_button[2].Press();
        Assert.Equal("<color=Lime>基础铜币 +8</color>\n<color=Red>基础幸运 -3</color>\n", ui.ZlpMs_Text.Text);
        Assert.Equal("限量2 [全局]", ui.ZlpTaga_Text.Text);
        Assert.True(ui.ZlpMs_Money.ActiveSelf);
        Assert.Equal(("100000", "yinbi", new Rgba(0.8f, 0.9f, 1f)), (ui.ZlpMs_MoneyText!.Text, ui.ZlpMs_MoneySpr!.Sprite!.Name, ui.ZlpMs_MoneyText.Color));
        Assert.Equal([false, false, true, false], ui.ZlpDw.Take(4).Select(d => d.ActiveSelf));
        ui.ZlpShow_button[3].Press();
        Assert.False(ui.ZlpMs_Money.ActiveSelf);

        // Choosing a map again hides the box.
        ui.Select(0);
        Assert.False(ui.ZlpMsK.ActiveSelf);
        Assert.Empty(ui.ShowZlps);
    }

    [Fact]
    public async Task Loot_past_the_scenes_slots_is_not_shown()
    {
        var map = Map(6, tier1: 8, tier2: 8, tier3: 8);
        var (w, ui) = await Open([map], new DiyMap_GK(6, "图6") { BossSh = 1, GouMai = 3 });
        await using var _ = w;

        ui.ZlpJl_Button!.Press();

        Assert.Equal(MenuSceneBuilder.RewardSlots, ui.ZlpShow_1.Length);
        Assert.Equal(MenuSceneBuilder.RewardSlots, ui.ShowZlps.Count);
        Assert.Equal(map.Zlps_1.Concat(map.Zlps_2).Take(MenuSceneBuilder.RewardSlots), ui.ShowZlps.Select(s => s.Zlp));
        ui.ZlpShow_button[MenuSceneBuilder.RewardSlots - 1].Press();
        Assert.Equal(map.Zlps_2[3].name, ui.ZlpName_Text!.Text);
    }

    // Tier 2 for 100000 silver, tier 3 for 1000 gold; the price is read from the stored profile, not the one in memory.
    [Theory]
    [InlineData(1, 99999, 0, 1, 99999, 0, "menu_refuse")]
    [InlineData(1, 100000, 0, 2, 0, 0, "menu_buy")]
    [InlineData(2, 500000, 999, 2, 500000, 999, "menu_refuse")]
    [InlineData(2, 0, 1000, 3, 0, 0, "menu_buy")]
    [InlineData(3, 900000, 9000, 3, 900000, 9000, "")]
    public async Task A_tier_is_bought_with_exactly_its_price_or_refused(int bought, int silver, int gold, int after, int silverAfter, int goldAfter, string sound)
    {
        var map = Map(8, tier1: 1, tier2: 2, tier3: 1);
        var (w, ui) = await Open([map], new DiyMap_GK(8, "图8") { BossSh = 5, GouMai = bought });
        await using var _ = w;
        var p = TD_static.static_GAMEDATASAVE;
        (p.keyanbi, p.gamebi) = (silver, gold);
        TD_static.Save_GAMEDATASAVE();
        p.keyanbi = p.gamebi = 0;
        ui.ZlpJl_Button!.Press();
        ui.ZlpShow_button[bought == 1 ? 1 : 3].Press();
        w.E.Audio.ClearPlayed();

        ui.Button_ZlpJs();

        var stored = IOHelper.GetData<GAMEDATASAVE>(StoreKeys.ProfileKey);
        Assert.Equal((after, silverAfter, goldAfter), (stored.DiyMapGk.Single(g => g.id == 8).GouMai, stored.keyanbi, stored.gamebi));
        Assert.Equal(sound.Length == 0 ? [] : [sound], w.SoundsPlayed());
        Assert.Equal(sound == "menu_refuse", ui.Zlpms_button_anim!.IsPlaying);
        // Bought: the box shows the new tier open and the unlocked loot includes it.
        Assert.Equal(ui.ShowZlps.Select(s => s.Tier > after), ui.ZlpShow_Zz.Take(4).Select(z => z.ActiveSelf));
        if (sound == "menu_buy") Assert.Equal(map.Zlps_1.Concat(map.Zlps_2).Concat(after >= 3 ? map.Zlps_3 : []), TD_static.Js_Zlps);
        Assert.Equal(bought == 1 ? 1 : 3, ui.JL_onclick);
    }

    [Fact]
    public async Task Start_runs_the_selected_map_on_hard_and_an_empty_list_starts_nothing()
    {
        var (w, ui) = await Open([Map(3)]);
        await using var _ = w;
        var load = MenuWorld.Dow.load!;

        UseMaps();
        ui.BuildList();
        ui.Map_JD = null;
        ui.DiyMapStart_button!.Press();
        Assert.Null(load.async);
        Assert.Equal(["menu_refuse"], w.SoundsPlayed().TakeLast(1));

        var map = Map(11);
        TD_static.DiyMaps.Add(map);
        ui.BuildList();
        ui.DiyMapStart_button.Press();
        Assert.NotNull(load.async);
        Assert.Equal((true, map, 2, 10, false), (TD_static.IS_StartDiyMap, TD_static.StartDiyMap, TD_static.nandu, TD_static.static_duoguai_nd, TD_static.Static_duoguai));
        Assert.False(ui.Owner.ActiveSelf);
    }

    [Fact]
    public async Task The_menu_start_fills_the_unlocked_loot_and_the_coefficients_of_the_packaged_table()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline", x =>
        {
            TD_static.gameid = StoreKeys.ProfileKey;
            IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { DiyMapGk = [new DiyMap_GK(1001, "新手草原") { BossSh = 3, GouMai = 2 }] });
        });

        Assert.Equal([301, 302], TD_static.Js_Zlps.Select(z => z.id));
        Assert.Equal(2, TD_static.XgGxs[Jl_Xg.铜币]);
    }
}
