using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>Slider drags: a press on an interactable slider, on its track or on anything it holds (its handle), takes the
/// value under the pointer, and the value follows the pointer until the release.</summary>
public sealed partial class UiSystem
{
    private SliderWidget? _slide;
    private float _slideX = float.NaN;

    /// <summary>The slider a widget belongs to (the slider's own object or one above it, such as a handle's); null for none.</summary>
    public static SliderWidget? SliderOf(Widget widget)
    {
        for (var o = widget.Owner; o != null; o = o.ParentUnchecked)
            if (o.Get<SliderWidget>() is { IsLive: true } slider) return slider;
        return null;
    }

    /// <summary>This frame's slider drag; true when the press being released moved a slider, which clicks nothing.</summary>
    private bool Slide(Widget? hit, Vector2 pos, bool pressed, bool released)
    {
        if (pressed)
        {
            _slide = hit != null && SliderOf(hit) is { Interactable: true } s ? s : null;
            _slideX = float.NaN;
        }
        if (_slide != null && (!Component.Exists(_slide) || !_slide.IsLive || !_slide.Interactable)) _slide = null;
        bool held = _slide != null;
        // PERF: a pointer that stays where it was sets nothing, so a held press makes no calls.
        if (held && pos.X != _slideX)
        {
            _slideX = pos.X;
            var slider = _slide!;
            float x = pos.X;
            _engine.Invoke(slider, _ => slider.SlideTo(x), "OnDrag");
        }
        if (released) _slide = null;
        return held && released;
    }
}
