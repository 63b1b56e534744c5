/*
 * Checks how loot and map records are read, built and looked up, without running the loader. The
 * first tests read fixture files through Load_ZLP and RecordJson and compare the resulting fields.
 * The later ones fill the lists of TD_static by hand and check the merged map list, the lookup by
 * id and the loot unlocked by purchases. The merged list is built on the first read that finds
 * maps, so a test must add its maps before that read.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

/// <summary>Loot and map records: the "Save" folder reader, the two built-in items and the map-list accessors.</summary>
[Collection("Game")]
public sealed class LootFileTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// engine, services and log.
    /// </summary>
    private readonly Engine _engine = new(new EngineSettings { Strict = true });

    [Fact]
    public void The_save_folder_reader_joins_every_list_and_skips_bad_or_foreign_files()
    {
        // The folder reader finds its files through the AssetFolder service, and urlAz names the
        // folder below it to start from.
        _engine.Services.Set(new AssetFolder(Fixtures.Dir));
        Load_ZLP.urlAz = "pkg";

        ListZhanLiPin all = Load_ZLP.Get_ListZhanLiPin();

        // a.zlp (2) and b.zlp (3) in name order; a.zlp.bak is not a ".zlp"; c_bad.zlp is logged and skipped; d_empty.zlp adds nothing.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, all.ZLPs.Select(z => z.id));
        Assert.True(_engine.Log.Contains("c_bad.zlp skipped"));
        // A missing folder yields an empty list, not null or an exception, so callers can walk the
        // result directly.
        Assert.Empty(Load_ZLP.GetFiles("no_such_folder").ZLPs);
    }

    [Fact]
    public void A_map_file_reads_its_stated_values_and_ignores_unknown_keys()
    {
        var map = RecordJson.Read<DiyMap_MapData>(Fixtures.Text("pkg/Maps/a_meadow.tdmap"));

        Assert.Equal(("小草地", 5, new Int2(10, 8), 1.25f, 20), (map.name, map.id, map.size, map.nandu, map.max_bo));
        Assert.Equal(new[] { DiyMap_enum_ModDiKuai.出怪口, DiyMap_enum_ModDiKuai.基_怪路, DiyMap_enum_ModDiKuai.终点 }, map.awake.Select(a => a.Ceng));
        Assert.Equal(new Int2(9, 3), map.awake[2].ZuoBiao);
        Zlp hat = Assert.Single(map.Zlps_1);
        // The kind text is not a value of its own in the record: ZlpLei derives it from the limit,
        // and 独特 corresponds to a limit of 1.
        Assert.Equal(("草帽", "独特"), (hat.name, hat.ZlpLei));
        Sjjl e = Assert.Single(hat.Xiaoguo);
        Assert.Equal((Jl_Xg.攻击, Jl_Taga.所有塔, Jl_JieDuan.全局, -3), (e.Xg, e.Taga, e.Jieduan, e.XsGx_int));
        Assert.Empty(map.Zlps_2);
        // RecordJson reports a bad file by throwing. Skipping and logging is left to the callers,
        // as the folder reader does with c_bad.zlp.
        Assert.Throws<JsonFormatException>(() => RecordJson.Read<DiyMap_MapData>(Fixtures.Text("pkg/Maps/b_truncated.tdmap")));
        Assert.Throws<JsonFormatException>(() => RecordJson.Read<Zlp>(Fixtures.Text("pkg/ZLPs/2_wrongtype.zlp")));
    }

    /// <summary>
    /// Limits 0 and 1 have words of their own; for 2 the number is appended to 限量, giving 限量2.
    /// </summary>
    [Theory]
    [InlineData(0, "战利品")]
    [InlineData(1, "独特")]
    [InlineData(2, "限量2")]
    public void Kind_text_follows_the_limit(int limit, string text) => Assert.Equal(text, new Zlp { XianZhi = limit }.ZlpLei);

    [Fact]
    public void The_built_in_items_carry_their_fixed_effects()
    {
        Zlp mushroom = TD_static.Zlp_Null(3);
        // The argument 3 comes back as the item's level, while the id is fixed at 0; the choice
        // item below has id 1 and takes its level 5 the same way.
        Assert.Equal(("幸运蘑菇", 0, 3, 381), (mushroom.name, mushroom.id, mushroom.level, mushroom.Spr));
        Assert.Equal("<color=Lime>幸运+\n瓶盖 +3</color>", mushroom.description);
        Assert.Equal(new[] { (Jl_Xg.幸运, 1, 100), (Jl_Xg.阵法点, 3, 100) }, mushroom.Xiaoguo.Select(x => (x.Xg, x.XsGx_int, x.XsGx_int_JL)));

        Zlp choice = TD_static.Zlp_XzJy(5);
        Assert.Equal((1, 1, 5, 48), (choice.id, choice.XianZhi, choice.level, choice.Spr));
        Assert.Equal(new[] { (Jl_Xg.随机栏, 0), (Jl_Xg.幸运, 100) }, choice.Xiaoguo.Select(x => (x.Xg, x.XsGx_int_JL)));
        Assert.All(mushroom.Xiaoguo.Concat(choice.Xiaoguo),
            x => Assert.Equal((Jl_Taga.全局, Jl_JieDuan.一次性加成, Jl_XsGx.固定), (x.Taga, x.Jieduan, x.XsGx)));
    }

    [Fact]
    public void Maps_merge_once_and_bought_tiers_unlock_their_loot()
    {
        Assert.Empty(TD_static.DiyMaps); // nothing arrived yet: empty, built on a later read
        var map = new DiyMap_MapData { id = 4, name = "m" };
        map.Zlps_1.Add(new Zlp { id = 41 });
        map.Zlps_2.Add(new Zlp { id = 42 });
        map.Zlps_3.Add(new Zlp { id = 43 });
        TD_static.BDDiyMaps.Add(map);
        // The name passed does not match the map's, yet the map is found, because the id decides.
        Assert.Same(map, TD_static.GetDiyMap_IdName(4, "another name"));

        // Maps that arrive after the first filled read are not seen until the game restarts.
        TD_static.WWWDiyMaps.Add(new DiyMap_MapData { id = 4 });
        Assert.Single(TD_static.DiyMaps);

        // GouMai counts the bought tiers: 2 unlocks the loot of Zlps_1 and Zlps_2, items 41 and
        // 42, but not 43 from the third list. The record for id 99 has no map and must be passed
        // over without an error.
        TD_static.static_GAMEDATASAVE.DiyMapGk.Add(new DiyMap_GK(4, "m") { GouMai = 2 });
        TD_static.static_GAMEDATASAVE.DiyMapGk.Add(new DiyMap_GK(99, "missing") { GouMai = 3 });
        TD_static.Get_JsZlps();
        Assert.Equal(new[] { 41, 42 }, TD_static.Js_Zlps.Select(z => z.id));
    }

    [Fact]
    public void A_downloaded_map_replaces_the_packaged_one_of_its_id_and_each_id_is_listed_once()
    {
        var downloaded = new DiyMap_MapData { id = 4, name = "新" };
        // Id 4 occurs three times, twice among the downloads and once in the package. The first
        // downloaded one wins, and the packaged map 5 follows after the downloads.
        TD_static.WWWDiyMaps.AddRange([downloaded, new DiyMap_MapData { id = 4, name = "重复" }]);
        TD_static.BDDiyMaps.AddRange([new DiyMap_MapData { id = 4, name = "旧" }, new DiyMap_MapData { id = 5, name = "五" }]);

        Assert.Equal(["新", "五"], TD_static.DiyMaps.Select(m => m.name));
        Assert.Same(downloaded, TD_static.GetDiyMap_IdName(4, "旧"));
    }
}
