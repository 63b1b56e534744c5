namespace TaFang.Platform.Ui;

/// <summary>Receives pointer events for its object's widget (or for descendants without a handler of their own).</summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerInfo pointer) { }

    void OnPointerExit(PointerInfo pointer) { }

    void OnPointerDown(PointerInfo pointer) { }

    void OnPointerUp(PointerInfo pointer) { }

    /// <summary>Down and up both on this handler's widget.</summary>
    void OnPointerClick(PointerInfo pointer) { }
}
