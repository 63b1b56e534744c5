using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>A stand-in for the menu (scene 1) until the game registers its own.</summary>
public static class PlaceholderScenes
{
    /// <summary>The stand-in menu's caption.</summary>
    public const string MenuTitle = "主菜单";

    public static void Register(Engine engine)
    {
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
}
