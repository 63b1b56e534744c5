using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    private static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1);

    /// <summary>A viewport at a window point and the scroll content filling its width from its top; rows hang from the content's top edge.</summary>
    /// <param name="edge">Where rows are anchored on the content: its top-left corner or the middle of its top edge.</param>
    private static ScrollContent ScrollList(SceneObject parent, string view, string content, Vector2 pos, Vector2 size, Vector2 edge)
    {
        var port = PanelWidgets.Image(parent, view, Centre, pos, size);
        var c = new SceneObject(content, port.Owner).Add<ScrollContent>();
        c.Place(edge, edge, Vector2.Zero, new(size.X, 20));
        return c;
    }
}
