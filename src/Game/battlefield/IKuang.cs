using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>A selection, range or ring marker: follows an object and, with a tower set, keeps its size in step with the tower's range.</summary>
public interface IKuang
{
    /// <summary>The object followed, or none.</summary>
    SceneObject? guai { get; set; }

    /// <summary>The tower whose range the marker shows, or none.</summary>
    TaData? tadata { get; set; }

    /// <summary>Scales the marker to 5 times the followed object's scale.</summary>
    void NEW();
}

/// <summary>The enemy info panel as the tap selection opens and closes it; the monsters' panel puts itself into the world's services.</summary>
public interface IUiDiren
{
    /// <summary>Shows the panel for the monster on this object.</summary>
    void Open(SceneObject guai);

    /// <summary>Hides the panel.</summary>
    void Close();
}

/// <summary>A live monster that re-evaluates its health bar and model after the view flags change.</summary>
public interface IGuaiView
{
    void invoke_xt();

    void invoke_Yc();
}
