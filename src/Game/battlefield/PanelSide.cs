using System.Numerics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Puts a panel opened for a thing on the grid on the screen half away from it, so the thing and the road
/// around it stay in view while the panel is open.</summary>
public static class PanelSide
{
    /// <summary>Panel centres from the screen's left edge: the lower left beside the HUD's left column, or right of the
    /// screen's middle, clear of the right column.</summary>
    public const float LeftX = 330, RightX = 1280;

    /// <summary>Where the shared tooltip box sits over the panel, from the lower edge.</summary>
    private const float TipY = 685;

    /// <summary>Moves the panel (and the tooltip box that explains its choices) to the half away from the world point;
    /// a detail half beside the panel goes to the panel's far side.</summary>
    public static void AwayFrom(Widget? panel, Vector3 world, Widget? tip, Widget? detail = null)
    {
        if (panel == null || Camera.Main is not { } cam) return;
        var s = cam.WorldToScreen(world);
        bool right = s.Z >= 0 && s.X < cam.ScreenWidth / 2;
        float x = right ? RightX : LeftX;
        panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y);
        if (tip != null) tip.AnchoredPosition = new Vector2(x, TipY);
        if (detail != null)
        {
            float dx = MathF.Abs(detail.AnchoredPosition.X);
            detail.AnchoredPosition = new Vector2(right ? -dx : dx, detail.AnchoredPosition.Y);
        }
    }
}
