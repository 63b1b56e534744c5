using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Host;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Host.Browser;

// A monster clicked where the page draws it opens the enemy panel; a built tower's status bar is drawn.
public sealed partial class ViewPageTests
{
    /// <summary>Level 2 with a gun tower on a one-slot base at row 2, column 12, the waves started.</summary>
    private static void StartLevel2WithTower(Engine e)
    {
        StartLevel2Built(e, 0);
        GameData.gamedata!.gamectrl!.Close_Allwin();
        GameChuguai.Current!.game_start = true;
    }

    /// <summary>Level 2 past its tips with a tower of a template built on a one-slot base at row 2, column 12
    /// (or on the first slot of the base that edit button <paramref name="button"/> places).</summary>
    internal static void StartLevel2Built(Engine e, int template, int button = 2)
    {
        StartLevel2(e);
        e.RunFrames(40, 1f / 60f);
        Click(e, new(960, 1000));
        var gd = GameData.gamedata!;
        gd.money += 10_000;
        gd.ta_renkou_max += 10;
        var grid = Map_guanli.Get_Map_guanli!;
        var tile = grid.Map_chi[2, 12];
        grid.JiaoDian = tile;
        grid.Map_button(button);
        var panel = gd.gamectrl!.UI_JIANZAO!;
        panel.diji = tile.jianzhu!.diji[0].Owner;
        panel.jianzao(template);
        e.RunFrames(2, 1f / 60f);
    }

    [BrowserFact]
    public async Task A_monster_clicked_where_the_page_draws_it_shows_its_hit_points_in_the_panel_and_towers_draw_their_bars()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, StartLevel2WithTower);
        var b = await OpenAsync(world, 1920, 1080);
        var page = b.Page;
        Assert.True(await world.WaitFor(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().Any(g => g.Owner.ActiveInHierarchy)), "no monster");
        // Paused in the middle of the view with known hit points, so the page's drawing stands still.
        long id = await world.Read(e =>
        {
            var gd = GameData.gamedata!;
            gd.Game_stop = true;
            gd.gamectrl!.Close_Allwin();
            var g = CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>().First(m => m.Owner.ActiveInHierarchy);
            g.Hp_max = 5000;
            g.Hp_now = 1234;
            var rig = gd.gamectrl.game_camera!.Position;
            g.Owner.Position = new Vector3(rig.X, g.Owner.Position.Y, rig.Z);
            e.RunFrames(2, 1f / 60f);
            return g.this_collider.Id;
        });
        Assert.Equal(1, await world.Read(e => e.ActiveScene.FindAll<Ta_CDtiao>().Count(t => t.Owner.ActiveInHierarchy)));
        await page.WaitForFunctionAsync("n => window.tafangView.drawnCentres(n).length > 0", "Ta_CDtiao");
        var at = await DrawnCentreOf(page, "Guai_" + await world.Read(e => CHI.Get_CHI!.CHI_MapGuaidata.OfType<GuaiData>()
            .First(m => m.this_collider.Id == id).moxing), id);
        await page.Mouse.ClickAsync(at[0], at[1]);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("HUD/UI_Diren") is { ActiveSelf: true }), "the enemy panel did not open");
        await WaitForMirrorText(page, "5000 / 1234");
        await CloseAsync(b, "battle-enemy-panel.png");
    }
}
