using TaFang.Game.battlefield;

namespace TaFang.Game.Tests.battlefield;

public sealed class LevelFileTests
{
    [Theory]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"]", "malformed JSON")]
    [InlineData("{\"tu\":[\"###\",\"S?E\",\"###\"]}", "tu[1][1]: unknown cell character '?'")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"##\"]}", "tu[2]: row has 2 cells, expected 3")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"yushe_dipi\":3}", "yushe_dipi: 路障 is not a road kind")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"yushe\":[{\"zuobiao\":{\"x\":5,\"y\":1},\"mod\":3}]}", "yushe[0]: cell (5, 1) lies outside the grid")]
    [InlineData("{\"tu\":[\"###\",\"S.E\",\"###\"],\"map\":\"two\"}", "levels/level_9.json: $.map")]
    public void A_bad_level_file_is_refused_with_the_file_and_the_element_named(string json, string expected)
    {
        Assert.Null(LevelFileReader.Parse(json, "levels/level_9.json", out string error));
        Assert.StartsWith("levels/level_9.json: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Drawn_presets_come_in_row_order_then_checkpoints_by_number_then_the_listed_ones()
    {
        var level = LevelFileReader.Parse(
            "{\"tu\":[\"#####\",\"S2.1E\",\"#x#.#\",\"#####\"],\"yushe\":[{\"zuobiao\":{\"x\":2,\"y\":3},\"mod\":0}]}",
            "t.json", out string error)!;
        Assert.Equal("", error);
        Assert.Equal(new TaFang.Platform.Data.Int2(4, 5), LevelFileReader.Size(level));
        var p = LevelFileReader.Presets(level).Select(y => (y.zuobiao.x, y.zuobiao.y, y.mod)).ToList();
        Assert.Equal(
            [(1, 0, MapMod.出怪点), (1, 4, MapMod.终点_传送), (2, 1, MapMod.路障), (2, 2, MapMod.边缘),
             (1, 3, MapMod.检查点), (1, 1, MapMod.检查点), (2, 3, MapMod.塔基1)],
            p);
    }
}
