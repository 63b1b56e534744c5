using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The floating text of a pooled effect: a screen text shows "组合[...]", a 3D text the bare text.</summary>
public sealed class up_3dtext : Component
{
    public TextWidget? Text;
    public TextLabel? TextP;

    public void NEW(string s, Rgba c)
    {
        if (Text != null)
        {
            Text.Text = "组合[" + s + "]";
            Text.Color = c;
        }
        else if (TextP != null)
        {
            TextP.Text = s;
            TextP.Color = c;
        }
    }
}
