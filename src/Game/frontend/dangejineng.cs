using System.Numerics;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One cell of the skill catalogue: the skill's icon in its rarity colour.</summary>
public sealed class dangejineng : Component
{
    public ImageWidget tu = null!;
    public JiNeng jn = null!;
    public Start_jineng_zs jn_zs = null!;

    public JiNeng get_jn => jn;

    /// <summary>Keeps the skill and the screen, shows the icon and places the cell.</summary>
    public void NEW(JiNeng JN, Start_jineng_zs zs, Vector2 at)
    {
        jn = JN;
        jn_zs = zs;
        tu.Sprite = JN.get_jineng_tubiao();
        tu.Color = JN.get_jineng_color();
        Owner.Get<Widget>()!.AnchoredPosition = at;
    }

    /// <summary>Shows the skill in the detail area.</summary>
    public void click()
    {
        jn_zs.JN_zs(jn);
        GameStart.Sound(1);
    }
}
