/*
 * Checks the packaged data of player-made maps by reading it with the game's own loaders and
 * comparing it with the enumerations, templates and limits that the game code defines. The tile
 * table, the scene layout and the map files come from one shared asset folder, and a load error
 * fails the test with the loader's own text. Checks over many records mostly gather their findings
 * in a list asserted empty at the end, so one run reports several bad records. One test also
 * builds tiles from the table's rows in an empty scene to inspect the resulting objects.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.content;

/// <summary>The packaged content of player-made maps: the tile-kind table, the scene's own layout and the packaged maps.</summary>
[Collection("Game")]
public sealed class PlayerMapContentTests
{
    private static readonly AssetFolder Assets = new(core.CoreWorld.ContentDir);

    /// <summary>
    /// A null table fails the calling test here with the loader's message, so callers use the
    /// result without checking it.
    /// </summary>
    private static DiyMapContent.Table Table()
    {
        var t = DiyMapContent.LoadTable(Assets, out string error);
        Assert.True(t != null, error);
        return t;
    }

    /// <summary>
    /// The query is lazy: each enumeration reads and parses the files again, and a malformed file
    /// throws only when the enumeration reaches it.
    /// </summary>
    private static IEnumerable<DiyMap_MapData> PackagedMaps() =>
        Assets.List("Maps", ".tdmap").Select(f => RecordJson.Read<DiyMap_MapData>(Assets.ReadText("Maps/" + f)));

    [Fact]
    public void Every_tile_kind_has_exactly_one_row_with_a_colour_and_a_known_model()
    {
        var rows = Table().A_DiKuai;
        var problems = new List<string>();
        foreach (var g in rows.GroupBy(r => r.name).Where(g => g.Count() > 1))
            problems.Add($"{DiyMapContent.TableFile}: kind {(int)g.Key} has {g.Count()} rows");
        // The enumeration is the reference here: adding a member to it without adding a table row
        // makes this report the new kind.
        foreach (var k in Enum.GetValues<K>().Where(k => rows.All(r => r.name != k)))
            problems.Add($"{DiyMapContent.TableFile}: kind {(int)k} has no row");
        // Only the error text matters in this call. It is empty when the rows convert, and
        // otherwise is already a complete problem line.
        DiyMapContent.Rows(Table(), out string colour);
        if (colour.Length > 0) problems.Add(colour);
        // An empty Gobj is allowed and means the row names no model; only a name that is given has
        // to resolve, together with the row's sx.
        foreach (var r in rows.Where(r => r.Gobj.Length > 0 && DiyMapTemplates.Model(r.Gobj, r.sx) == null))
            problems.Add($"{DiyMapContent.TableFile}: kind {(int)r.name} names the unknown model '{r.Gobj}'");
        Assert.Empty(problems);
    }

    [Fact]
    public void No_route_kind_can_be_built_on_or_demolished_so_each_route_tile_joins_the_route_lists_once()
    {
        var route = new[] { K.出怪口, K.路标, K.终点, K.终点_基地 };
        Assert.All(Table().A_DiKuai.Where(r => route.Contains(r.name)), r => Assert.False(r.is_jian || r.is_chai, $"kind {(int)r.name}"));
    }

    [Fact]
    public void The_functional_kinds_carry_their_components_on_layer_22()
    {
        // ToDictionary throws on a repeated key, so a kind with two rows fails this test before
        // any tile is built.
        var rows = DiyMapContent.Rows(Table(), out _).ToDictionary(r => r.name);
        var e = core.CoreWorld.Make();
        // Scene 99 has an empty builder, so the tiles are instantiated into an active scene that
        // holds no battle.
        e.RegisterScene(99, _ => { });
        e.BootScene(99);
        // Builds the kind's template and requires the component on the root object itself, along
        // with the layer and tag shared by the functional tiles.
        void Has<T>(K kind) where T : class
        {
            var o = e.Instantiate(rows[kind].Gobj!, default, default, null);
            Assert.NotNull(o.Get<T>());
            Assert.Equal((DiyMapTemplates.GongNengLayer, DiyMapTemplates.GongNengTag), (o.Layer, o.Tag));
        }
        Has<DiyMapGuaiJiDi>(K.终点_基地);
        Has<DiyMapGuaiYinHang>(K.怪物银行);
        Has<DiyMapGuaiJianJia>(K.怪物陷阱);
        Has<DiyMapGuaiMoKang>(K.怪物陷阱魔抗);
        Has<DiyMapGuaiShuXing>(K.功能路标);
        foreach (var k in new[] { K.基_塔基, K.基_强化塔基1 })
        {
            var grass = e.Instantiate(rows[k].Gobj!, default, default, null).FindDescendant("草地");
            Assert.Equal(2, grass!.Get<Platform.Rendering.MeshRenderer>()!.Materials.Count);
        }
    }

    [Fact]
    public void The_scenes_layout_and_every_packaged_map_use_known_kinds_and_hold_waves()
    {
        var layout = DiyMapContent.LoadScene(Assets, out string error);
        Assert.True(layout != null, error);
        Assert.Equal(10, layout.xiaobo.Count);
        // The selection marker's sprites are entries of the battles' shared sprite table.
        Assert.True(DiyMap.OpenSprite < Game.battlefield.TuPianBiao.Count && DiyMap.RefusedSprite < Game.battlefield.TuPianBiao.Count);
        var kinds = Table().A_DiKuai.Select(r => r.name).ToHashSet();
        // The scene's own layout is appended under a made-up name, so its tiles go through the
        // same check as those of the packaged maps.
        foreach (var (name, awake) in PackagedMaps().Select(m => (m.name, m.awake)).Append(("scene 23", layout.awake)))
            Assert.All(awake, a => Assert.True(kinds.Contains(a.Ceng), $"{name}: kind {(int)a.Ceng} at {a.ZuoBiao}"));
        Assert.All(PackagedMaps(), m => Assert.True(m.max_bo >= 1, $"{m.name}: max_bo {m.max_bo}"));
    }

    [Fact]
    public void The_scene_has_formation_shape_presets_each_of_new_cells_within_reach_of_its_eye()
    {
        var layout = DiyMapContent.LoadScene(Assets, out string error);
        Assert.True(layout != null, error);
        Assert.NotEmpty(layout.zfb_ys);
        var problems = new List<string>();
        for (int i = 0; i < layout.zfb_ys.Count; i++)
        {
            // The outer list holds the presets and the inner one a preset's cells, given as
            // offsets from the eye at (0, 0). The eye itself must therefore not be listed.
            var cells = layout.zfb_ys[i].zfb_ys;
            if (cells.Count == 0) problems.Add($"preset {i} is empty");
            if (cells.Contains(new Int2(0, 0)) || cells.Distinct().Count() != cells.Count) problems.Add($"preset {i} repeats a cell or names the eye");
            // Towers built, upgraded or sold re-match only the eyes within distance 3.
            if (cells.Any(c => c.x * c.x + c.y * c.y > 12)) problems.Add($"preset {i} reaches past distance 3");
        }
        Assert.Empty(problems);
    }

    /// <summary>Every packaged loot item: the catalogue folder, the menu's loot lists and the maps' reward tiers.</summary>
    private static List<(string Where, Zlp Zlp)> PackagedLoot()
    {
        // Each item is paired with the file or map it came from, for the failure texts. An item
        // present in several sources is listed once per source.
        var all = new List<(string, Zlp)>();
        foreach (var f in Assets.List("ZLPs", ".zlp")) all.Add(("ZLPs/" + f, RecordJson.Read<Zlp>(Assets.ReadText("ZLPs/" + f))));
        // Files in this folder hold a list of items, unlike the catalogue files above, which hold
        // one item each, so they are read as a different record type.
        foreach (var f in Assets.List("Save", ".zlp"))
            all.AddRange(RecordJson.Read<ListZhanLiPin>(Assets.ReadText("Save/" + f)).ZLPs.Select(z => ("Save/" + f, z)));
        foreach (var m in PackagedMaps())
            all.AddRange(m.Zlps_1.Concat(m.Zlps_2).Concat(m.Zlps_3).Select(z => (m.name, z)));
        return all;
    }

    // The target groups: what the engine keeps a library or a sum for.
    private static string Group(Jl_Taga t) => (int)t switch
    {
        0 => "全局",
        1 => "所有塔",
        >= 2 and <= 12 => "系列",
        >= 13 and <= 16 => "元素",
        100 => "强化塔基",
        >= 101 and <= 111 => "强化塔基系列",
        200 => "阵法塔",
        >= 201 and <= 211 => "阵法系列",
        212 => "怪物",
        >= 213 and <= 216 => "元素怪物",
        217 => "BOSS",
        _ => "?",
    };

    [Fact]
    public void The_packaged_loot_reaches_every_kind_stage_and_target_group_with_known_values_and_icons()
    {
        var loot = PackagedLoot();
        // Flattened to one entry per effect. An item without effects disappears from this list,
        // which is why levels and icons are checked on the items instead.
        var effects = loot.SelectMany(l => l.Zlp.Xiaoguo.Select(e => (l.Where, l.Zlp, E: e))).ToList();
        var problems = new List<string>();
        foreach (var (where, z, e) in effects)
        {
            // A number in the data that matches no enumeration member can still be held by an enum
            // variable, so each value is tested explicitly.
            if (!Enum.IsDefined(e.Xg) || !Enum.IsDefined(e.Taga) || !Enum.IsDefined(e.Jieduan) || !Enum.IsDefined(e.XsGx))
                problems.Add($"{where}: {z.name} has an effect outside the enumerations");
        }
        foreach (var (where, z) in loot.Where(l => l.Zlp.level is < 1 or > 7 || l.Zlp.Spr < 0 || l.Zlp.Spr >= Game.frontend.MenuSceneBuilder.LootIcons))
            problems.Add($"{where}: {z.name} level {z.level} icon {z.Spr}");
        Assert.Empty(problems);
        // Both sides are sorted because the comparison is by sequence. A member used by no effect
        // fails it, so a new effect kind also needs packaged loot that uses it.
        Assert.Equal(Enum.GetValues<Jl_Xg>().Order(), effects.Select(x => x.E.Xg).Distinct().Order());
        Assert.Equal(Enum.GetValues<Jl_JieDuan>().Order(), effects.Select(x => x.E.Jieduan).Distinct().Order());
        // Targets are compared by group, not by member: one effect with target 5 covers the whole
        // range 2 to 12, since all of these map to the same group name.
        Assert.Equal(Enum.GetValues<Jl_Taga>().Select(Group).Distinct().Order(), effects.Select(x => Group(x.E.Taga)).Distinct().Order());
        // The short map's tiers fill the map window's reward box without overrunning its slots.
        Assert.All(PackagedMaps(), m => Assert.InRange(m.Zlps_1.Count + m.Zlps_2.Count + m.Zlps_3.Count, 1, Game.frontend.MenuSceneBuilder.RewardSlots));
    }
}
