using TaFang.Platform.Ui;

namespace TaFang.Game.towers;

// The five commander-buff buttons with their cooldown shades.
public sealed partial class UI_SHENGJI
{
    /// <summary>The buttons 激励, 鼓舞, 成长, 头脑风暴, 范围探测 and their shades, in kind order.</summary>
    public readonly ButtonWidget?[] zhihui_button = new ButtonWidget?[5];
    public readonly ImageWidget?[] zhihui_zhe = new ImageWidget?[5];

    public ButtonWidget? jili_button => zhihui_button[0];
    public ButtonWidget? guwu_button => zhihui_button[1];
    public ButtonWidget? chengzhang_button => zhihui_button[2];
    public ButtonWidget? tounao_button => zhihui_button[3];
    public ButtonWidget? fanwei_button => zhihui_button[4];

    /// <summary>A kind's button and shade.</summary>
    public (ButtonWidget? Button, ImageWidget? Zhe) ZhiHuiButton(int kind) => (zhihui_button[kind], zhihui_zhe[kind]);
}
