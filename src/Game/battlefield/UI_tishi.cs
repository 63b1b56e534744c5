using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>A pooled hint text that goes back to the pool after its time.</summary>
public sealed class UI_tishi : Component
{
    /// <summary>Seconds shown.</summary>
    public float cd = 1.5f;
    public TextWidget? text;

    public void SetData(string s, Rgba c)
    {
        if (text == null) return;
        text.Text = s;
        text.Color = c;
    }

    protected override void OnEnabled() => Schedule(nameof(Shan), cd);

    public void Shan()
    {
        if (GameData.gamedata is { } g && CHI.Get_CHI != null) g.shan_GameObject(Owner);
        else Owner.SetActive(false);
    }
}
