using System.Numerics;
using TaFang.Host.View;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The browser's wheel and Escape, fed through the page input as the view server feeds them, on the host's battle.</summary>
[Collection("Game")]
public sealed class PageInputBattleTests
{
    private static void Send(HostBattle b, PageInput input, PageMessage m, int frames = 30)
    {
        input.Post(1, m);
        for (int i = 0; i < frames; i++)
        {
            input.Feed(b.E);
            b.E.RunFrames(1, HostBattle.Frame);
        }
    }

    private static PageMessage Wheel(float amount) => new(PageMessageKind.Wheel, new Vector2(960, 540), amount, null, false, 0);

    [Fact]
    public void The_wheel_zooms_the_battle_camera_each_way_turn_after_turn()
    {
        var b = HostBattle.Start(2);
        var input = new PageInput();
        float start = b.Rig.Position.Y;
        var heights = new List<float>();
        foreach (float turn in new[] { 100f, 100f, -100f, -100f, -100f })
        {
            Send(b, input, Wheel(turn));
            heights.Add(b.Rig.Position.Y);
        }
        // Down moves the camera away, up brings it back; a second turn the same way keeps going.
        Assert.True(heights[0] > start && heights[1] > heights[0], $"from {start}: {string.Join(", ", heights)}");
        Assert.True(heights[2] < heights[1] && heights[3] < heights[2], $"from {start}: {string.Join(", ", heights)}");
    }

    [Fact]
    public void Escape_closes_the_open_panel()
    {
        var b = HostBattle.Start(2);
        var input = new PageInput();
        b.TapWorld(Game.battlefield.Map_guanli.CellPosition(3, 14));
        Assert.True(b.HudPath("UI_MapMod").ActiveInHierarchy);
        Send(b, input, new PageMessage(PageMessageKind.Key, default, 0, "Escape", true, 0), 2);
        Send(b, input, new PageMessage(PageMessageKind.Key, default, 0, "Escape", false, 0), 2);
        Assert.False(b.HudPath("UI_MapMod").ActiveInHierarchy);
    }
}
