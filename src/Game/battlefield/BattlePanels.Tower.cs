using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The tower panel's further widgets.
public static partial class BattlePanels
{
    private static readonly string[] BuffFields = ["jili", "guwu", "chengzhang", "tounao", "fanwei"];
    private static readonly string[] BuffCaptions = ["激励", "鼓舞", "成长", "头脑", "范围"];

    /// <summary>The five commander-buff buttons in a row, each with a dark cooldown shade over it that does not catch taps.</summary>
    private static void CommanderButtons(SceneObject panel, UI_SHENGJI p)
    {
        for (int k = 0; k < 5; k++)
        {
            int kind = k;
            var b = PanelWidgets.Button(panel, BuffFields[k] + "_button", new(-240 + 120 * k, 135), new(100, 50), BuffCaptions[k],
                () => Click(kind));
            var zhe = PanelWidgets.Image(b.Owner, BuffFields[k] + "_zhe", new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
            zhe.Color = new Rgba(0, 0, 0, 0.6f);
            zhe.RaycastTarget = false;
            zhe.FillAmount = 0;
            p.zhihui_button[k] = b;
            p.zhihui_zhe[k] = zhe;
        }
    }

    private static void Click(int kind)
    {
        if (GameData.gamedata is not { } gd) return;
        switch (kind)
        {
            case 0: gd.jili_click(); break;
            case 1: gd.guwu_click(); break;
            case 2: gd.chengzhang_click(); break;
            case 3: gd.tounao_click(); break;
            default: gd.fanwei_click(); break;
        }
    }
}
