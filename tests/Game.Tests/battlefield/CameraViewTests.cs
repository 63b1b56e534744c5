/*
 * Checks the battle camera's height and what depends on it: the grid on screen at the start,
 * monster health bars, monster models and the pinch zoom. The two static view flags and the
 * monsters' visibility follow the height only at every tenth frame, so the tests set a height and
 * then call RunToTenthFrame before looking. SetHeight moves the rig directly, while Pinch goes
 * through touch input and so meets the zoom bounds.
 */
using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle camera as the host builds it: start height, whole grid in view, zoom range, view flags and their readers.</summary>
[Collection("Game")]
public sealed class CameraViewTests
{
    public static TheoryData<int> Levels => new() { 2, 3, 4, 15, 16 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_battle_starts_in_full_detail_with_every_corner_of_the_grid_on_screen(int level)
    {
        using var b = HostBattle.Start(level);
        b.RunToTenthFrame();
        Assert.True(b.Rig.Position.Y < 200, $"start height {b.Rig.Position.Y}");
        Assert.False(GameCtrl.IS_camera_y_150);
        Assert.False(GameCtrl.IS_camera_y_180);
        var size = b.Grid.Map_size;
        // Map_size.x counts rows and Map_size.y columns, so the last cell is one less in both.
        // Four visible corner cells stand for the whole grid.
        foreach (var (r, c) in new[] { (0, 0), (0, size.y - 1), (size.x - 1, 0), (size.x - 1, size.y - 1) })
        {
            var p = b.ScreenOf(Map_guanli.CellPosition(r, c));
            Assert.InRange(p.X, 0, 1920);
            Assert.InRange(p.Y, 0, 1080);
        }
        // Zooming out is allowed far enough to reach the simplified view.
        Assert.True(b.Ctrl.maxY_camera > 300);
    }

    [Fact]
    public void Zooming_from_190_to_210_hides_health_bars_at_the_next_tenth_frame_and_coming_back_shows_them()
    {
        using var b = HostBattle.Start(2);
        var g = b.FirstMonster();
        // One point below full makes the monster count as hurt, which gives its bar a reason to
        // show.
        g.Hp_now = g.Hp_max - 1;
        SetHeight(b, 190);
        b.RunToTenthFrame();
        g.invoke_xt();
        Assert.True(g.xuetiao!.Owner.ActiveSelf, "a hurt monster shows its bar below 200");

        SetHeight(b, 210);
        b.E.RunFrames(1, HostBattle.Frame);
        // The single frame may itself be a tenth one, say from 29 to 30; the check has then
        // already run and the bar need not be waiting.
        if (b.E.Clock.FrameCount % 10 != 0) Assert.True(g.xuetiao.Owner.ActiveSelf, "the bar waits for the tenth-frame check");
        b.RunToTenthFrame();
        // Despite the 150 in its name, this flag is expected on at 210, and the start of a battle
        // below 200 expects it off.
        Assert.True(GameCtrl.IS_camera_y_150);
        Assert.False(g.xuetiao.Owner.ActiveSelf);
        Assert.True(g.MX!.ActiveSelf, "the model stays below 300");

        SetHeight(b, 190);
        b.RunToTenthFrame();
        Assert.True(g.xuetiao.Owner.ActiveSelf);
    }

    [Fact]
    public void Past_300_monster_models_are_hidden_also_for_monsters_spawned_later_and_return_below_it()
    {
        using var b = HostBattle.Start(2);
        var first = b.FirstMonster();
        SetHeight(b, 320);
        b.RunToTenthFrame();
        Assert.True(GameCtrl.IS_camera_y_180);
        Assert.False(first.MX!.ActiveSelf);
        // Waits for a second monster, so the check below also covers one that spawned while models
        // were hidden.
        Assert.True(b.RunUntil(() => b.Monsters().Count > 1, 10));
        Assert.All(b.Monsters(), g => Assert.False(g.MX!.ActiveSelf, $"{g.Owner.Name} shows its model"));

        SetHeight(b, 250);
        b.RunToTenthFrame();
        Assert.All(b.Monsters(), g => Assert.True(g.MX!.ActiveSelf));
    }

    [Fact]
    public void A_two_finger_spread_lowers_the_rig_and_the_bounds_hold_it()
    {
        using var b = HostBattle.Start(2);
        float y0 = b.Rig.Position.Y;
        Pinch(b, spread: true, moves: 3);
        Assert.True(b.Rig.Position.Y < y0);
        // Each move closes the fingers by only 0.2 pixels in all, so many are needed to push the
        // rig up to its limit. The exact comparison below holds only if the height is stopped at
        // the bound.
        Pinch(b, spread: false, moves: 200);
        b.RunToTenthFrame();
        Assert.Equal(b.Ctrl.maxY_camera, b.Rig.Position.Y);
        Assert.True(GameCtrl.IS_camera_y_180);
    }

    /// <summary>
    /// Changes the height alone and keeps the rig's place over the map; the view flags stay as they
    /// were until the next tenth-frame check.
    /// </summary>
    private static void SetHeight(HostBattle b, float y)
    {
        var p = b.Rig.Position;
        b.Rig.Position = new Vector3(p.X, y, p.Z);
    }

    private static void Pinch(HostBattle b, bool spread, int moves)
    {
        var input = b.E.Input;
        var a = new Vector2(900, 540);
        var c = new Vector2(1020, 540);
        input.FeedTouch(1, a, Platform.Input.TouchPhase.Began);
        input.FeedTouch(2, c, Platform.Input.TouchPhase.Began);
        b.E.RunFrames(1, HostBattle.Frame);
        for (int i = 1; i <= moves; i++)
        {
            // The distance grows from the start points, not from the last move. Three spread moves
            // take the fingers from 120 to 126 pixels apart; 200 closing moves give d = -20 and
            // bring them to 80.
            float d = spread ? i : -i * 0.1f;
            input.FeedTouch(1, a - new Vector2(d, 0), Platform.Input.TouchPhase.Moved);
            input.FeedTouch(2, c + new Vector2(d, 0), Platform.Input.TouchPhase.Moved);
            b.E.RunFrames(1, HostBattle.Frame);
        }
        // Both fingers are lifted and a frame is run, so a following pinch starts with no touch
        // held over.
        input.FeedTouch(1, a, Platform.Input.TouchPhase.Ended);
        input.FeedTouch(2, c, Platform.Input.TouchPhase.Ended);
        b.E.RunFrames(1, HostBattle.Frame);
    }
}
