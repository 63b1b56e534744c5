namespace TaFang.Platform.Ui;

/// <summary>An on/off switch; Changed is raised whenever the value changes, by pointer or by code.</summary>
public sealed class ToggleWidget : Widget, IPointerHandler
{
    private bool _isOn;

    public event Action<bool>? Changed;

    public bool Interactable { get; set; } = true;

    public ColorSet Colors { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Raise(Changed, value, nameof(Changed));
        }
    }

    protected override bool HitTestableByDefault => true;

    void IPointerHandler.OnPointerClick(PointerInfo pointer)
    {
        if (Interactable) IsOn = !_isOn;
    }
}
