/*
 * Follows effects and sounds from the CHI pool through use and back into it. An effect goes back
 * when its lifetime ends, when Del is called, or when the target it is attached to is switched
 * off. Sounds go back on a lifetime too. HudWorld supplies the engine, pool and HUD, and time
 * moves just when a test calls Run or Frame.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.Tests.battlefield;
using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

[Collection("Game")]
public sealed class EffectAndSoundTests
{
    /// <summary>
    /// Builds a pooled object whose texiao lives for the given time; a life of 0 sets no timed
    /// return. The name "fx" is also the key under which the pool counts idle objects.
    /// </summary>
    private static Template Effect(float life) => new("fx", () =>
    {
        var o = new SceneObject();
        o.Add<texiao>().Destroy_time = life;
        return o;
    });

    private static texiao Take(HudWorld w, Template t) =>
        CHI.Get_CHI!.chu_Obj(t, Vector3.Zero, Quaternion.Identity).Get<texiao>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void An_effect_returns_after_its_lifetime_of_engine_time_also_while_paused(float scale)
    {
        var w = new HudWorld();
        w.Hud.Speed.zanting();
        w.Engine.Clock.TimeScale = scale;
        var fx = Take(w, Effect(2f));
        // 1.9 and then 2.1 seconds bracket the lifetime of 2, with the game paused throughout.
        w.Run(1.9f);
        Assert.False(fx.IsChi);
        w.Run(0.2f);
        Assert.True(fx.IsChi);
        Assert.False(fx.Owner.ActiveSelf);
        Assert.Equal(1, CHI.Get_CHI!.IdleObjects("fx"));
    }

    [Fact]
    public void A_reused_effect_gets_a_fresh_lifetime_and_its_old_return_was_cancelled()
    {
        var w = new HudWorld();
        var t = Effect(2f);
        var fx = Take(w, t);
        w.Run(1f);
        fx.Del();
        var again = Take(w, t);
        Assert.Same(fx, again);
        // This is 2.5 seconds after the first use began but 1.5 after the second. A return left
        // over from the first use would already have fired; the new lifetime ends within the next
        // 0.6.
        w.Run(1.5f);
        Assert.False(again.IsChi);
        w.Run(0.6f);
        Assert.True(again.IsChi);
    }

    [Fact]
    public void An_effect_on_a_target_rides_above_it_and_goes_home_when_the_target_is_put_away()
    {
        var w = new HudWorld();
        var target = w.Engine.ActiveScene.Create("monster");
        target.Position = new Vector3(5, 0, 5);
        var fx = Take(w, Effect(0f));
        fx.NEW(target, true);
        Assert.Equal(new Vector3(5, 11, 5), fx.Owner.Position);
        Assert.Same(target, fx.Owner.Parent);

        // Long enough to show that an effect with life 0 stays until its target goes.
        w.Run(30f);
        Assert.False(fx.IsChi);

        target.SetActive(false);
        w.Engine.Frame(HudWorld.Dt);
        Assert.True(fx.IsChi);
        // The effect must let go of its target on return, or the pooled object would stay tied to
        // the monster's hierarchy.
        Assert.NotSame(target, fx.Owner.Parent);
        Assert.Null(fx.genmubiao);
        Assert.False(fx.Owner.ActiveSelf);
    }

    [Fact]
    public void An_effect_stays_on_a_monster_switched_off_only_for_a_teleport()
    {
        var w = new HudWorld();
        var target = w.Engine.ActiveScene.Create("monster");
        var fx = Take(w, Effect(0f));
        fx.NEW(target);
        // While Cs_ing returns the target, switching it off does not count as putting it away. It
        // has to be set before SetActive(false), and since it is static it is cleared again
        // afterwards.
        texiao.Cs_ing = () => target;
        target.SetActive(false);
        target.SetActive(true);
        texiao.Cs_ing = () => null;
        w.Engine.Frame(HudWorld.Dt);
        Assert.False(fx.IsChi);
        Assert.Same(target, fx.Owner.Parent);
    }

    [Fact]
    public void A_sound_plays_its_clip_and_its_object_returns_after_the_lifetime_cutting_the_clip()
    {
        var w = new HudWorld();
        w.Hud.Speed.zanting();
        // The arguments are the clip number, the volume and the lifetime in seconds; 1.1 seconds
        // below is just past that lifetime.
        GameSource.playsource(3, 0.5f, 1f);
        var play = Assert.Single(w.Engine.Audio.Played);
        Assert.Equal(("clip_3", 0.5f), (play.Clip.Name, play.Volume));
        var source = w.Engine.ActiveScene.FindAll<SoundSource>().Single(s => s.Owner.Name == "ShengYin");
        Assert.True(source.IsPlaying);

        w.Run(1.1f);
        Assert.False(source.IsPlaying);
        Assert.False(source.Owner.ActiveSelf);
        Assert.Equal(1, CHI.Get_CHI!.IdleSounds);
    }

    [Fact]
    public void With_sound_off_no_sound_object_is_taken()
    {
        var w = new HudWorld();
        w.Data.IS_ShengYin = false;
        GameSource.playsource(1, 1f, 2.5f);
        Assert.Empty(w.Engine.Audio.Played);
        // Inactive objects are searched too, so a sound object that was taken and already returned
        // would also be found.
        Assert.Empty(w.Engine.ActiveScene.FindAll<ShengYin>(includeInactive: true));
    }
}
