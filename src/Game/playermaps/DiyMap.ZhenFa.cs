using System.Numerics;
using TaFang.Game.skills;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

// The board's formation windows: the settings panel, the formation table and the three-level skill tooltip.
public sealed partial class DiyMap
{
    /// <summary>Screen x right of which the tooltip opens to the chip's left.</summary>
    public const float TooltipFlipX = 600f;

    /// <summary>The formation settings panel.</summary>
    public Ui_Zhenfapz? ui_zhenfapz;

    /// <summary>The formation table.</summary>
    public Ui_ZhenFaBiao? GetCtrl_UiZhenFaBiao;

    /// <summary>The formation-skill tooltip and its three rows (levels 1 to 3).</summary>
    public Widget? JnMsK_MAX;
    public JnMsRow[] JnMsks = [];

    /// <summary>One tooltip row: icon, name and description.</summary>
    public sealed class JnMsRow
    {
        public ImageWidget JnT = null!;
        public TextWidget Name = null!, Ms = null!;
    }

    /// <summary>Shows the tooltip beside a card's skill chip: one row per level, a level the skill lacks repeating the one before.</summary>
    public void Show_JnMsKMAX(Ui_ZhenFaZs2_JNXkkMs chip)
    {
        if (JnMsK_MAX is not { } k) return;
        k.Pivot = chip.Image.ScreenRect.X + chip.Image.ScreenRect.Width / 2 > TooltipFlipX ? new Vector2(1.1f, 0.5f) : new Vector2(-0.1f, 0.5f);
        k.Owner.Position = chip.Owner.Position;
        k.Owner.SetActive(true);
        for (int i = 0; i < JnMsks.Length; i++)
        {
            var row = JnMsks[i];
            if (i < chip.jns.Count)
            {
                var jn = new JiNeng();
                jn.set_jineng(chip.jns[i], null);
                var c = jn.get_jineng_color();
                row.JnT.Sprite = jn.get_jineng_tubiao();
                row.JnT.Color = c;
                row.Name.Text = chip.jns[i].ToString();
                row.Name.Color = c;
                row.Ms.Text = jn.get_jineng_miaoshu();
            }
            else if (i > 0)
            {
                var prev = JnMsks[i - 1];
                row.JnT.Sprite = prev.JnT.Sprite;
                row.JnT.Color = prev.JnT.Color;
                row.Name.Text = prev.Name.Text;
                row.Name.Color = prev.Name.Color;
                row.Ms.Text = prev.Ms.Text;
            }
        }
    }
}
