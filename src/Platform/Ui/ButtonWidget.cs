namespace TaFang.Platform.Ui;

/// <summary>A button: a click (by pointer or by code) raises Clicked, unless the button is not interactable.</summary>
public sealed class ButtonWidget : Widget, IPointerHandler
{
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public ColorSet Colors { get; private set; } = new();

    /// <summary>Presses the button from code; false when it is not interactable and nothing was raised.</summary>
    public bool Press()
    {
        Check();
        if (!Interactable) return false;
        Raise(Clicked, nameof(Clicked));
        return true;
    }

    /// <summary>Removes every click listener.</summary>
    public void ClearClicked() => Clicked = null;

    protected override bool HitTestableByDefault => true;

    void IPointerHandler.OnPointerClick(PointerInfo pointer) => Press();
}
