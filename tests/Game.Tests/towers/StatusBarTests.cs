/*
 * Covers the bar that hangs on a built tower: where it sits, how its cooldown and magazine fills
 * are worked out, and which icons, text and colours it shows. Fills and aura icons are checked by
 * setting tower values and calling the bar's own method. The text, the final-skill marker and the
 * magazine colour are refreshed only on one frame in thirty, so those tests first line up the
 * frame counter. Bars come from a pool and can be handed to another tower with NEW, after which
 * they must show only the new tower's state.
 */
using TaFang.Game.battlefield;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.towers;

/// <summary>The status bar every tower built through the build panel carries, on towers of the host-built battle.</summary>
[Collection("Game")]
public sealed class StatusBarTests
{
    private const int Rifle = 0, Spray = 21, Support = 27;

    /// <summary>
    /// Towers hold their bar through an interface; the tests need the concrete type to reach its
    /// fills and icons, and the assertion also fails on a missing bar.
    /// </summary>
    private static Ta_CDtiao BarOf(TaData ta) => Assert.IsType<Ta_CDtiao>(ta.cdtiao);

    [Fact]
    public void Every_built_tower_carries_a_pooled_bar_that_follows_it()
    {
        using var b = HostBattle.Start(2);
        var a = b.Build(2, 12, Rifle);
        var c = b.Build(2, 14, Spray);
        foreach (var ta in new[] { a, c })
        {
            var bar = BarOf(ta);
            Assert.Same(ta, bar.tadata);
            Assert.Same(ta.Owner, bar.Owner.Parent);
            // The name shows that the bar was made from entry 34 of the effect table.
            Assert.StartsWith("Texiao_34_", bar.Owner.Name);
        }
        Assert.NotSame(BarOf(a), BarOf(c));
    }

    [Fact]
    public void A_bar_floats_15_above_the_turret_30_on_a_player_made_map_and_4_5_above_a_hat_joint()
    {
        // The block ends the first battle before the player-made map starts its own.
        using (var b = HostBattle.Start(2))
        {
            var ta = b.Build(2, 12, Rifle);
            Assert.Equal(ta.paotai!.Position + new System.Numerics.Vector3(0, 15, 0), BarOf(ta).Owner.Position);
            // A model with a hat joint somewhere under its turret carries the bar over the joint instead.
            var hat = new Platform.Runtime.SceneObject("Hat_jnt", new Platform.Runtime.SceneObject("gun", ta.paotai));
            hat.LocalPosition = new System.Numerics.Vector3(0.5f, 2, 1);
            // A second bar is requested because the height is chosen when a bar is set up; the
            // first one was placed before the joint existed.
            var again = Assert.IsType<Ta_CDtiao>(TaZhanChang.NewCDtiao(ta));
            Assert.Equal(hat.Position + new System.Numerics.Vector3(0, 4.5f, 0), again.Owner.Position);
        }
        using var board = HostBattle.StartDiyMap(playermaps.BoardMaps.Map(3, "S=====E", ".TTTT.."));
        var onBoard = playermaps.BoardTowerTests.Build(board, 1, 1);
        Assert.Equal(onBoard.paotai!.Position + new System.Numerics.Vector3(0, 30, 0), BarOf(onBoard).Owner.Position);
    }

