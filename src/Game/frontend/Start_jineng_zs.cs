using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The skill catalogue of the menu: one icon cell per skill, and the pressed skill's icon, name and description.</summary>
/// <remarks>The menu has no battle, so the screen installs the battle state kept (inactive) under <see cref="gd"/>: the skill texts read its star tech and sprite table.</remarks>
public sealed class Start_jineng_zs : Component
{
    /// <summary>Cells per row and their pitch.</summary>
    public const int PerRow = 8;
    public const float Pitch = 90;

    /// <summary>Number of cells; cell k shows skill k.</summary>
    public int jineng_shu = JnMsBiao.Count;

    /// <summary>Holds the child "Game" with the menu's battle state.</summary>
    public SceneObject gd = null!;

    public Template dange_jineng = null!;
    public Widget lujing = null!;
    public ImageWidget JN_tubiao = null!;
    public TextWidget JN_name = null!, JN_neirong = null!;

    protected override void OnWake()
    {
        if (gd.FindChild("Game")?.Get<GameData>() is { } g) GameData.gamedata = g;
    }

    protected override void OnStart() => sc_dange_JN();

    /// <summary>Makes one display-only cell per skill, eight to a row.</summary>
    public void sc_dange_JN()
    {
        for (int k = 0; k < jineng_shu; k++)
        {
            var jn = new JiNeng();
            jn.set_jineng((jineng)k, null);
            var o = Engine.Instantiate(dange_jineng, lujing.Owner);
            o.Get<dangejineng>()!.NEW(jn, this, new Vector2(50 + Pitch * (k % PerRow), -65 - Pitch * (k / PerRow)));
        }
        lujing.Size = new Vector2(lujing.Size.X, 20 + Pitch * ((jineng_shu + PerRow - 1) / PerRow));
    }

    /// <summary>Shows a skill in the detail area.</summary>
    public void JN_zs(JiNeng jn)
    {
        JN_tubiao.Sprite = jn.get_jineng_tubiao();
        JN_tubiao.Color = jn.get_jineng_color();
        JN_name.Text = jn.now_JINENG.ToString();
        JN_neirong.Text = jn.get_jineng_miaoshu().Replace("\\n", "\n");
    }
}
