using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle's recipe book, opened from its HUD button on a battle the scene builder makes.</summary>
[Collection("Game")]
public sealed class RecipeBookTests
{
    [Theory]
    [InlineData(0, 4, "适用4格(建筑)", 4100f)]
    [InlineData(1, 1, "适用1格(车)", 1000f)]
    [InlineData(2, 2, "适用2格(车)", 3200f)]
    [InlineData(4, 6, "适用6格(建筑)", 1850f)]
    public void The_book_opens_on_the_4_slot_tab_and_each_tab_lists_the_battles_recipes_of_its_slot_count(int tab, int slots, string label, float height)
    {
        using var b = HostBattle.Start(2);
        b.Press("ZuhePf_ui");
        b.E.RunFrames(2, HostBattle.Frame);
        var book = b.HudPath("zuhe_peifang").Get<zuhe_peifang>()!;
        Assert.True(book.Owner.ActiveSelf);
        if (tab > 0) b.Press("zuhe_peifang/button_" + slots);
        var gz = b.Gd.gamezuhe!;
        var recipes = slots switch { 1 => gz.zuhe_1, 2 => gz.zuhe_2, 4 => gz.zuhe_4, _ => gz.zuhe_6 };
        Assert.NotEmpty(recipes);
        Assert.Equal((label, height), (book.shiyong!.Text, book.lujing!.Size.Y));
        var shown = book.lujing.Owner.Children.Where(o => o.ActiveSelf).Select(o => o.Get<ZUHE_ZHANSHI>()!).ToList();
        Assert.Equal(recipes, shown.Select(r => r.zuhe));
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.Equal(-65 - 110 * i, shown[i].Owner.Get<Widget>()!.AnchoredPosition.Y);
            Assert.Equal(recipes[i].tj!.Length, shown[i].tiaojian.Count(t => t.Owner.ActiveSelf));
            Assert.Equal(recipes[i].tj!.Select(f => f.ToString()), shown[i].tiaojian.Where(t => t.Owner.ActiveSelf).Select(t => t.Sprite!.Name));
        }
        var tabs = new[] { book.button_1, book.button_2, book.button_4, book.button_6 };
        Assert.Equal(tabs.Select(t => t == tabs[Array.IndexOf(new[] { 1, 2, 4, 6 }, slots)] ? Rgba.Yellow : Rgba.White), tabs.Select(t => t!.Color));
        b.Press("zuhe_peifang/guanbi");
        Assert.False(book.Owner.ActiveSelf);
    }
}
