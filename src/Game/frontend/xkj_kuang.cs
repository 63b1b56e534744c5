using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>A labelled frame of the star-tech tree; its lock covers the frame until its research is bought.</summary>
public sealed class xkj_kuang : Component
{
    public string biaoti = "";
    public Sprite? logo;

    /// <summary>The research that opens the frame; empty for none.</summary>
    public string keji_suo = "";

    public TextWidget biaoti_text = null!;
    public ImageWidget logo_img = null!;
    public SceneObject suo = null!;

    protected override void OnStart() => shezhi();

    protected override void OnEnabled() => shezhi();

    /// <summary>Shows the lock unless the frame needs no research or its research's level is above 0; title and logo from the settings.</summary>
    public void shezhi()
    {
        suo.SetActive(!(keji_suo.Length == 0 || TD_static.Keji_1(keji_suo) > 0));
        biaoti_text.Text = biaoti;
        logo_img.Sprite = logo;
    }
}
