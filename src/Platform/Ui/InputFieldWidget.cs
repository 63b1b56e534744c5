namespace TaFang.Platform.Ui;

/// <summary>An editable text; Changed is raised whenever the text changes, also when code sets it.</summary>
/// <remarks>
/// A click on an interactable field focuses it. While it is focused, each frame's edits from the keyboard (a
/// backspace, then the typed text, composed Chinese included) change the text at once, so a frame raises at most one
/// change event; Enter or a click elsewhere ends the edit.
/// </remarks>
public sealed class InputFieldWidget : Widget, IPointerHandler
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

    /// <summary>True while keyboard input goes to this field.</summary>
    public bool IsFocused => IsLive && ReferenceEquals(Engine.Ui.Focused, this);

    protected override bool HitTestableByDefault => true;

    void IPointerHandler.OnPointerClick(PointerInfo pointer)
    {
        if (Interactable) Engine.Ui.Focus(this);
    }

    /// <summary>Applies one frame's keyboard edits.</summary>
    internal void Edit(bool backspace, string typed)
    {
        string text = _text;
        if (backspace && text.Length > 0)
        {
            // A whole character goes, also one made of a surrogate pair.
            var elements = System.Globalization.StringInfo.ParseCombiningCharacters(text);
            text = text[..elements[^1]];
        }
        Text = text + typed;
    }
}
