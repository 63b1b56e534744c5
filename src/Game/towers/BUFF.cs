using TaFang.Platform.Rendering;

namespace TaFang.Game.towers;

/// <summary>One entry of the tower panel's buff strip: sprite, number (shown from 1 up) and colour.</summary>
public sealed class BUFF(Sprite? tu, int text, Rgba co)
{
    public Sprite? g_tu => tu;
    public int g_text => text;
    public Rgba g_co => co;
}
