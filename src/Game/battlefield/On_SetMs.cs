using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>A hover tooltip: on pointer entry the HUD's description box shows its text at the widget.</summary>
public sealed class On_SetMs : Component, IPointerHandler, IHoverText
{
    /// <summary>The tooltip text.</summary>
    public string SetMs { get; set; } = "";

    /// <summary>The widget whose place the box takes; its own when not set.</summary>
    public Widget? rect;

    /// <summary>Pivot of the box at that place.</summary>
    public Vector2 pivot = new(0.5f, 1f);

    void IPointerHandler.OnPointerEnter(PointerInfo pointer)
    {
        // With nothing to say no box opens; an empty box would only cover the HUD.
        if (string.IsNullOrEmpty(SetMs) || UI_Top.ui_top is not { } top || !Exists(top)) return;
        rect ??= Owner.Get<Widget>();
        var at = rect?.Owner.Position ?? Owner.Position;
        top.Show_miaoshu(SetMs, new Vector2(at.X, at.Y), pivot);
    }
}
