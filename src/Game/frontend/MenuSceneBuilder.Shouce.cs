using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>The object holding the menu's battle state "Game"; it stays inactive, so no battle set-up ever runs in the menu.</summary>
    public const string BattleStateHolder = "gdata";

    /// <summary>The menu's battle state: a sprite table and a fresh star-tech cache for the skill texts, kept inactive.</summary>
    private static SceneObject BattleState(SceneObject canvas)
    {
        var holder = new SceneObject(BattleStateHolder, canvas);
        var game = new SceneObject("Game", holder);
        game.SetActive(false);
        TuPianBiao.Fill(game.Add<GameData>());
        return holder;
    }

    // The skill catalogue: the grid of cells on the left, the pressed skill's icon, name and description on the right.
    private static void SkillBook(SceneObject win, SceneObject state)
    {
        var s = win.Add<Start_jineng_zs>();
        s.gd = state;
        s.lujing = ScrollList(win, "jineng_kuang", "lujing", new(-250, -40), new(740, 740), TopLeft);
        s.dange_jineng = new Template("dange_jineng", SkillCell);
        s.JN_tubiao = PanelWidgets.Image(win, "JN_tubiao", Centre, new(400, 250), new(120, 120));
        s.JN_name = PanelWidgets.Text(win, "JN_name", new(400, 150), new(420, 50));
        s.JN_name.FontSize = 30;
        s.JN_neirong = PanelWidgets.Text(win, "JN_neirong", new(400, -120), new(420, 460));
        // At 22 px a one-line description ("强化暴击：暴击率+25%，暴击伤害+250%") keeps to its line.
        s.JN_neirong.FontSize = 22;
    }

    // The combination intro panel over the windows, opened by its button in the skill catalogue's title bar; it finds the menu's battle state itself.
    private static void CombinationIntro(SceneObject canvas, SceneObject book, SceneObject state)
    {
        var panel = ZuheIntroPanel.Build(canvas, gdata: state).Owner;
        PanelWidgets.Button(book, "zuhejieshao_Button", new(-520, 390), new(200, 56), "组合介绍", () =>
        {
            panel.SetActive(!panel.ActiveSelf);
            GameStart.Sound(1);
        });
    }

    private static SceneObject SkillCell()
    {
        var o = new SceneObject("dange_jineng");
        var c = o.Add<dangejineng>();
        c.tu = o.Add<ImageWidget>();
        c.tu.Place(TopLeft, Centre, Vector2.Zero, new(80, 80));
        o.Add<ButtonWidget>().Clicked += c.click;
        return o;
    }
}
