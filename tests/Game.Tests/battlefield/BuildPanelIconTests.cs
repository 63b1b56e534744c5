/*
 * Opens the build panel on a free slot of a host-built battle and checks the skill icon that
 * appears when a tower button is pressed. The test unlocks the later tower families, places a
 * building on a tile, taps its slot and presses the button of the given template. Exactly one icon
 * may then show, with the expected sprite and colour.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The build panel of a battle the host builds: its skill icons carry the skill's sprite and rarity colour.</summary>
[Collection("Game")]
public sealed class BuildPanelIconTests
{
    [Theory]
    [InlineData(0, "tupian_0_强化暴击", 1f, 1f, 1f)]
    [InlineData(11, "tupian_16_眩晕", 1f, 1f, 1f)]
    [InlineData(21, "tupian_137_大喷射", 1f, 0.4f, 0f)]
    [InlineData(54, "tupian_93_上班", 0f, 1f, 1f)]
    public void A_tapped_free_slot_opens_the_build_panel_whose_buttons_show_the_innate_skill_icons(int template, string sprite, float r, float g, float b)
    {
        using var battle = HostBattle.Start(2);
        // Families past the first two show their buttons once unlocked.
        foreach (var unlock in new[] { "解锁近战武器", "解锁喷射武器", "解锁实习生" })
            TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = unlock, nowji = 1 });
        var tile = battle.Grid.Map_chi[2, 12];
        battle.Grid.JiaoDian = tile;
        battle.Grid.Map_button(2);
        var slot = Assert.IsType<JianZhu>(tile.jianzhu, exactMatch: false).diji[0];
        battle.Tap(HostBattle.OffGrid);

        battle.TapWorld(slot.Owner.Position);
        var panel = battle.Ctrl.UI_JIANZAO!;
        Assert.True(panel.Owner.ActiveInHierarchy, "the build panel did not open");
        Assert.Same(slot.Owner, panel.diji);
        // With all icons hidden at first, the single one found later must come from the button
        // press.
        Assert.All(panel.beidong, i => Assert.False(i.Owner.ActiveSelf));

        battle.Press("UI_JIANZAO/BUTTON_JIANZAO_" + template);
        battle.E.RunFrames(1, HostBattle.Frame);
        var shown = panel.beidong.Where(i => i.Owner.ActiveInHierarchy).ToList();
        var icon = Assert.Single(shown);
        Assert.Equal(sprite, icon.Sprite?.Name);
        // The number in the sprite's name is its index in the picture table: "tupian_137_大喷射"
        // splits at the underscores and gives 137. The icon must hold that very object, not one
        // that merely shares its name.
        Assert.Same(battle.Gd.tupian[int.Parse(sprite.Split('_')[1])], icon.Sprite);
        Assert.Equal(new Rgba(r, g, b), icon.Color);
        Assert.True(icon.IsShown);
    }
}
