namespace TaFang.Platform.Ui;

/// <summary>An editable text; Changed is raised whenever the text changes, also when code sets it.</summary>
public sealed class InputFieldWidget : Widget
{
    private string _text = "";

    public event Action<string>? Changed;

    public bool Interactable { get; set; } = true;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (string.Equals(v, _text, StringComparison.Ordinal)) return;
            _text = v;
            Raise(Changed, v, nameof(Changed));
        }
    }

    protected override bool HitTestableByDefault => true;
}
