using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Level 3's base bar as the camera draws it: on the base, reading its health, and taking no taps.</summary>
[Collection("Game")]
public sealed class BaseBarTests
{
    private static bool Inside(Rect r, Rect box) =>
        r.Width > 0 && r.Height > 0 && r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height;

    [Fact]
    public void After_a_monster_reaches_the_base_its_bar_reads_the_health_on_the_base_and_a_tap_there_is_the_fields()
    {
        using var b = HostBattle.Start(3);
        var jidi = Assert.Single(Game_Keji.get_gamekeji_jidi);
        var bar = jidi.jidi_ui!;
        int health = jidi.keji_now;
        b.FirstMonster();
        Assert.True(b.RunUntil(() => jidi.keji_now < health, 240), "no monster reached the base");
        b.E.RunFrames(1, HostBattle.Frame);

        var tile = HudLayoutTests.TileBox(jidi.Owner.Parent!.Position);
        var screen = new Rect(0, 0, b.E.Ui.ScreenSize.X, b.E.Ui.ScreenSize.Y);
        foreach (var w in new Widget[] { bar.img!, bar.text! })
        {
            Assert.True(w.IsShown && w.IsWorldPlaced, w.Owner.Name + " is not shown in the world");
            Assert.True(Inside(w.ScreenRect, screen), $"{w.Owner.Name} {w.ScreenRect} leaves the screen");
            Assert.True(Inside(w.ScreenRect, tile), $"{w.Owner.Name} {w.ScreenRect} is not on the base {tile}");
        }
        Assert.Equal(Invariant.I(jidi.keji_now), bar.text!.Text);
        Assert.Equal((float)jidi.keji_now / jidi.keji_max, bar.img!.FillAmount, 4);

        // The sign's drawn centre opens its box; the bar is no widget a tap lands on, so a tap on it is the tile's
        // and closes the box, as a tap beside it does.
        var box = b.Ctrl.TISHIKUANG!;
        var sign = b.ScreenOf(jidi.Owner.Position);
        var onBar = bar.img.ScreenRect.Center;
        b.Tap(sign);
        Assert.True(box.Owner.ActiveSelf, "a tap on the base sign opened no box");
        Assert.Same(jidi, box.gamekeji);
        b.Tap(onBar);
        Assert.False(box.Owner.ActiveSelf, "the bar took the tap on the base tile");
    }
}
