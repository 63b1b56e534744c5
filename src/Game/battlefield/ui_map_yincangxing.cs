using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A hover label: shows its text object while the pointer is over the widget.</summary>
public sealed class ui_map_yincangxing : Component, IPointerHandler
{
    /// <summary>Shown while the pointer is over the widget.</summary>
    public SceneObject? text;

    void IPointerHandler.OnPointerEnter(PointerInfo pointer) => text?.SetActive(true);

    void IPointerHandler.OnPointerExit(PointerInfo pointer) => text?.SetActive(false);
}
