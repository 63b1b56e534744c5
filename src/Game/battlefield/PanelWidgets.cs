using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Small widget makers for the battle's panels; every widget's object is named after its field.</summary>
internal static class PanelWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    internal static TextWidget Text(SceneObject parent, string name, Vector2 pos, Vector2 size, string text = "")
    {
        var w = new SceneObject(name, parent).Add<TextWidget>();
        w.Place(Centre, Centre, pos, size);
        w.Text = text;
        return w;
    }

    internal static ImageWidget Image(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var w = new SceneObject(name, parent).Add<ImageWidget>();
        w.Place(anchor, Centre, pos, size);
        return w;
    }

    /// <summary>A button on an image, with a caption text named "text".</summary>
    internal static ButtonWidget Button(SceneObject parent, string name, Vector2 pos, Vector2 size, string caption, Action click)
    {
        var img = Image(parent, name, Centre, pos, size);
        var b = img.Owner.Add<ButtonWidget>();
        Text(img.Owner, "text", Vector2.Zero, size, caption);
        b.Clicked += click;
        return b;
    }

    /// <summary>A panel: an image at an anchor, hidden or shown.</summary>
    internal static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, bool shown = false)
    {
        var o = Image(parent, name, anchor, pos, size).Owner;
        o.SetActive(shown);
        return o;
    }
}
