/*
 * Checks how level JSON becomes a battle level, and how a bad one is refused. Parse returns null
 * with an error that starts with the file name, or a level with an empty error; Size and Presets
 * then derive the grid from that level. The last test takes the longer path, through a temporary
 * content folder, scene registration and BattleLaunch.Start, to show that the same message reaches
 * the caller who tries to start the level.
 */
using TaFang.Game.battlefield;

namespace TaFang.Game.Tests.battlefield;

[Collection("Game")]
public sealed class LevelFileTests
{
    /// <summary>
    /// Each row puts its fault into an otherwise tiny 3 x 3 map, so the expected text can point at
    /// one element. Indexes count from 0, row first: tu[1][1] is the '?' in the middle of "S?E". A
    /// value of the wrong JSON type is reported by its JSON path, as with $.map.
    /// </summary>
    [Theory]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"]", "malformed JSON")]
    [InlineData("{\"tu\":[\"###\",\"S?E\",\"###\"]}", "tu[1][1]: unknown cell character '?'")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"##\"]}", "tu[2]: row has 2 cells, expected 3")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"yushe_dipi\":3}", "yushe_dipi: 路障 is not a road kind")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"yushe\":[{\"zuobiao\":{\"x\":5,\"y\":1},\"mod\":3}]}", "yushe[0]: cell (5, 1) lies outside the grid")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"map\":\"two\"}", "levels/level_9.json: $.map")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"xiaobo\":[{\"hp\":5},{\"hp\":5,\"guai_shuliang\":2147483647}]}", "xiaobo[1].guai_shuliang: 2147483647 is outside 0..10000")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"xiaobo\":[{\"hp\":5,\"cd\":-1}]}", "xiaobo[0].cd: -1 is outside 0..3600")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"xiaobo\":[{\"hp\":-5}]}", "xiaobo[0].hp: -5 is outside")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"xiaobo\":[{\"hp\":5,\"speed\":3e38}]}", "xiaobo[0].speed")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"bo_cd\":1e9}", "bo_cd: 1000000000 is outside")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"Taji_6\":-2}", "Taji_6: -2 is outside")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"jidi\":{\"keji_max\":10,\"keji_now\":11}}", "jidi.keji_now: 11 is outside 0..10")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"renwu2\":[{\"RenWu\":7,\"Bo\":3}]}", "renwu2[0].RenWu: 7 is outside 1..3")]
    // A level that starts a base starts it within its base tech's levels, and those within the kill reward's cap.
    [InlineData("{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":132,\"jidi\":{\"keji_max\":100}}", "game_keji_jidi: 132 is outside 1..100")]
    [InlineData("{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":30,\"jidi\":{\"keji_max\":20}}", "game_keji_jidi: 30 is outside 1..20")]
    [InlineData("{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":-1,\"jidi\":{\"keji_max\":100}}", "game_keji_jidi: -1 is outside 1..100")]
    [InlineData("{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":120,\"jidi\":{\"keji_max\":150}}", "jidi.keji_max: 150 is outside 1..100")]
    [InlineData("{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":5,\"jidi\":null}", "jidi.keji_max: 0 is outside 1..100")]
    public void A_bad_level_file_is_refused_with_the_file_and_the_element_named(string json, string expected)
    {
        Assert.Null(LevelFileReader.Parse(json, "levels/level_9.json", out string error));
        // The prefix is checked apart from the fragment because most rows expect just the element
        // and its reason, while the message must name the file as well.
        Assert.StartsWith("levels/level_9.json: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The pair (0, 150) is the counterpart of the refused 120 with a maximum of 150: the cap of
    /// 100 on keji_max applies once game_keji_jidi asks for a base. The pairs (100, 100) and (1, 1)
    /// show that both ends of the range are included.
    /// </summary>
    [Theory]
    // No base started (whatever its tech allows), and bases started at the cap and at 1.
    [InlineData(0, 150)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void A_base_started_within_its_levels_and_the_cap_is_read(int start, int max)
    {
        var level = LevelFileReader.Parse(
            $"{{\"tu\":[\"###\",\"S.B\",\"###\"],\"game_keji_jidi\":{start},\"jidi\":{{\"keji_max\":{max}}}}}", "t.json", out string error);
        Assert.Equal("", error);
        Assert.Equal(start, level!.game_keji_jidi);
    }

    [Fact]
    public void Drawn_presets_come_in_row_order_then_checkpoints_by_number_then_the_listed_ones()
    {
        // In coordinates x is the row and y the column, so this drawing of four rows by five
        // columns has size (4, 5). The digits stand in the order 2, 1 to tell sorting by number
        // apart from reading order.
        var level = LevelFileReader.Parse(
            "{\"tu\":[\"#####\",\"S2.1E\",\"#x#.#\",\"#####\"],\"yushe\":[{\"zuobiao\":{\"x\":2,\"y\":3},\"mod\":0}]}",
            "t.json", out string error)!;
        Assert.Equal("", error);
        Assert.Equal(new TaFang.Platform.Data.Int2(4, 5), LevelFileReader.Size(level));
        var p = LevelFileReader.Presets(level).Select(y => (y.zuobiao.x, y.zuobiao.y, y.mod)).ToList();
        // S and E come from row 1, then the x and the inner # from row 2; the # cells along the
        // border give no preset. Checkpoint 1 at (1, 3) precedes checkpoint 2 at (1, 1), and the
        // entry listed under yushe comes last.
        Assert.Equal(
            [(1, 0, MapMod.出怪点), (1, 4, MapMod.终点_传送), (2, 1, MapMod.路障), (2, 2, MapMod.边缘),
             (1, 3, MapMod.检查点), (1, 1, MapMod.检查点), (2, 3, MapMod.塔基1)],
            p);
    }

    [Theory]
    [InlineData(4, "xiaobo.0.guai_shuliang", int.MaxValue, "levels/level_4.json: xiaobo[0].guai_shuliang: 2147483647 is outside 0..10000")]
    // Level 3 as it once was: its base started above its maximum.
    [InlineData(3, "game_keji_jidi", 132, "levels/level_3.json: game_keji_jidi: 132 is outside 1..100")]
    public void A_level_with_a_number_out_of_bounds_is_not_started_and_the_reason_names_the_file_and_the_field(int map, string field, int value, string reason)
    {
        // The damaged level is written to a folder of its own, so the shipped content is read but
        // not changed.
        string dir = Directory.CreateTempSubdirectory("tafang-level").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            string content = Path.Combine(AppContext.BaseDirectory, "content", "levels");
            File.Copy(Path.Combine(content, "levels.json"), Path.Combine(dir, "levels", "levels.json"));
            string file = $"level_{map}.json";
            var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(content, file)))!;
            string[] path = field.Split('.');
            var node = level;
            // Walks to the parent of the field, since a JsonNode value is replaced through its
            // container. For "xiaobo.0.guai_shuliang" the steps are the property xiaobo, then
            // array index 0, and the assignment below sets guai_shuliang on that element.
            foreach (string step in path[..^1]) node = int.TryParse(step, out int i) ? node[i]! : node[step]!;
            node[path[^1]] = value;
            File.WriteAllText(Path.Combine(dir, "levels", file), level.ToJsonString());
            var engine = new TaFang.Platform.Runtime.Engine();
            var assets = new TaFang.Platform.Storage.AssetFolder(dir);
            engine.Services.Set(assets);
            BattleSceneBuilder.RegisterLevels(engine, assets);

            // Start must report the failure through its result and message instead of throwing,
            // and the message wraps the reader's own reason unchanged.
            Assert.False(TaFang.Host.BattleLaunch.Start(engine, map, 0, 1f / 60, out string error));
            Assert.Equal($"level {map} cannot be played: {reason}", error);
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary folders pile up.
            Directory.Delete(dir, recursive: true);
        }
    }
}
