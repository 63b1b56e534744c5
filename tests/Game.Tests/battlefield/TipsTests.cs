using TaFang.Game.battlefield;
using TaFang.Game.core;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The level's tips box half a second into the battle.</summary>
[Collection("Game")]
public sealed class TipsTests
{
    [Fact]
    public void A_packaged_level_shows_its_own_tips_half_a_second_in_and_a_tap_beside_the_box_closes_it()
    {
        using var b = HostBattle.Start(4, closeTips: false);
        var box = b.Hud.FindPath("TISHIKUANG")!;
        b.Run(0.3f);
        Assert.False(box.ActiveSelf);
        b.Run(0.3f);
        Assert.True(box.ActiveSelf);
        var t = box.Get<TISHIKUANG>()!;
        Assert.Equal(b.Gd.JiQiao_BT, t.biaoti!.PlainText);
        Assert.NotEmpty(t.biaoti.PlainText);
        Assert.NotEmpty(t.neirong!.PlainText);
        b.Tap(HostBattle.OffGrid);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void A_level_without_tips_opens_no_box_and_a_tap_at_the_middle_reaches_the_grid()
    {
        using var b = HostBattle.Start(2, closeTips: false);
        b.Gd.JiQiao_BT = b.Gd.JiQiao_NR = "";
        b.Run(1f);
        Assert.False(b.Hud.FindPath("TISHIKUANG")!.ActiveSelf);
        // Row 4 column 8 is an open road tile under the place where the box would stand.
        b.TapWorld(Map_guanli.CellPosition(4, 8));
        Assert.Equal(new Platform.Data.Int2(4, 8), b.Grid.JiaoDian?.zb_dipi);
    }
}
