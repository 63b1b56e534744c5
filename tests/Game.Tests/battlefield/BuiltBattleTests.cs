/*
 * Checks the battle scene the host builds, for normal levels and for a player-made map. Some tests
 * compare the battle state's references with the objects actually in the scene. Others run frames
 * and watch what follows: the bullet a tower fires, when a save is taken, the order of the step
 * hooks, and the base bar after a hit. Two tests concern the object pool and belong together, one
 * showing when an idle object is purged and the other that a level's wave cycle is shorter than
 * that.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Physics;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle scene the host builds from a level: its links, bullets and the battle state's own sequences.</summary>
[Collection("Game")]
public sealed class BuiltBattleTests
{
    [Fact]
    public void Spending_copper_in_a_built_battle_redraws_the_hud()
    {
        using var b = HostBattle.Start(2);
        var money = b.Gd.money;
        Assert.Same(UI_Top.ui_top, b.Gd.ui_top);

        Assert.True(b.Gd.Money_Kou(40));
        Assert.Equal((money - 40).ToString(System.Globalization.CultureInfo.InvariantCulture), UI_Top.ui_top!.money!.Text);
        // Asks for one copper more than is left: the call must return false and the shown amount
        // must stay.
        Assert.False(b.Gd.Money_Kou((int)b.Gd.money + 1));
        Assert.Equal((money - 40).ToString(System.Globalization.CultureInfo.InvariantCulture), UI_Top.ui_top.money!.Text);
    }

    [Theory]
    [InlineData(17, zidan_leixing.火箭弹, 60, 1.5f)]
    [InlineData(0, zidan_leixing.枪子弹, 120, 1f)]
    public void A_tower_in_a_built_battle_fires_the_bullet_of_its_kind(int template, zidan_leixing kind, int speed, float radius)
    {
        using var b = HostBattle.Start(2);
        b.Build(2, 12, template);
        b.FirstMonster();
        ZIDAN? shot = null;
        // Stops at the first bullet seen and gives up after 3600 frames, so a tower that never
        // fires fails the check below instead of looping on.
        for (int i = 0; i < 60 * 60 && shot == null; i++)
        {
            b.E.RunFrames(1, HostBattle.Frame);
            shot = b.E.ActiveScene.FindAll<ZIDAN>().FirstOrDefault();
        }

        Assert.NotNull(shot);
        Assert.Equal((int)kind, shot.zidan_leixing);
        Assert.Equal(speed, shot.seep);
        Assert.Equal(radius, shot.Owner.Get<SphereCollider>()!.Radius);
        Assert.NotNull(shot.zidan_mx);
    }

    [Fact]
    public void A_save_request_is_taken_once_after_the_frame_and_waits_while_the_reward_is_claimed()
    {
        using var b = HostBattle.Start(2);
        int saves = 0;
        // The hook counts the saves and also checks that the request flag is already cleared when
        // it is called. The second frame below shows that one request is not taken twice.
        BattleStepLinks.StartSave = gd => { Assert.False(gd.now_save); saves++; };

        b.Gd.now_save = true;
        b.E.RunFrames(1, HostBattle.Frame);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.Equal((false, 1), (b.Gd.now_save, saves));

        // While this flag is set the request is held, not dropped: now_save stays true and the
        // count stays at 1.
        b.Gd.IS_not_SAVE = true;
        b.Gd.now_save = true;
        b.Run(1);
        Assert.Equal((true, 1), (b.Gd.now_save, saves));
    }

    [Fact]
    public void Each_physics_step_runs_the_buffs_then_the_power_and_every_sixtieth_frame_the_family_panel()
    {
        using var b = HostBattle.Start(2);
        var calls = new List<string>();
        BattleStepLinks.CommanderBuffs = _ => calls.Add("buffs");
        BattleStepLinks.PowerStep = _ => calls.Add("power");
        // Logs the frame number modulo the panel period, so a call on a due frame reads "panel@0"
        // and a call on any other frame shows its offset.
        BattleStepLinks.FamilyPanel = _ => calls.Add("panel@" + b.E.Clock.FrameCount % GameData.FamilyPanelFrames);

        for (int i = 0; i < 120; i++) b.E.RunFrames(1, HostBattle.Frame);

        Assert.Equal(2, calls.Count(c => c == "panel@0"));
        Assert.DoesNotContain(calls, c => c.StartsWith("panel@", StringComparison.Ordinal) && c != "panel@0");
        // With the panel calls removed, the list must alternate buffs, power. 120 frames with at
        // least one physics step each give 240 entries or more, and the loop reads them two at a
        // time.
        var steps = calls.Where(c => !c.StartsWith("panel", StringComparison.Ordinal)).ToList();
        Assert.True(steps.Count >= 240, $"{steps.Count} step calls");
        for (int i = 0; i < steps.Count; i += 2) Assert.Equal(("buffs", "power"), (steps[i], steps[i + 1]));
    }

    [Fact]
    public void The_battle_state_refers_to_the_scene_objects_the_builder_made_one_object_each()
    {
        using var b = HostBattle.Start(2);
        var gd = b.Gd;

        Assert.Same(Platform.Rendering.Camera.Main, gd.camera_1);
        Assert.Same(GameSource.gamesource, gd.gamesource);
        Assert.Same(TaZhanChang.JINENG, gd.JINENG);
        Assert.Same(b.HudPath("tiqianchuguai").Get<BUTTON_nextbo>(), gd.button_newxt_start);
        // The first-run settings switch the music on: volume 0.2, playing.
        Assert.Equal(0.2f, gd.yinle!.Volume);
        Assert.True(gd.yinle.IsPlaying);
        // The type check also rejects null, so a link that was never set fails here, as does one
        // that hangs elsewhere than directly under the HUD.
        foreach (var o in new[] { gd.Uishezhi, gd.hao_kj, gd.save_tishi!.Owner, UI_Top.ui_top!.ZuhePf_ui })
            Assert.Same(b.Hud, Assert.IsType<Platform.Runtime.SceneObject>(o).Parent);
    }

    [Fact]
    public void A_player_made_map_battle_has_the_same_links_and_bullet_templates_and_hides_the_recipe_panel()
    {
        using var b = HostBattle.StartDiyMap(1001);
        var gd = b.Gd;
        Assert.True(gd.isDiyMap);
        Assert.Same(UI_Top.ui_top, gd.ui_top);
        Assert.NotNull(gd.dxc_lujing);
        Assert.Same(TaZhanChang.JINENG, gd.JINENG);
        // One template for each bullet kind and none of them null, so a tower of any kind finds
        // its bullet on a player-made map too.
        Assert.Equal(Enum.GetValues<zidan_leixing>().Length, gd.JINENG!.zidan.Length);
        Assert.All(gd.JINENG.zidan, t => Assert.NotNull(t));
        Assert.False(UI_Top.ui_top!.ZuhePf_ui!.ActiveSelf);

        // UI_Top.ui_top is static: once this second battle has started it refers to the level's
        // HUD, where the recipe panel must be visible.
        using var level = HostBattle.Start(2);
        Assert.True(UI_Top.ui_top!.ZuhePf_ui!.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_levels_wave_cycle_ends_before_a_pooled_kind_is_purged(int level)
    {
        // With a keep time of 80 s a pooled kind lasts 240 s, so a cycle of ten waves fits as long
        // as the waves are at most 24 s apart.
        using var b = HostBattle.Start(level);
        var spawner = b.Spawner;
        Assert.NotNull(b.Gd.dxc_lujing);
        // A key is purged 3 × the keep time after its latest take (the next test shows the purge); the level's wave
        // kinds recur every ten waves, so a kind's pooled monsters are still idle when its wave comes round again.
        Assert.True(3 * b.Gd.DieGuai_Time >= spawner.bo_cd * spawner.xiaobo.Length,
            $"keep {b.Gd.DieGuai_Time} s against a cycle of {spawner.bo_cd * spawner.xiaobo.Length} s");
    }

    [Fact]
    public void A_pooled_object_handed_back_stays_idle_for_three_keep_times_after_its_take_then_goes()
    {
        using var b = HostBattle.Start(2);
        var chi = CHI.Get_CHI!;
        var template = b.Gd.Texiao_on[1];
        // Taking an object puts it under the pool's parent in the scene; handing it back makes it
        // idle under its template's name.
        var o = b.Gd.chu_GameObject(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Same(b.Gd.dxc_lujing, o.Parent);
        b.Gd.shan_GameObject(o);

        // Purges and refreshes every 30 s: the key lives 3 × 80 s after its take on the coarse clock.
        b.Run(3 * BattleSceneBuilder.PoolKeepSeconds - 30);
        // 210 s have passed here, short of the 240 s limit. The next 90 s bring it to 300 s, which
        // leaves room for two of the 30 s purge rounds after the limit.
        Assert.Equal(1, chi.IdleObjects(template.Name));
        b.Run(90);
        Assert.Equal(0, chi.IdleObjects(template.Name));
        // A purge destroys the object in the scene; the pool does not merely forget it.
        Assert.False(Platform.Runtime.SceneObject.Exists(o));
    }

    [Fact]
    public void The_base_tech_redraws_its_own_bar_when_a_monster_reaches_the_base()
    {
        using var b = HostBattle.Start(3);
        var jidi = Assert.Single(Game_Keji.get_gamekeji_jidi);
        var bar = Assert.IsType<JiDi_ui>(jidi.jidi_ui, exactMatch: false);
        Assert.Same(jidi.Owner, bar.Owner);
        Assert.Equal(new[] { jidi }, b.Gd.game_keji);
        // Noted before any monster arrives, as the wait below ends when the health falls under
        // this value.
        int health = jidi.keji_now;
        Assert.Equal(b.Grid.game_keji_jidi, health);

        b.FirstMonster();
        Assert.True(b.RunUntil(() => jidi.keji_now < health, 240), "no monster reached the base");
        Assert.Equal(Platform.Data.Invariant.I(jidi.keji_now), bar.text!.Text);
    }
}
