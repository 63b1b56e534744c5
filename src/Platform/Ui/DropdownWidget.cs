namespace TaFang.Platform.Ui;

/// <summary>A choice among text options; Value is the chosen index and Changed is raised when it changes.</summary>
public sealed class DropdownWidget : Widget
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

    /// <summary>Replaces the options; the value is kept if it still names one.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        Value = _value;
    }

    protected override bool HitTestableByDefault => true;
}
