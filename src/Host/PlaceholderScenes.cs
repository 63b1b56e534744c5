using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>Stand-in scenes for before the game registers its own: scene 0 shows the game's name.</summary>
public static class PlaceholderScenes
{
    public const string Title = "TaFang";

    public static void Register(Engine engine) => engine.RegisterScene(0, BuildTitle);

    private static void BuildTitle(Scene scene)
    {
        var overlay = scene.Create("Overlay");
        overlay.Add<Overlay>();
        var title = scene.Create("Title", overlay);
        var text = title.Add<TextWidget>();
        text.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
        text.Text = Title;
        text.FontSize = 72;
    }
}
