/*
 * Drives the settings window through real button presses and checks three places together: the
 * stored key, the window's widgets and the running battle. Open presses the HUD button and returns
 * the window, and opening also pauses the battle. Tests that need a certain stored value pass it
 * to HostBattle.Start or change the store before opening, because the window fills its widgets
 * from the store when it is shown.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.Tests.core;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle's settings window, opened from the HUD's settings button on a battle the scene builder makes.</summary>
[Collection("Game")]
public sealed class SettingsWindowTests
{
    /// <summary>
    /// Looked up anew at each call, so it follows a store that a test puts in place of the first
    /// one.
    /// </summary>
    private static IKeyValueStore Store(HostBattle b) => b.E.Services.Get<IKeyValueStore>();

    private static UI_shezhi Open(HostBattle b)
    {
        b.Press("shezhi");
        var ui = b.Gd.Uishezhi!.Get<UI_shezhi>()!;
        Assert.True(ui.Owner.ActiveSelf);
        // UI_Top.ui_top is static, so this also confirms that it refers to the battle under test
        // and not to one from an earlier test.
        Assert.Same(b.Hud.FindPath("shezhi"), UI_Top.ui_top!.shezhi);
        return ui;
    }

    [Fact]
    public void Opening_at_step_3_pauses_and_closing_leaves_the_pause_until_the_speed_button()
    {
        using var b = HostBattle.Start(2);
        var speed = UI_BIANSU.ui_biansu!;
        // Step 3 (2.5×) needs the game-speed research.
        TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "游戏速度", nowji = 2 });
        // The research above has to be in the save data first. Starting from 2.5 tells a pause
        // apart from normal speed and lets the end of the test show that the old step is not
        // restored.
        speed.biansu(3);
        Assert.Equal(2.5f, UI_BIANSU.SU);
        var ui = Open(b);
        Assert.Equal((0f, 0, true), (UI_BIANSU.SU, speed.BS, b.Gd.Game_stop));
        b.Press("UI_shezhi/guanbi");
        Assert.False(ui.Owner.ActiveSelf);
        // A second passes after closing, so a delayed resume would be noticed too. The speed
        // button then leads from the pause to speed 1, not back to 2.5.
        b.Run(1f);
        Assert.Equal((0f, true), (UI_BIANSU.SU, b.Gd.Game_stop));
        b.Press("biansu");
        Assert.Equal(1f, UI_BIANSU.SU);
    }

    /// <summary>
    /// The texiao row starts at 5 to show that a switch does not simply swap 0 and 1: a value other
    /// than 1 counts as off, so the press stores 1.
    /// </summary>
    [Theory]
    [InlineData("texiao", "IS_Texiao", 5, 1)]
    [InlineData("jingbao", "IS_Jingbao", 1, 0)]
    [InlineData("xuetiao", "IS_Xuetiao", 0, 1)]
    [InlineData("shengyin", "IS_Shengyin", 1, 0)]
    [InlineData("yinle", "IS_Yinle", 1, 0)]
    [InlineData("jiadian", "IS_Jiadian", 0, 1)]
    public void Each_switch_flips_its_key_to_1_unless_it_holds_1_and_reaches_the_battle(string name, string key, int before, int after)
    {
        using var b = HostBattle.Start(2, settings: new Dictionary<string, int> { [key] = before });
        var ui = Open(b);
        b.Press("UI_shezhi/button_" + name);
        Assert.Equal(after, Store(b).GetInt(key));
        // SwitchKeys, SwitchNames and the window's kaiguan_text share one order, so the key's
        // index finds both the label and its text widget. Reordering one of them alone breaks
        // this.
        int i = Array.IndexOf(UI_shezhi.SwitchKeys, key);
        var image = b.Hud.FindPath("UI_shezhi/button_" + name + "/" + name)!.Get<Platform.Ui.ImageWidget>()!;
        Assert.Equal(after == 1 ? Platform.Rendering.Rgba.Green : Platform.Rendering.Rgba.Red, image.Color);
        Assert.Equal(UI_shezhi.SwitchNames[i] + "：" + (after == 1 ? "开" : "关"), ui.kaiguan_text[i]!.Text);

        bool on = after == 1;
        var gd = b.Gd;
        switch (key)
        {
            case "IS_Texiao": Assert.Equal(on, gd.IS_Texiao); break;
            case "IS_Jingbao": Assert.Equal(on, gd.IS_Jingbao); break;
            case "IS_Xuetiao":
                Assert.Equal(on, gd.IS_Xuetiao);
                // The HUD's hold-bars hint shows while bars are off.
                Assert.Equal(!on, UI_Top.ui_top!.xuetiao!.ActiveSelf);
                break;
            // Sound is switched through the engine's master volume and music through the volume of
            // its own source, which is 0.2 when on, so neither has a flag to compare here.
            case "IS_Shengyin": Assert.Equal(on ? 1f : 0f, b.E.Audio.MasterVolume); break;
            case "IS_Yinle": Assert.Equal(on ? 0.2f : 0f, gd.yinle!.Volume); break;
            case "IS_Jiadian":
                Assert.Equal(on, gd.IS_Jiadian);
                Assert.Equal(Platform.Rendering.Rgba.Green, ui.jiadian_2!.Color);
                break;
        }
    }

    [Fact]
    public void Saving_while_paused_stays_paused_shows_the_new_name_a_second_later_and_two_quick_presses_write_once()
    {
        using var b = HostBattle.Start(2);
        int writes = 0;
        // The predicate refuses nothing, since the count is never below 0 after the increment; it
        // serves to count writes. The key is compared first, so writes of settings under other
        // keys are not counted.
        var store = new RefusingStore(new MemoryStore()) { Refuses = k => k == GameData.SaveKey && ++writes < 0 };
        b.E.Services.Set<IKeyValueStore>(store);
        var ui = Open(b);
        Assert.Equal(UI_shezhi.NoSave, ui.baocun!.Text);
        // Two presses with no wait between them must lead to a single write. At 0.5 s the write is
        // done but the label still reads as before; at 1.1 s it shows the stored name, although
        // the game speed is 0 throughout.
        b.Press("UI_shezhi/Baocun");
        b.Press("UI_shezhi/Baocun");
        b.Run(0.5f);
        Assert.Equal(1, writes);
        Assert.Equal(UI_shezhi.NoSave, ui.baocun.Text);
        Assert.Equal((0f, true, true), (UI_BIANSU.SU, b.Gd.Game_stop, UI_BIANSU.ui_biansu!.Button!.Interactable));
        b.Run(0.6f);
        Assert.Equal(GameData.Load().name, ui.baocun.Text);
        Assert.Equal(1, writes);
        Assert.Equal(0f, UI_BIANSU.SU);
    }

    [Fact]
    public void A_damaged_save_shows_no_save_and_the_switches_still_reach_the_battle()
    {
        using var b = HostBattle.Start(2);
        Store(b).SetString(GameData.SaveKey, "not a save");
        var ui = Open(b);
        Assert.Equal(UI_shezhi.NoSave, ui.baocun!.Text);
        bool was = b.Gd.IS_Texiao;
        b.Press("UI_shezhi/button_texiao");
        Assert.Equal(!was, b.Gd.IS_Texiao);
        // Neither opening the window nor flipping a switch may overwrite a save that cannot be
        // read.
        Assert.Equal("not a save", Store(b).GetString(GameData.SaveKey));
    }

    [Fact]
    public void The_return_leaves_for_the_menu_with_the_battle_save_kept()
    {
        using var b = HostBattle.Start(2);
        Open(b);
        b.Press("UI_shezhi/Baocun");
        // Gives the save time to reach the store, so the copy taken next is the finished one to
        // compare with after the scene change.
        b.Run(0.3f);
        string saved = b.StoredSave!;
        // The menu wakes the device services.
        b.E.Services.Set(new Platform.Device.DeviceServices(null, b.E.Log));
        b.Press("UI_shezhi/button_return");
        Assert.True(b.RunUntil(() => b.E.ActiveSceneIndex == 1, 5), "the menu did not load");
        // Opening the window had paused the battle, so the time scale must be put back on leaving
        // or the menu would stand still.
        Assert.Equal(1f, b.E.Clock.TimeScale);
        Assert.Equal(saved, b.StoredSave);
    }

    /// <summary>
    /// The dropdown index is stored as it is, but the engine level is looked up from it: 0 gives 5,
    /// 1 gives 3 and 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 0, 2)]
    public void The_quality_choice_sets_the_engine_level_and_is_stored(int choice, int level, int stored)
    {
        using var b = HostBattle.Start(2);
        var ui = Open(b);
        // Starts from 30 so that the expected 60 can only come from the choice being applied.
        b.E.Rendering.TargetFrameRate = 30;
        // Moves to a different entry first, so that the next assignment is a real change whichever
        // entry the window opened with.
        ui.huazhi!.Value = choice == 0 ? 1 : 0;
        ui.huazhi.Value = choice;
        Assert.Equal((level, stored, 60), (b.E.Rendering.QualityLevel, Store(b).GetInt("HUAZHI"), b.E.Rendering.TargetFrameRate));
    }

    [Fact]
    public void Without_a_stored_quality_the_window_keeps_its_choice_and_applies_none()
    {
        using var b = HostBattle.Start(2);
        Store(b).Delete("HUAZHI");
        // Level 4 matches none of the three choices, so if the window applied one the value would
        // differ.
        b.E.Rendering.QualityLevel = 4;
        var ui = Open(b);
        Assert.Equal((0, 4, false), (ui.huazhi!.Value, b.E.Rendering.QualityLevel, Store(b).Has("HUAZHI")));
    }

    [Fact]
    public void The_battle_stores_sensitivity_0_6_the_window_1_when_it_reads_first_and_the_slider_stores_its_value()
    {
        using var b = HostBattle.Start(2);
        var ui = Open(b);
        Assert.Equal((0.6f, 0.6f, 0.6f), (Store(b).GetFloat("YIDONG_MINGAN"), ui.mingan!.Value, b.Gd.mingandu));
        // With the key gone, shuaxin takes the window's own default of 1, writes it to the store
        // and passes it to the battle, replacing the 0.6 set at battle start.
        Store(b).Delete("YIDONG_MINGAN");
        ui.shuaxin();
        Assert.Equal((1f, 1f, 1f), (Store(b).GetFloat("YIDONG_MINGAN"), ui.mingan.Value, b.Gd.mingandu));
        ui.mingan.Value = 1.5f;
        Assert.Equal((1.5f, 1.5f), (Store(b).GetFloat("YIDONG_MINGAN"), b.Gd.mingandu));
    }

    [Fact]
    public void A_drag_along_the_sensitivity_slider_stores_each_value_it_passes_and_hands_it_to_the_battle()
    {
        using var b = HostBattle.Start(2);
        var ui = Open(b);
        var track = ui.mingan!.ScreenRect;
        var y = track.Center.Y;
        // From the handle at 0.6 to three quarters of the track (0.1 + 0.75 × 1.9), then to its right end.
        var from = new System.Numerics.Vector2(track.X + track.Width * (0.5f / 1.9f), y);
        b.E.Input.FeedMouse(from);
        b.E.Input.FeedMouseButton(0, true);
        b.E.RunFrames(1, HostBattle.Frame);
        // Pressing on the handle must leave the value alone: the slider runs from 0.1 to 2, so 0.6
        // lies at 0.5 / 1.9, about 26 percent of the track.
        Assert.Equal(0.6f, ui.mingan.Value, 3);
        b.E.Input.FeedMouse(new(track.X + track.Width * 0.75f, y));
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((1.525f, 1.525f), (MathF.Round(Store(b).GetFloat("YIDONG_MINGAN"), 3), MathF.Round(b.Gd.mingandu, 3)));
        // The pointer goes 50 pixels past the end while the button is held, so the value has to be
        // clamped to 2.
        b.E.Input.FeedMouse(new(track.Max.X + 50, y));
        b.E.RunFrames(1, HostBattle.Frame);
        b.E.Input.FeedMouseButton(0, false);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((2f, 2f, 2f), (Store(b).GetFloat("YIDONG_MINGAN"), ui.mingan.Value, b.Gd.mingandu));
        Assert.True(ui.Owner.ActiveSelf);
    }

    [Fact]
    public void A_level_dropdown_gets_the_three_level_choices_after_its_own()
    {
        using var b = HostBattle.Start(2);
        var o = new Platform.Runtime.SceneObject("dengji", b.Hud);
        var d = o.Add<Platform.Ui.DropdownWidget>();
        // The dropdown's own entry is set before SetDropdown is added, because the component
        // appends to the options it finds; the frame that follows lets it run.
        d.SetOptions(["默认"]);
        o.Add<SetDropdown>();
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal(["默认", "无限制", "1级", "2级"], d.Options);
    }
}
