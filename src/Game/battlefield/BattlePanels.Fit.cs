using System.Numerics;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The build and tower panels sized to what they show: their rows stacked under the panel's top edge, which
/// stays put, and the panel no taller than its last shown row.</summary>
/// <remarks>Both panels are laid out from a designed centre with the top edge <see cref="HalfDesigned"/> above it, and
/// their pivot is that top edge, so a new height keeps the heading rows where they are.</remarks>
public static partial class BattlePanels
{
    /// <summary>Width of both panels, and the designed height whose top edge their rows are measured from.</summary>
    private const float PanelWidth = 640, DesignedHeight = 560, HalfDesigned = DesignedHeight / 2;

    /// <summary>Gap between two rows, and the room kept under the last.</summary>
    private const float RowGap = 16, BottomRoom = 20;

    /// <summary>Build buttons in a row, their size and the distance between two rows.</summary>
    private const int BuildColumns = 5;

    private const float BuildButtonHeight = 100, BuildRowStep = 108;

    /// <summary>Centre of the first build button's row, under the heading, the stats and the innate skills' icons.</summary>
    private const float FirstBuildRow = 10;

    /// <summary>Where the n-th shown build button sits, from the designed centre.</summary>
    internal static Vector2 BuildSlot(int n) => new(-240 + 120 * (n % BuildColumns), FirstBuildRow - BuildRowStep * (n / BuildColumns));

    /// <summary>Lays the shown build buttons out in rows of five in their order, a locked family leaving no gap, and
    /// fits the panel's height to the rows.</summary>
    public static void FitBuildPanel(UI_JIANZAO p)
    {
        if (p.Owner.Get<Widget>() is not { } panel) return;
        int n = 0;
        foreach (var b in p.button_jianzao)
            if (b != null && b.Owner.ActiveSelf) Put(panel, b.Owner, BuildSlot(n++));
        int rows = Math.Max(1, (n + BuildColumns - 1) / BuildColumns);
        float last = FirstBuildRow - BuildRowStep * (rows - 1) - BuildButtonHeight / 2;
        panel.Size = new Vector2(PanelWidth, HalfDesigned - last + BottomRoom);
    }

    /// <summary>Stacks the tower panel's rows under its heading: the commander buttons while any is shown, the buff
    /// strip while it shows a buff, the branches while any is shown, and the sell row with the active skills; the
    /// panel ends under the last.</summary>
    public static void FitTowerPanel(UI_SHENGJI p)
    {
        if (p.Owner.Get<Widget>() is not { } panel) return;
        float y = TowerHeadingBottom;
        if (Any(p.zhihui_button)) y = Row(y, 50, c => { for (int k = 0; k < p.zhihui_button.Length; k++) Put(panel, p.zhihui_button[k]?.Owner, new(-240 + 120 * k, c)); });
        // The strip fills from its first slot.
        p.StripRow = p.buff_ui.Length > 0 && (p.buff_ui[0].buff?.ActiveSelf ?? false);
        if (p.StripRow) y = Row(y, 48, c => { for (int k = 0; k < p.buff_ui.Length; k++) Put(panel, p.buff_ui[k]?.buff, new(-270 + 54 * k, c)); });
        if (Any(p.button_fencha_shengji)) y = Row(y, 120, c => { for (int i = 0; i < p.button_fencha_shengji.Count; i++) Put(panel, p.button_fencha_shengji[i]?.Owner, new(-200 + 200 * i, c)); });
        y = Row(y, 80, c =>
        {
            Put(panel, p.button_chushou?.Owner, new(0, c));
            for (int u = 0; u < p.jineng_button.Count; u++) Put(panel, p.jineng_button[u]?.Owner, new(u == 0 ? -220 : 220, c));
        });
        panel.Size = new Vector2(PanelWidth, HalfDesigned - y + BottomRoom);
    }

    /// <summary>Keeps the tower panel's detail half on the screen: flush with the panel on its right, or on its left
    /// where the right has no room, its top with the panel's, raised as far as the screen's bottom needs now that the
    /// panel can be shorter than the half.</summary>
    public static void PlaceDetails(UI_SHENGJI p)
    {
        if (p.Owner.Get<Widget>() is not { } panel || p.Owner.FindChild("xinxi") is not { } half || half.Get<Widget>() is not { } d) return;
        var screen = Engine.Current.Ui.ScreenSize;
        var r = panel.ScreenRect;
        var size = d.Size;
        float x = r.X + r.Width + size.X <= screen.X ? r.X + r.Width : r.X - size.X;
        float y = Math.Clamp(r.Y + r.Height - size.Y, 0, Math.Max(0, screen.Y - size.Y));
        half.Position = new Vector3(x + size.X / 2, y + size.Y / 2, half.Position.Z);
    }

    /// <summary>Bottom of the tower panel's heading (name, element, level, total level and kills), from the designed centre.</summary>
    private const float TowerHeadingBottom = 180;

    /// <summary>Places a row of the given height under <paramref name="above"/> and returns its bottom.</summary>
    private static float Row(float above, float height, Action<float> place)
    {
        float top = above - RowGap;
        place(top - height / 2);
        return top - height;
    }

    private static bool Any(IEnumerable<Component?> items)
    {
        foreach (var c in items)
            if (c != null && c.Owner.ActiveSelf) return true;
        return false;
    }

    /// <summary>Moves a child of a panel to a place given from the panel's designed centre, under its top edge.</summary>
    private static void Put(Widget panel, SceneObject? child, Vector2 at)
    {
        if (child == null) return;
        var r = panel.ScreenRect;
        var top = new Vector2(r.X + r.Width / 2, r.Y + r.Height);
        child.Position = new Vector3(top.X + at.X, top.Y - HalfDesigned + at.Y, child.Position.Z);
    }

    /// <summary>A build or tower panel, its pivot on its top edge so that a new height keeps its rows in place.</summary>
    private static SceneObject TopPanel(SceneObject hud, string name)
    {
        var o = PanelWidgets.Panel(hud, name, new(0, 0), new(330, 580), new(PanelWidth, DesignedHeight));
        // Set before any row is made, so the rows are laid out about the panel's designed centre.
        o.Get<Widget>()!.Pivot = new Vector2(0.5f, 1);
        return o;
    }
}
