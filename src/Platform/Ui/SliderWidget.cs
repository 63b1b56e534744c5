namespace TaFang.Platform.Ui;

/// <summary>A value between Min and Max; it is kept in range and Changed is raised when it changes, by code or by a
/// drag along the track (left edge Min, right edge Max) while interactable.</summary>
public sealed class SliderWidget : Widget
{
    private float _min, _max = 1f, _value;

    public event Action<float>? Changed;

    public bool Interactable { get; set; } = true;

    public float Min
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0;
            if (_max < _min) _max = _min;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 0;
            if (_min > _max) _min = _max;
            Value = _value;
        }
    }

    /// <summary>Clamped to Min..Max; NaN counts as Min.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
            if (v == _value) return;
            _value = v;
            Raise(Changed, v, nameof(Changed));
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float Normalized
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0;
        set => Value = _min + (float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)) * (_max - _min);
    }

    /// <summary>The value at a screen x over the track: its left edge is Min, its right edge Max.</summary>
    internal void SlideTo(float screenX)
    {
        var track = ScreenRect;
        if (track.Width > 0 && float.IsFinite(screenX)) Normalized = (screenX - track.X) / track.Width;
    }

    protected override bool HitTestableByDefault => true;
}
