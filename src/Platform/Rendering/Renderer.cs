using TaFang.Platform.Runtime;

namespace TaFang.Platform.Rendering;

/// <summary>Base of everything that would be drawn: a shown flag a drawing front end reads.</summary>
public abstract class Renderer : Component
{
    private bool _shown = true;

    /// <summary>Drawn when shown and live.</summary>
    public bool Shown
    {
        get { Check(); return _shown; }
        set { Check(); _shown = value; MarkView(); }
    }

    /// <summary>Shown, enabled and on an object active in the hierarchy.</summary>
    public bool Visible => Exists(this) && _shown && IsLive;
}
