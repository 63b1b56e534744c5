namespace TaFang.Platform.Ui;

/// <summary>A choice among text options; Value is the chosen index and Changed is raised when it changes.</summary>
/// <remarks>
/// A click on an interactable dropdown opens its option list below it, one row of the dropdown's height per option,
/// in front of every other widget; a click on a row chooses that option and closes the list, a click anywhere else
/// only closes it.
/// </remarks>
public sealed class DropdownWidget : Widget, IPointerHandler
{
    private int _value;

    public event Action<int>? Changed;

    public List<string> Options { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
            if (v == _value) return;
            _value = v;
            Raise(Changed, v, nameof(Changed));
        }
    }

    /// <summary>The chosen option's text, or empty.</summary>
    public string SelectedText => _value < Options.Count ? Options[_value] : "";

    /// <summary>True while the option list is open.</summary>
    public bool IsOpen => IsLive && ReferenceEquals(Engine.Ui.OpenDropdown, this);

    /// <summary>Replaces the options; the value is kept if it still names one.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        Value = _value;
    }

    /// <summary>The screen rectangle of option row i of the open list.</summary>
    public Rect OptionRect(int i)
    {
        var r = ScreenRect;
        return new Rect(r.X, r.Y - (i + 1) * r.Height, r.Width, r.Height);
    }

    /// <summary>The option row under a screen point, or −1.</summary>
    public int OptionAt(System.Numerics.Vector2 p)
    {
        for (int i = 0; i < Options.Count; i++)
            if (OptionRect(i).Contains(p)) return i;
        return -1;
    }

    protected override bool HitTestableByDefault => true;

    void IPointerHandler.OnPointerClick(PointerInfo pointer)
    {
        if (Interactable && Options.Count > 0) Engine.Ui.Open(this);
    }
}
