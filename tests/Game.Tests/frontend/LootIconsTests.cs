using TaFang.Game.frontend;
using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.frontend;

/// <summary>Loot icons take their item's short name, on the item's own unnamed icon or the fallback entry shown for it.</summary>
public sealed class LootIconsTests
{
    [Theory]
    // The item's own icon gets its name; a name of five or more characters is cut to four, underscores and written line breaks dropped.
    [InlineData("zlp_10", 10, "瞄准镜", "zlp_10_瞄准镜")]
    [InlineData("zlp_28", 28, "枪械大师之力", "zlp_28_枪械大师")]
    [InlineData("zlp_12", 12, "智_慧", "zlp_12_智慧")]
    [InlineData("zlp_12", 12, "火焰\\n之心", "zlp_12_火焰之心")]
    // The fallback entry shown for an index past the list (幸运蘑菇's 381) carries the item's words too.
    [InlineData("zlp_48", 381, "幸运蘑菇", "zlp_48_幸运蘑菇")]
    // An already named icon, an icon of another set and an unnamed item stay as they are.
    [InlineData("zlp_10_瞄准镜", 10, "急速扳机", "zlp_10_瞄准镜")]
    [InlineData("tupian_10", 10, "瞄准镜", "tupian_10")]
    [InlineData("zlp_10", 10, "", "zlp_10")]
    public void An_item_names_its_own_unnamed_icon(string icon, int spr, string item, string shown)
    {
        var named = LootIcons.Named(new Sprite(icon), new Zlp { Spr = spr, name = item });

        Assert.Equal(shown, named!.Name);
    }

    [Fact]
    public void No_icon_or_no_item_leaves_the_icon_alone()
    {
        Assert.Null(LootIcons.Named(null, new Zlp { Spr = 10, name = "瞄准镜" }));
        Assert.Equal("zlp_10", LootIcons.Named(new Sprite("zlp_10"), null)!.Name);
    }
}
