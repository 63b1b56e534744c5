using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>A hit-testable widget found under a screen point, with its object's layer.</summary>
public readonly record struct WidgetHit(Widget Widget, int Layer)
{
    public SceneObject Object => Widget.Owner;
}