    /// <summary>
    /// The fill is one minus the share of the cooldown still left: 0.5 of 2 seconds gives 0.75. By
    /// that rule the spray tower's 1 of 2 would give a half, but its bar stays full.
    /// </summary>
    [Theory]
    // A cooldown that never ran, and a spray tower mid-cooldown: full.
    [InlineData(Rifle, 0f, 2f, 1f)]
    [InlineData(Spray, 1f, 2f, 1f)]
    [InlineData(Rifle, 0.5f, 2f, 0.75f)]
    public void The_cooldown_fill_grows_while_the_cooldown_runs(int template, float left, float cd, float fill)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, template);
        var bar = BarOf(ta);
        bar.cd = cd;
        ta.cd2_time = left;
        bar.cdtiao();
        Assert.Equal(fill, bar.xt_fill, 4);
        Assert.Equal(fill, bar.xt!.Owner.LocalScale.X, 4);
    }

    /// <summary>
    /// The rows are quarters of the maximum: two give a half, nine would give 2.25 and are held at
    /// 1, minus three is held at 0. The integer division can drop part of a bullet, so only two
    /// decimals are compared.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f)]
    // More bullets than the current maximum after it fell: full.
    [InlineData(9, 1f)]
    [InlineData(-3, 0f)]
    public void The_magazine_fill_is_the_share_of_the_maximum(int times, float fill)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.DANCANG = ta.zong_dancangmax * times / 4;
        BarOf(ta).cdtiao();
        Assert.Equal(fill, BarOf(ta).dc_fill, 2);
    }

    [Fact]
    public void Every_frame_the_fill_objects_stand_at_the_drawn_shares_through_cooldowns_shots_and_a_bar_taken_again()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var bar = BarOf(ta);
        void Drawn(int frame)
        {
            foreach (var (r, f) in new[] { (bar.xt!, bar.xt_fill), (bar.dc!, bar.dc_fill) })
            {
                var o = r.Owner;
                // Shrinking alone would pull the fill in from both ends, so it is also moved left
                // by half of what it lost: at 0.5 the shift is a quarter of the width, and the
                // left edge stays where it was.
                Assert.True(o.LocalScale.X == f && o.LocalPosition.X == -(1 - f) * Ta_CDtiao.Width / 2,
                    $"frame {frame}: {o.Name} at {o.LocalScale.X}, drawn {f}");
            }
        }
        // The tower needs something to shoot at, or neither fill would ever move.
        b.FirstMonster();
        var magazine = new HashSet<float>();
        var cooldown = new HashSet<float>();
        for (int i = 0; i < 1500; i++)
        {
            if (i == 300) ta.DANCANG = ta.zong_dancangmax / 2;
            // Sets up the same bar again in mid-battle; the drawn fills must agree on the very
            // next frame, with no leftover from before.
            if (i == 700) bar.NEW(ta);
            b.E.RunFrames(1, HostBattle.Frame);
            Drawn(i);
            magazine.Add(bar.dc_fill);
            cooldown.Add(bar.xt_fill);
        }
        // Guards against an empty pass: had the fills never changed, the comparison above would
        // hold without proving anything.
        Assert.True(magazine.Count >= 2 && cooldown.Count >= 3, $"the tower hardly fired: {magazine.Count} magazine and {cooldown.Count} cooldown shares");
    }

    [Fact]
    public void Received_attack_and_range_auras_take_the_first_two_icons_in_their_colours()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var bar = BarOf(ta);
        ta.Guanghuan_gongji = 10;
        ta.Guanghuan_fanwei = 5;
        bar.GuangHuan();
        Assert.Equal([true, true, false, false, false], bar.GH.Select(g => g.Owner.ActiveSelf));
        Assert.Equal((Ta_CDtiao.Gh_g, Ta_CDtiao.Gh_f), (bar.GH[0].Color, bar.GH[1].Color));
        Assert.Equal(new Rgba(1, 0.25f, 0.5f, 1), bar.GH[0].Color);

        // Icons are filled from the front without gaps, so when the attack aura ends the range
        // aura moves up into the first place and takes its colour along.
        ta.Guanghuan_gongji = 0;
        bar.GuangHuan();
        Assert.Equal([true, false, false, false, false], bar.GH.Select(g => g.Owner.ActiveSelf));
        Assert.Equal(Ta_CDtiao.Gh_f, bar.GH[0].Color);

        // The same bar passed on to a tower under a speed aura shows that tower's, and keeps them through later passes.
        var other = b.Build(2, 14, Rifle);
        other.Guanghuan_sudu = 3;
        // The bar still carries the range icon of the first tower; after NEW it must show only the
        // speed aura, and the second pass must not add another icon.
        bar.NEW(other);
        for (int pass = 0; pass < 2; pass++)
        {
            bar.GuangHuan();
            Assert.Equal([true, false, false, false, false], bar.GH.Select(g => g.Owner.ActiveSelf));
            Assert.Equal(Ta_CDtiao.Gh_s, bar.GH[0].Color);
        }
    }

    /// <summary>
    /// The automatic choice goes before the points: with 4 chosen and 7 unspent the letter is
    /// shown, not the 7. Without a choice the number is shown, and zero points give an empty text.
    /// </summary>
    [Theory]
    [InlineData(4, 7, "智")]
    [InlineData(1, 0, "攻")]
    [InlineData(0, 3, "3")]
    [InlineData(0, 0, "")]
    public void The_text_shows_the_automatic_point_letter_or_the_unspent_points_on_the_thirtieth_frame(int ai, int points, string text)
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        ta.ai_jiadian = ai;
        ta.SJD_Now = points;
        ta.sueiji.Clear();
        // Starts from a multiple of thirty, so the thirty frames that follow contain exactly one
        // refresh, after the values have been set.
        b.RunUntil(() => b.E.Clock.FrameCount % 30 == 0, 1);
        b.E.RunFrames(30, HostBattle.Frame);
        var bar = BarOf(ta);
        Assert.Equal(text, bar.Dian!.Text);
        Assert.False(bar.ZuHe!.ActiveSelf);
    }

    [Fact]
    public void The_final_skill_marker_and_the_magazine_colour_follow_the_tower_on_the_thirtieth_frame()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var bar = BarOf(ta);
        // Stops one frame short of the multiple of thirty and then runs that frame, so every call
        // brings exactly one refresh after the new values.
        void Refresh()
        {
            b.RunUntil(() => b.E.Clock.FrameCount % 30 == 29, 1);
            b.E.RunFrames(1, HostBattle.Frame);
        }
        // The repeated first row checks that a refresh without a change keeps marker and colour;
        // the later rows change the element and the marker separately, so neither can hide behind
        // the other.
        foreach (var (element, final, colour) in new[]
                 {
                     (ShuXing.火, true, Ta_CDtiao.Huo), (ShuXing.火, true, Ta_CDtiao.Huo), (ShuXing.水, true, Ta_CDtiao.Shui),
                     (ShuXing.水, false, Ta_CDtiao.Shui), (ShuXing.地, false, Ta_CDtiao.Di),
                 })
        {
            ta.shuxing = element;
            ta.IS_zongJi = final;
            Refresh();
            Assert.Equal((final, colour), (bar.Zhongji!.ActiveSelf, bar.dc!.Color));
        }
    }

    [Fact]
    public void A_support_tower_shows_no_bar()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Support);
        b.E.RunFrames(1, HostBattle.Frame);
        Assert.False(BarOf(ta).tiao!.ActiveSelf);
    }

    [Fact]
    public void Points_gained_show_the_animation_for_a_second_after_the_last_gain()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        var bar = BarOf(ta);
        ((ITa_CDtiao)bar).SxdDh_play();
        // The second gain comes at 0.6 seconds and restarts the second: at 1.2 the animation still
        // shows, 0.6 after the last gain, and at 1.8 it is gone.
        b.Run(0.6f);
        ((ITa_CDtiao)bar).SxdDh_play();
        b.Run(0.6f);
        Assert.True(bar.Sxd_dh!.Owner.ActiveSelf);
        b.Run(0.6f);
        Assert.False(bar.Sxd_dh.Owner.ActiveSelf);
    }

    [Fact]
    public void In_the_high_view_a_tower_with_its_bar_hides_its_turret_and_shows_its_icon()
    {
        using var b = HostBattle.Start(2);
        var ta = b.Build(2, 12, Rifle);
        b.CameraHeight(300);
        // Only the turret model is hidden; the icon hangs on the bar, so the bar has to stay
        // active for the tower to remain visible from this height.
        Assert.False(ta.paotai!.ActiveSelf);
        var icon = BarOf(ta).jianlueta!;
        Assert.True(icon.Owner.ActiveInHierarchy);
        Assert.Same(ta.Ta_LOGO, icon.Sprite);
    }

    [Fact]
    public void A_no_power_icon_and_the_stars_are_written_through_the_towers_view_of_the_bar()
    {
        using var b = HostBattle.Start(2);
        // Held as the interface on purpose, since that is how a tower reaches its bar; the cast
        // further down is only for looking at the objects behind it.
        ITa_CDtiao bar = BarOf(b.Build(2, 12, Rifle));
        bar.quedian = true;
        bar.Xing();
        var own = (Ta_CDtiao)bar;
        Assert.True(bar.quedian);
        Assert.True(own.Get_quedian!.Owner.ActiveSelf);
        Assert.True(own.Get_Xing!.Owner.ActiveSelf);
        Assert.False(own.Get_Xing_2!.Owner.ActiveSelf);
    }
}
