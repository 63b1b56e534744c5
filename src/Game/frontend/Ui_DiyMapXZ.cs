using TaFang.Game.playermaps;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One row of the player-made map list: background, star mark, name, difficulty and size texts, and its button.</summary>
public sealed class Ui_DiyMapXZ : Component
{
    public DiyMap_MapData? map;

    public Widget? rect;

    public ButtonWidget? button;

    /// <summary>Row background, grey unless the row is selected.</summary>
    public ImageWidget? image;

    /// <summary>Shown when every final boss of the map was killed once.</summary>
    public ImageWidget? xing;

    public TextWidget? Name, Nd, Dx;

    /// <summary>Binds the row from its object: the first three texts are name, difficulty and size, the first two images background and star.</summary>
    public void Bind()
    {
        rect = Owner.Get<Widget>();
        button = Owner.Get<ButtonWidget>();
        var texts = Owner.GetAllInChildren<TextWidget>(true);
        Name = texts.ElementAtOrDefault(0);
        Nd = texts.ElementAtOrDefault(1);
        Dx = texts.ElementAtOrDefault(2);
        var images = Owner.GetAllInChildren<ImageWidget>(true);
        image = images.ElementAtOrDefault(0);
        xing = images.ElementAtOrDefault(1);
    }
}
