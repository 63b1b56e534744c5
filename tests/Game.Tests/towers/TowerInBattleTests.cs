/*
 * Checks towers in a battle started by HostBattle: riding on a building's engine, the simplified
 * view at great camera height, and the shot sound at a changed game speed. Each test builds a
 * tower on a map cell, moves the camera or changes the speed, and reads what is active in the
 * scene. WithBar prepares a tower whose icon can be watched.
 */
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>Towers and their bullets in the battle the host builds: vehicles, the simplified view and the shot sound.</summary>
[Collection("Game")]
public sealed class TowerInBattleTests
{
    /// <summary>
    /// Template numbers of the towers used here.
    /// </summary>
    private const int Rifle = 0, Support = 27, InternCoder = 56;

    /// <summary>A status bar with the simplified icon, until towers bring their own bars.</summary>
    private sealed class Bar(SpriteRenderer icon) : ITa_CDtiao
    {
        /// <summary>
        /// Cooldown values are dropped, as only the icon matters to these tests.
        /// </summary>
        public float cd { set { } }
        public bool quedian { get; set; }
        public SpriteRenderer? jianlueta => icon;
    }

    /// <summary>
    /// The rows separate the two conditions: any of these towers rides when there is an engine, but
    /// duty needs both the engine and the coding intern.
    /// </summary>
    [Theory]
    [InlineData(InternCoder, true, true, true)]
    [InlineData(InternCoder, false, false, false)]
    [InlineData(Rifle, true, true, false)]
    public void A_tower_on_a_building_with_an_engine_rides_it_and_the_coding_intern_goes_out_on_duty(int template, bool engine, bool yidong, bool chuchai)
    {
        using var b = HostBattle.Start(2);
        // The engine is attached in the callback, so the building already has it when Build
        // returns the tower.
        var ta = b.Build(2, 12, template, jz => jz.yinqin = engine ? jz.Owner.Add<YIdong_ta>() : null);
        Assert.Equal((yidong, chuchai), (ta.yidong, ta.chuchai));
    }

    /// <summary>
    /// The icon starts hidden, so a visible icon later can only come from the view change. The
    /// tower gets its logo and bar after it is built, replacing the bar it came with.
    /// </summary>
    private static (TaData Ta, SpriteRenderer Icon) WithBar(HostBattle b, int template)
    {
        var ta = b.Build(2, 12, template);
        var icon = new SceneObject("jianlueta", ta.Owner).Add<SpriteRenderer>();
        icon.Owner.SetActive(false);
        ta.Ta_LOGO = new Sprite("logo_" + template);
        ta.cdtiao = new Bar(icon);
        return (ta, icon);
    }

    [Fact]
    public void In_the_simplified_view_a_tower_with_a_bar_shows_its_icon_and_one_without_keeps_its_turret()
    {
        using var b = HostBattle.Start(2);
        var (ta, icon) = WithBar(b, Rifle);
        var bare = b.Build(2, 14, Rifle);
        // Built towers carry a bar; this one is left without.
        bare.cdtiao = null;

        // A height of 320 turns the simplified view on and 250 turns it off again. The tower
        // without a bar has no icon to show, so its turret must stay visible.
        b.CameraHeight(320);
        Assert.True(GameCtrl.IS_camera_y_180);
        Assert.False(ta.paotai!.ActiveSelf);
        Assert.True(icon.Owner.ActiveSelf);
        Assert.Same(ta.Ta_LOGO, icon.Sprite);
        Assert.True(bare.paotai!.ActiveSelf);

        b.CameraHeight(250);
        Assert.True(ta.paotai.ActiveSelf);
        Assert.False(icon.Owner.ActiveSelf);
    }

    [Fact]
    public void A_support_tower_keeps_its_look_in_the_simplified_view()
    {
        using var b = HostBattle.Start(2);
        var (ta, icon) = WithBar(b, Support);
        // The tower has a bar and an icon just like the rifle, so it is the support template that
        // keeps the turret.
        b.CameraHeight(320);
        Assert.True(ta.paotai!.ActiveSelf);
        Assert.False(icon.Owner.ActiveSelf);
    }

    [Fact]
    public void Bullets_fly_under_the_pool_container_and_hide_their_model_in_the_simplified_view()
    {
        using var b = HostBattle.Start(2);
        b.Build(2, 12, Rifle);
        var monster = b.FirstMonster();
        Assert.Same(b.Gd.dxc_lujing, monster.Owner.Parent);
        b.CameraHeight(320);
        // Looks only at active bullets, because used ones stay inactive in the pool.
        ZIDAN? Shot() => b.E.ActiveScene.FindAll<ZIDAN>().FirstOrDefault(z => z.Owner.ActiveInHierarchy);
        Assert.True(b.RunUntil(() => Shot() != null, 60), "no shot");
        var shot = Shot()!;
        Assert.Same(b.Gd.dxc_lujing, shot.Owner.Parent);
        Assert.False(shot.zidan_mx!.ActiveSelf);

        b.CameraHeight(250);
        // Searches anew on each check instead of keeping the first bullet, which may have landed
        // by then.
        Assert.True(b.RunUntil(() => Shot() is { zidan_mx.ActiveSelf: true }, 10), "no bullet with its model after the view came back");
    }

    [Fact]
    public void A_speed_step_retunes_the_shot_sound_of_every_tower()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        // At speed 1 the pitch is 1 and the volume 0.9 of the tower's own level; at speed 2 they
        // become 1.2 and 0.8. The base level is read before the change so both volumes refer to
        // the same number.
        var sound = ta.shengyin!;
        float base_ = ta.shengyin_sv;
        Assert.Equal((1f, base_ * 0.9f), (sound.Pitch, sound.Volume));

        // The speed tech is recorded at level 2 and KEJICHI_R called before step 2 is requested.
        TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "游戏速度", nowji = 2 });
        TD_static.KEJICHI_R();
        UI_BIANSU.ui_biansu!.biansu(2);

        Assert.Equal(2f, UI_BIANSU.SU);
        Assert.Equal(1.2f, sound.Pitch, 5);
        Assert.Equal(base_ * 0.8f, sound.Volume, 5);
    }
}
