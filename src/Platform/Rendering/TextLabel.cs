namespace TaFang.Platform.Rendering;

/// <summary>Text placed in the world (floating numbers, names): text and colour.</summary>
public sealed class TextLabel : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; MarkView(); }
    }

    private Rgba _color = Rgba.White;

    public Rgba Color
    {
        get => _color;
        set { _color = value; MarkView(); }
    }
}
