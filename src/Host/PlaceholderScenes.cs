using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>Stand-in scenes for before the game registers its own: scene 0 shows the game's name, scene 1 stands for the menu.</summary>
public static class PlaceholderScenes
{
    public const string Title = "TaFang";

    /// <summary>The stand-in menu's caption.</summary>
    public const string MenuTitle = "主菜单";

    public static void Register(Engine engine)
    {
        engine.RegisterScene(0, BuildTitle);
        engine.RegisterScene(1, BuildMenu);
    }

    private static void BuildMenu(Scene scene)
    {
        var overlay = scene.Create("Overlay");
        overlay.Add<Overlay>();
        var title = scene.Create("Menu", overlay);
        var text = title.Add<TextWidget>();
        text.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
        text.Text = MenuTitle;
        text.FontSize = 72;
    }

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
