using TaFang.Game.monsters;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.monsters;

/// <summary>A hurt monster's health bar on the host's battle: shown, with a fill as wide as the health left.</summary>
[Collection("Game")]
public sealed class HealthBarTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_hurt_monster_shows_its_bar_with_the_fill_shrunk_to_the_health_left_from_the_right(float left)
    {
        var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        g.Hp_now = (long)(g.Hp_max * left);
        g.XueTiaoRedraw();
        g.invoke_xt();
        b.E.RunFrames(1, HostBattle.Frame);

        var bar = g.xuetiao!;
        Assert.True(bar.Owner.ActiveInHierarchy, "a hurt monster's bar is hidden at the start height");
        Assert.Equal("xuetiao", bar.Owner.Get<SpriteRenderer>()!.Sprite!.Name);
        var fill = bar.xt!;
        Assert.Equal(left, fill.LocalScale.X, 3);
        // The fill's left edge stays at the bar's left edge.
        Assert.Equal(-xuetiao.Width / 2, fill.LocalPosition.X - fill.LocalScale.X * xuetiao.Width / 2, 3);
    }
}
