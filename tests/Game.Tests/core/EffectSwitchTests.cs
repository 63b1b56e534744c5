/*
 * Presses the in-battle switches through Button_guan_texiao and watches the settings on GameData
 * and the objects that depend on them. Health bars are told at once through the monsters
 * registered in the pool, whereas decorations pick up the effects setting in the next frame.
 * Effect sizing needs none of this and runs in a bare engine.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.Tests.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

/// <summary>The in-battle effect and health-bar switches, the decorations that follow the effects setting, and effect sizing.</summary>
[Collection("Game")]
public sealed class EffectSwitchTests
{
    private sealed class Bar : Component, IChiGuai, IGuaiXueTiao
    {
        public bool Shown;
        public int moxing => 0;
        public void fh() { }
        /// <summary>
        /// Stores the setting as it is at the moment of the call, so a bar that was never notified,
        /// or notified before the change, shows up as wrong.
        /// </summary>
        public void invoke_xt() => Shown = GameData.gamedata!.IS_Xuetiao;
    }

    private sealed class World
    {
        private readonly TableWorld _w;
        public Button_guan_texiao Button = null!;

        /// <summary>
        /// The button is created in the callback that TableWorld runs while building its scene,
        /// which fills the field before any test uses it.
        /// </summary>
        public World() => _w = new TableWorld(s => Button = s.Create("guan_texiao").Add<Button_guan_texiao>());

        public Engine E => _w.E;
        public GameData Gd => _w.Gd;
        public CHI Chi => _w.Chi;
    }

    [Fact]
    public void The_bar_switch_twice_leaves_the_setting_and_every_bar_as_they_were()
    {
        var w = new World();
        var bars = Enumerable.Range(0, 3).Select(i => w.E.ActiveScene.Create("m" + i).Add<Bar>()).ToList();
        // Registration in the pool is what lets the switch find the bars.
        foreach (var b in bars) w.Chi.ADD_Guaidata(b);
        var effects = w.Gd.IS_Texiao;
        var before = w.Gd.IS_Xuetiao;

        w.Button.guan_texiao(1);
        Assert.Equal(!before, w.Gd.IS_Xuetiao);
        Assert.All(bars, b => Assert.Equal(!before, b.Shown));

        w.Button.guan_texiao(1);
        Assert.Equal(before, w.Gd.IS_Xuetiao);
        Assert.All(bars, b => Assert.Equal(before, b.Shown));
        Assert.Equal(effects, w.Gd.IS_Texiao);
    }

    /// <summary>
    /// Just button 2 changes the effects setting; 3 and 0 leave it on, so the decorations stay
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(0, false, true)]
    public void The_effect_switch_flips_only_the_effects_and_decorations_follow_it_next_frame(int button, bool flips, bool shownAfter)
    {
        var w = new World();
        var s = w.E.ActiveScene;
        var single = s.Create("one");
        var group = new[] { s.Create("a"), s.Create("b") };
        s.Create("open").Add<texiao_open>().tx = single;
        s.Create("ctrl").Add<IS_texiao>().texiao_ctrl = group;
        w.Gd.IS_Texiao = true;
        var bars = w.Gd.IS_Xuetiao;

        w.Button.guan_texiao(button);
        Assert.Equal(!flips, w.Gd.IS_Texiao);
        Assert.Equal(bars, w.Gd.IS_Xuetiao);
        // The setting has already changed, but the decorations follow it only when a frame runs.
        w.E.Frame(0.02f);
        Assert.Equal(shownAfter, single.ActiveSelf);
        Assert.All(group, o => Assert.Equal(shownAfter, o.ActiveSelf));

        // Pressing 2 flips the setting from whichever state the row left, so the decorations must
        // end up the other way round.
        w.Button.guan_texiao(2);
        w.E.Frame(0.02f);
        Assert.Equal(!shownAfter, single.ActiveSelf);
        Assert.All(group, o => Assert.Equal(!shownAfter, o.ActiveSelf));
    }

    [Fact]
    public void Sizing_an_effect_sets_its_plane_scale_and_flattens_depth()
    {
        var e = new Engine(new EngineSettings { Strict = true });
        var fx = e.ActiveScene.Create("fx");
        var size = fx.Add<texiao_daxiao>();
        size.tx_new(2.5f, 3f);
        // Depth becomes 0 instead of keeping its former scale.
        Assert.Equal(new Vector3(2.5f, 3f, 0), fx.LocalScale);
    }
}
