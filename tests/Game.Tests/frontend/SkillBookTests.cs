/*
 * Opens the skill catalogue from the menu and checks its grid of cells, the details of a pressed
 * cell and the panel of skill combinations. Opening it places a GameData in the static
 * GameData.gamedata on an inactive object named "Game", which gives the menu the icons and state
 * that skill texts need. Two tests make sure that this does not start a battle: the scene stays at
 * index 1 and the battle's own fields stay null.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.skills;
using TaFang.Platform.Device;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

[Collection("Game")]
public sealed class SkillBookTests
{
    /// <summary>
    /// The profile is stored before entry, so the catalogue opens with the star tech a test adds.
    /// Sounds are cleared last, so a test sees just those of its own presses.
    /// </summary>
    private static async Task<LoginWorld> Open(Action<GAMEDATASAVE>? prepare = null)
    {
        var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline", x =>
        {
            var p = new GAMEDATASAVE();
            prepare?.Invoke(p);
            IOHelper.SetData(StoreKeys.ProfileKey, p);
        });
        w.At<ButtonWidget>("shouce_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        w.E.Audio.ClearPlayed();
        return w;
    }

    private static List<dangejineng> Cells(LoginWorld w) => w.E.ActiveScene.FindAll<dangejineng>().ToList();

    [Fact]
    public async Task Every_skill_has_a_cell_eight_to_a_row_with_its_icon_and_rarity_colour()
    {
        await using var w = await Open();
        var cells = Cells(w);

        Assert.Equal(JnMsBiao.Count, cells.Count);
        // The order of the cells equals the skill number, which lets other tests use a skill's
        // enum value as an index into Cells.
        Assert.Equal(Enumerable.Range(0, JnMsBiao.Count), cells.Select(c => (int)c.get_jn.now_JINENG));
        Vector2 At(int k) => cells[k].Owner.Get<Widget>()!.AnchoredPosition;
        // Cells are 90 pixels apart, eight to a row. Cell 8 opens the second row at -65 - 90 =
        // -155; cell 288 opens row 36 at -65 - 36 × 90 = -3305, with cell 289 one step to the
        // right at 50 + 90 = 140.
        Assert.Equal((new Vector2(50, -65), new Vector2(50, -155)), (At(0), At(8)));
        Assert.Equal((new Vector2(50, -3305), new Vector2(140, -3305)), (At(288), At(289)));
        var gd = GameData.gamedata!;
        Assert.All(cells, c => Assert.Equal(gd.tupian[JnMsBiao.Current.TuBiao((int)c.jn.now_JINENG)], c.tu.Sprite));
        Assert.All(cells, c => Assert.Equal(JnMsBiao.Current.YanSe((int)c.jn.now_JINENG), c.tu.Color));
    }

    [Fact]
    public async Task A_pressed_cell_shows_the_name_icon_and_description_with_the_current_page_star_tech()
    {
        // The profile owns the star-tech node for this skill, so the expected description is the
        // one with that node in force.
        await using var w = await Open(p => p.xingkeji.Add(new xkj_save("技能强化[利息]", 2)));
        var s = w.E.ActiveScene.FindAll<Start_jineng_zs>().Single();

        Cells(w)[(int)jineng.利息1].Owner.Get<ButtonWidget>()!.Press();

        Assert.Equal("利息1", s.JN_name.Text);
        Assert.Equal("<color=red>[★]</color>利息1:每波增加铜币.(当前铜币0.3%)(最高5%,<color=yellow>2000铜币</color>)", s.JN_neirong.Text);
        Assert.Equal(Cells(w)[(int)jineng.利息1].tu.Sprite, s.JN_tubiao.Sprite);
        Assert.Equal(["menu_click"], w.SoundsPlayed());
    }

    [Fact]
    public async Task Opening_the_catalogue_keeps_the_menu_and_runs_no_battle_set_up()
    {
        await using var w = await Open();
        // Gives a battle wrongly started by the catalogue half a hundred chances less than a
        // second wait would, yet enough frames for its set-up to show.
        w.E.RunFrames(30, LoginWorld.Frame);

        var gd = Assert.IsType<GameData>(GameData.gamedata);
        Assert.Equal(1, w.E.ActiveSceneIndex);
        Assert.Equal("Game", gd.Owner.Name);
        Assert.False(gd.Owner.ActiveSelf);
        // No battle woke: nothing took the battle's services or its pause.
        Assert.Null(gd.tran);
        Assert.Null(CHI.Get_CHI);
    }

    [Fact]
    public async Task The_combination_intro_panel_opens_from_the_skill_catalogue_with_every_recipe_and_the_menu_battle_state()
    {
        await using var w = await MenuWorld.Enter(PlatformKind.Desktop, "offline");
        // No battle state exists before the catalogue is opened, which is why this test presses
        // the buttons itself and does not use Open.
        Assert.Null(GameData.gamedata);

        w.At<ButtonWidget>("shouce_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);
        w.At<ButtonWidget>("shouce_windows/zuhejieshao_Button").Press();
        w.E.RunFrames(3, LoginWorld.Frame);

        var ui = w.E.ActiveScene.FindAll<UI_zuhejieshao>().Single();
        Assert.True(ui.Owner.ActiveSelf);
        // One entry for each recipe that TD_static.Zuhexml reads, so a new recipe must appear
        // without a change to the panel.
        Assert.Equal(TD_static.Zuhexml().Count, ui.list_jieshao.Count);
        var gd = Assert.IsType<GameData>(GameData.gamedata);
        Assert.Equal(("Game", false), (gd.Owner.Name, gd.Owner.ActiveSelf));
        Assert.Null(gd.tran);
        Assert.Equal(1, w.E.ActiveSceneIndex);

        // A reward icon's popup names its skills from the menu's battle state.
        var icon = ui.list_jieshao[0].jineng[0];
        // Moves the pointer onto the icon without pressing; the popup opens on hover and needs a
        // frame to notice it.
        w.E.Input.FeedMouse(icon.ScreenRect.Center);
        w.E.RunFrames(1, LoginWorld.Frame);
        Assert.True(ui.JnMsK_MAX!.Owner.ActiveSelf);
        Assert.All(ui.JnMsks, m => Assert.NotEmpty(m.Name!.Text));

        // The same button closes the panel again.
        w.At<ButtonWidget>("shouce_windows/zuhejieshao_Button").Press();
        Assert.False(ui.Owner.ActiveSelf);
    }
}
