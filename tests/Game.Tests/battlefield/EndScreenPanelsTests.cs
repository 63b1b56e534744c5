using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;
using static TaFang.Game.Tests.playermaps.BoardMaps;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The end screen hides the tower, build and enemy panels and no more: the markers, a pending choice, the
/// hint and a board's formation panel stay until the next tap closes everything, and none of them covers the end panel.</summary>
[Collection("Game")]
public sealed class EndScreenPanelsTests
{
    // Level 2's preset 1-slot base.
    private static readonly Platform.Data.Int2 Base = new(4, 5);

    public static TheoryData<string> Held() => new("tower", "build", "enemy", "formation");

    /// <summary>What the player left open before the battle ended: the held state, read again after the end screen.</summary>
    private sealed record Left(Func<string> State, SceneObject[] Markers);

    private static SceneObject Shown(SceneObject? o) => Assert.IsType<SceneObject>(o) is { ActiveInHierarchy: true } s ? s : throw new Xunit.Sdk.XunitException(o!.Name + " is not shown");

    private static Left Open(HostBattle b, string held)
    {
        var ctrl = b.Ctrl;
        switch (held)
        {
            case "tower":
            {
                var slot = b.Grid.Tile(Base)!.jianzhu!.diji[0];
                b.Gd.money = 10_000;
                b.TapWorld(slot.Owner.Position);
                b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
                b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
                // The first press on a branch is the pending choice, its hint shown.
                b.Press("UI_SHENGJI/BUTTON_fencha_shengji_0");
                var branch = b.HudPath("UI_SHENGJI/BUTTON_fencha_shengji_0").Get<BUTTON_fencha_shengji>()!;
                var hint = ctrl.UI_SHENGJI!.zhuxi!.Owner;
                return new(() => $"branch pending {branch.is_button}, {ctrl.UI_SHENGJI.db_tadata?.ta_name}, hint {hint.ActiveSelf}",
                    [Shown(ctrl.xuanding), Shown(ctrl.fanwei)]);
            }
            case "build":
            {
                b.TapWorld(b.Grid.Tile(Base)!.jianzhu!.diji[0].Owner.Position);
                b.Press("UI_JIANZAO/BUTTON_JIANZAO_0");
                var panel = ctrl.UI_JIANZAO!;
                var hint = panel.zhuxi!.Owner;
                return new(() => $"button pending {panel.button_jianzao[0].isbutton}, {panel.tadata?.ta_name}, hint {hint.ActiveSelf}",
                    [Shown(ctrl.xuanding), Shown(panel.fanwei_kuang)]);
            }
            case "enemy":
            {
                var g = b.FirstMonster();
                // Held still in the middle of the view, clear of the HUD columns.
                b.Gd.Game_stop = true;
                g.Owner.Position = new Vector3(b.Rig.Position.X, g.Owner.Position.Y, b.Rig.Position.Z);
                b.E.RunFrames(1, HostBattle.Frame);
                b.TapWorld(g.Owner.Position);
                Assert.Same(g.Owner, ctrl.DIREN is Game.monsters.UI_Diren d ? d.guaidata?.Owner : null);
                return new(() => $"ring on {ctrl.xuanding?.Name}", [Shown(ctrl.xuanding)]);
            }
            default:
            {
                var z = (Ctrl_ZhenFa)b.Board.GetCtrl_ZhenFa;
                var tile = b.Board.DiyMap_Start[C(3, 1)];
                playermaps.BoardTowerTests.Build(b, 3, 1);
                ctrl.Close_Allwin();
                z.Button_UiZhen(tile);
                var panel = Shown(z.Ui_ZhenFaShezhi!.Owner);
                return new(() => $"formation panel {panel.ActiveSelf} on {z.Ui_ZhenFaShezhi.DiKuai?.ZuoBiao}", []);
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Widgets the page draws after the end panel (in front of it) over its rectangle, from the view's own list.</summary>
    private static List<string> InFrontOfEndPanel(HostBattle b, SceneObject end)
    {
        // Each item is captioned with its object's name, and marked when it belongs to the end panel.
        static bool Under(SceneObject o, SceneObject top)
        {
            for (var x = o; x != null; x = x.Parent)
                if (x == top) return true;
            return false;
        }
        var snap = new ViewSnapshot();
        snap.Capture(b.E, c => (Under(c.Owner, end) ? "end|" : "") + c.Owner.Name);
        var box = end.Get<Widget>()!.ScreenRect;
        var widgets = snap.Items.Skip(snap.WidgetStart).ToList();
        int at = widgets.FindIndex(it => it.Caption.StartsWith("end|", StringComparison.Ordinal));
        Assert.True(at >= 0, "the end panel is not drawn");
        return widgets.Skip(at + 1)
            .Where(it => !it.Caption.StartsWith("end|", StringComparison.Ordinal) && Overlap(it.Rect, box) && !(it.Kind == ViewKind.Text && string.IsNullOrEmpty(it.Text)))
            .Select(it => $"{it.Caption} {it.Rect} is drawn over the end panel {box}")
            .ToList();
    }

    [Theory]
    [MemberData(nameof(Held))]
    public void The_end_screen_hides_the_three_panels_and_the_rest_waits_for_the_next_tap(string held)
    {
        using var b = held == "formation" ? HostBattle.StartDiyMap(Map(3, playermaps.ZhenFaMatchTests.Rows)) : HostBattle.Start(2);
        var left = Open(b, held);
        string before = left.State();

        b.Gd.gamevictory!.game_cheng_bai();
        b.E.RunFrames(2, HostBattle.Frame);

        var end = b.HudPath("wanjieK");
        Assert.True(end.ActiveSelf);
        foreach (var panel in new[] { "UI_SHENGJI", "UI_JIANZAO", "UI_Diren" })
            Assert.False(b.HudPath(panel).ActiveSelf, panel + " stays shown over the end screen");
        Assert.Equal(before, left.State());
        Assert.All(left.Markers, m => Assert.True(m.ActiveInHierarchy, m.Name + " was taken by the end screen"));
        Assert.Empty(InFrontOfEndPanel(b, end));

        // The next tap beside the end panel closes what was left, as every tap does.
        b.Tap(HostBattle.OffGrid);
        Assert.All(left.Markers, m => Assert.False(m.ActiveInHierarchy, m.Name + " outlived the next tap"));
        Assert.False(b.Ctrl.HoldsSelection);
        Assert.NotEqual(before, left.State());
    }
}
