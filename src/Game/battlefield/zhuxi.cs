using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The shared tooltip box of the build, tower and skill panels; a later press closes it.</summary>
public sealed class zhuxi : Component
{
    public TextWidget? text;

    /// <summary>Engine time from which a press closes the box, so the press that opened it does not.</summary>
    public float yanchi_time;

    /// <summary>Fills the box: text colour and text, backslash-n shown as line breaks.</summary>
    public void NEW(string i, Rgba c)
    {
        if (text == null) return;
        text.Color = c;
        text.Text = HudTexts.Breaks(i);
    }

    protected override void OnEnabled() => yanchi_time = Engine.Clock.GameTimeF + 0.05f;

    protected override void OnFrame()
    {
        if (Engine.Input.PrimaryPressed && Engine.Clock.GameTimeF > yanchi_time) Owner.SetActive(false);
    }
}
