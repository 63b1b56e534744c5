using TaFang.Platform.Runtime;

namespace TaFang.Platform.Ui;

/// <summary>The root of a widget tree; its rectangle is the whole screen.</summary>
/// <remarks>Overlays with a higher order draw (and hit-test) in front; equal orders follow the hierarchy.</remarks>
public sealed class Overlay : Component
{
    private int _order;
    private bool _worldPlaced;

    public int Order
    {
        get => _order;
        set
        {
            _order = value;
            Relayout();
        }
    }

    /// <summary>Every widget below is placed in the world and hit-tested at its projection.</summary>
    public bool WorldPlaced
    {
        get => _worldPlaced;
        set
        {
            _worldPlaced = value;
            Relayout();
        }
    }

    protected internal override void OnEnabled() => Relayout();

    protected internal override void OnDisabled() => Relayout();

    private void Relayout() => OwnerObject?.Engine?.Ui.LayoutChanged();
}
