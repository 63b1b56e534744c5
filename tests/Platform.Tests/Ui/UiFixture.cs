using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Ui;

/// <summary>Records the pointer events its object receives.</summary>
internal sealed class PointerProbe : Component, IPointerHandler
{
    public readonly List<string> Events = new();

    private void Note(string what) => Events.Add($"{Owner.Name}.{what}");

    public void OnPointerEnter(PointerInfo pointer) => Note("enter");
    public void OnPointerExit(PointerInfo pointer) => Note("exit");
    public void OnPointerDown(PointerInfo pointer) => Note("down");
    public void OnPointerUp(PointerInfo pointer) => Note("up");
    public void OnPointerClick(PointerInfo pointer) => Note("click");
}

internal static class UiFixture
{
    /// <summary>An overlay root in the scene.</summary>
    public static SceneObject Overlay(Scene s, string name = "Overlay", int order = 0)
    {
        var o = s.Create(name);
        o.Add<Overlay>().Order = order;
        return o;
    }

    /// <summary>A widget of the given kind whose lower-left corner is at (x, y) on screen.</summary>
    public static T Box<T>(Scene s, SceneObject parent, string name, float x, float y, float w, float h)
        where T : Widget, new()
    {
        var o = s.Create(name, parent);
        var widget = o.Add<T>();
        widget.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return widget;
    }

    /// <summary>Mouse click at a point: moves there, presses and releases over two frames.</summary>
    public static void Click(Engine e, Vector2 at)
    {
        e.Input.FeedMouse(at);
        e.Input.FeedMouseButton(0, true);
        e.Input.FeedMouseButton(0, false);
        e.RunFrames(2);
    }
}
