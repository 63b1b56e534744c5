namespace TaFang.Platform.View;

/// <summary>What a snapshot item stands for: a world renderer, a collider shape, an animation state or a widget.</summary>
public enum ViewKind : byte
{
    Sprite,
    Mesh,
    Label,
    Line,
    Particles,
    Animator,
    Animation,
    Box,
    Sphere,
    Text,
    Image,
    Button,
    Toggle,
    Slider,
    Dropdown,
    InputField,
}

/// <summary>Which family a kind belongs to and its name on the wire.</summary>
public static class ViewKinds
{
    private static readonly string[] Names =
    {
        "sprite", "mesh", "label", "line", "particles", "animator", "animation", "box", "sphere",
        "text", "image", "button", "toggle", "slider", "dropdown", "input",
    };

    /// <summary>Widgets are drawn on screen in draw order; everything else is placed in the world.</summary>
    public static bool IsWidget(this ViewKind kind) => kind >= ViewKind.Text;

    public static string WireName(this ViewKind kind) => Names[(int)kind];
}
