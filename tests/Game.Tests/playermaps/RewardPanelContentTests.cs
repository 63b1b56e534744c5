/*
 * Checks that the board scene supplies what the reward panels look up by index, by name or through
 * bound fields. It starts a plain battle and inspects the lists and widgets without playing on, so
 * a piece missing from the scene shows up here and not as a failure in a panel test.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using static TaFang.Game.Tests.playermaps.OfferTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>What the board scene holds for its reward panels: icons, frames, the battle sprite, clips and the bound widgets.</summary>
[Collection("Game")]
public sealed class RewardPanelContentTests
{
    [Fact]
    public void The_board_scene_holds_the_icons_frames_clips_and_every_widget_the_choice_panel_binds()
    {
        using var b = Start();
        // At least 59 icons also covers index 48, the one shown for loot whose own icon is out of
        // range.
        Assert.True(b.Board.GetUI_DaoJu!.Dj_Tps.Count >= 59);
        Assert.Equal(7, b.Board.SprLeve.Count);
        // Index 67 must exist, hence a length above it.
        Assert.True(b.Gd.tupian.Length > 67);
        var clips = GameSource.gamesource!.audioclip;
        Assert.All(new[] { 1, 2, 17 }, i => Assert.NotNull(clips[i]));

        var panel = b.Board.GetUi_ZlpXz!;
        Assert.Equal(Ui_ZlpXz.OfferSlots, panel.Zlpks.Count);
        Assert.All(panel.Zlpks, s => Assert.True(s.Tbk != null && s.Tbk_Icon != null && s.Tbk_IconRect != null && s.Name != null
            && s.Taga != null && s.Ms != null && s.Ms_Rect != null && s.Get_button != null && s.Father_image != null));
        Assert.Equal(3, panel.JnMsks.Count);
        Assert.All(panel.JnMsks, r => Assert.True(r.JnT != null && r.Name != null && r.Ms != null));
        Assert.True(panel.ZF_icon != null && panel.ZF_Jn != null && panel.ZlpUpdate != null && panel.ZlpUpdate_text != null
            && panel.ZlpUpdate_button != null && panel.anim != null);
        // The clips are found by name, so renaming one in the scene breaks this check.
        Assert.All(new[] { "战利品选择1", "战利品选择2", "战利品选择3" }, c => Assert.NotNull(panel.anim!.FindClip(c)));
    }
}
