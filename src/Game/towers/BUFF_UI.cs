using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.towers;

/// <summary>One slot widget of the tower panel's buff strip.</summary>
public sealed class BUFF_UI
{
    public SceneObject? buff;
    public ImageWidget? tu;
    public TextWidget? text;
}
