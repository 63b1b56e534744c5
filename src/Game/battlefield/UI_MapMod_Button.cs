using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>One button of the tile edit panel: price and stock texts, its icon and the action code it sends.</summary>
public sealed class UI_MapMod_Button : Component
{
    public TextWidget? money;
    public TextWidget? shuliang;
    public ImageWidget? tupian;

    /// <summary>The action code the scene wires this button with.</summary>
    public int code;

    /// <summary>Runs the edit action on the battle's map manager.</summary>
    public void button_func(int i) => Map_guanli.Get_Map_guanli?.Map_button(i);
}
