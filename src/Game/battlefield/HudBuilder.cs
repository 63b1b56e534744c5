using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle HUD's pieces, as the scene builder, tests and views reach them.</summary>
public sealed record BattleHud(SceneObject Root, UI_Top Top, UI_BIANSU Speed, zhuxi Tooltip, TISHIKUANG MessageBox);

/// <summary>Builds the battle HUD from the engine's widgets; every widget's object is named after its HUD field.</summary>
public static class HudBuilder
{
    /// <summary>Anchors of the two HUD columns: the screen's upper left and upper right corners.</summary>
    private static readonly Vector2 Left = new(0, 1), Right = new(1, 1);

    /// <summary>Height of one HUD row and the offset from the top of row <paramref name="i"/>'s middle.</summary>
    private const float RowH = 40;

    private static float Row(int i) => -34 - 48 * i;

    /// <summary>Icon tints of speed steps 1..4.</summary>
    public static readonly Rgba[] SpeedTints = [Rgba.White, Rgba.Green, Rgba.Yellow, new Rgba(1, 0.5f, 0)];

    /// <summary>Builds the HUD as a root of the scene; the speed button starts at <paramref name="startStep"/>.</summary>
    public static BattleHud Build(Scene scene, int startStep = 1)
    {
        var root = scene.Create("HUD");
        root.Add<Overlay>();
        var top = root.Add<UI_Top>();
        // The scene's battle state redraws copper through this link; it may not have woken yet.
        if (scene.FindAll<GameData>(includeInactive: true).FirstOrDefault() is { } g) g.ui_top = top;

        // Two columns beside the grid: the player's purse on the left, the battle's state on the right, every figure
        // behind its label. Panels open at the lower left; the feed sits in the right column under the tasks.
        top.TiShiQi = Text(root, "TiShiQi", Right, new(-160, -660), new(300, 220));
        // Small enough that a boss's reward line ("奖励: 1人口, 3怪物上限, [怪物上限+10]") keeps to one line.
        top.TiShiQi.FontSize = 16;

        Label(root, "money_label", Left, new(45, Row(0)), "铜币");
        top.money = Text(root, "money", Left, new(140, Row(0)), new(120, RowH));
        top.money_lixi = Text(root, "money_lixi", Left, new(255, Row(0)), new(100, RowH));
        top.money_lixi.FontSize = 20;

        Label(root, "ta_renkou_label", Left, new(45, Row(1)), "单位");
        top.ta_renkou = Text(root, "ta_renkou", Left, new(140, Row(1)), new(120, RowH));
        top.ta_renkou_goumai = Button(root, "ta_renkou_goumai", Left, new(160, Row(2)), new(300, RowH));
        Label(top.ta_renkou_goumai.Owner, "goumai_label", new(0.5f, 0.5f), new(-70, 0), "购买单位");
        top.ta_renkou_goumai_text = Text(top.ta_renkou_goumai.Owner, "ta_renkou_goumai_text", new(0.5f, 0.5f), new(70, 0), new(120, RowH));

        top.huantong = Button(root, "huantong", Left, new(160, Row(3)), new(300, RowH));
        Label(top.huantong.Owner, "huantong_label", new(0.5f, 0.5f), new(-100, 0), "兑换");
        top.huantong_money_text = Text(top.huantong.Owner, "huantong_money_text", new(0.5f, 0.5f), new(10, 0), new(110, RowH));
        top.huantong_text = Text(top.huantong.Owner, "huantong_text", new(0.5f, 0.5f), new(105, 0), new(80, RowH));
        top.huantong.Owner.SetActive(false);

        var dian = Image(root, "G_Dian", Left, new(160, Row(4)), new(300, RowH));
        top.G_Dian = dian.Owner;
        Label(top.G_Dian, "Dian_label", new(0.5f, 0.5f), new(-115, 0), "电力");
        top.ImageDian = Image(top.G_Dian, "ImageDian", new(0.5f, 0.5f), new(0, 0), new(150, 24));
        top.Dian = Text(top.G_Dian, "Dian", new(0.5f, 0.5f), new(0, 0), new(150, RowH));
        top.Dian.FontSize = 20;
        top.ChongDian = Text(top.G_Dian, "ChongDian", new(0.5f, 0.5f), new(115, 0), new(70, RowH));
        top.ChongDian.FontSize = 18;
        top.G_Dian.SetActive(false);

        var nanduBox = Image(root, "nanduMs", Right, new(-80, Row(0)), new(140, RowH));
        // Player-made maps set the difficulty's hover text; elsewhere it stays empty and shows nothing.
        nanduBox.Owner.Add<On_SetMs>();
        Label(root, "nandu_label", Right, new(-255, Row(0)), "难度");
        top.nandu = Text(nanduBox.Owner, "nandu", new(0.5f, 0.5f), Vector2.Zero, new(140, RowH));
        top.anim_Nd_Xy = nanduBox.Owner.Add<AnimationPlayer>().AddClip("anim_Nd_Xy", 1f);

        Label(root, "bo_label", Right, new(-255, Row(1)), "波次");
        top.bo = Text(root, "bo", Right, new(-150, Row(1)), new(120, RowH));
        // The wave timer runs to three short lines, so its row is taller and the rows under it move down.
        Label(root, "time_label", Right, new(-255, Row(2) - 8), "计时");
        top.time = Text(root, "time", Right, new(-110, Row(2) - 8), new(200, 58));
        top.time.FontSize = 16;

        Label(root, "GuaiTiao_label", Right, new(-255, Row(3) - 16), "怪物");
        top.GuaiTiao = Image(root, "GuaiTiao", Right, new(-150, Row(3) - 16), new(120, 28));
        top.nowguai = Text(top.GuaiTiao.Owner, "nowguai", new(0.5f, 0.5f), Vector2.Zero, new(120, 28));
        top.nowguai.FontSize = 20;
        top.GuaiTiao_Bfb = Text(top.GuaiTiao.Owner, "GuaiTiao_Bfb", new(1, 0.5f), new(45, 0), new(70, 28));
        top.GuaiTiao_Bfb.FontSize = 20;
        // The alarm line runs along the top edge, over the grid's border row, where nothing else is shown.
        top.jingbaoqi = Text(root, "jingbaoqi", new(0.5f, 1), new(0, -16), new(420, 28)).Owner;
        top.jingbaoqi.Get<TextWidget>()!.Text = "<color=red>警报：怪物数量到达警戒线</color>";
        top.jingbaoqi.Get<TextWidget>()!.FontSize = 20;
        top.jingbaoqi.SetActive(false);
        // Switched on by the monster bar; it warns each time it comes on.
        top.jingbaoqi.Add<monsters.baojingqi>();

        Label(root, "dieguai_label", Right, new(-255, Row(4) - 16), "击杀");
        top.dieguai = Text(root, "dieguai", Right, new(-150, Row(4) - 16), new(120, RowH));

        top.Renkou_Tishi = Text(root, "Renkou_Tishi", new(0.5f, 0.5f), new(0, 100), new(400, 60)).Owner;
        top.Renkou_Tishi.SetActive(false);

        top.miaoshu = Image(root, "miaoshu", new(0, 0), Vector2.Zero, new(360, 160));
        top.MiaoShu_text = Text(top.miaoshu.Owner, "MiaoShu_text", new(0.5f, 0.5f), Vector2.Zero, new(340, 150));
        top.miaoshu.Owner.SetActive(false);

        top.button_wujin = Button(root, "button_wujin", Right, new(-160, Row(5) - 16), new(300, RowH));
        Label(top.button_wujin.Owner, "wujin_label", new(0.5f, 0.5f), Vector2.Zero, "结束无尽");
        top.button_wujin.Owner.SetActive(false);

        // Buttons are wired here, as the scene wires them.
        top.ta_renkou_goumai.Clicked += top.click_goumai_renkou;
        top.button_wujin.Clicked += top.out_wujin;
        top.huantong.Clicked += top.click_huantong;

        var speed = BuildSpeedButton(root, startStep);
        var tip = BuildTooltip(root);
        var box = BuildMessageBox(root);
        var line = box.text_keji_name!;
        line.RaycastTarget = true;
        var research = line.Owner.Add<game_keji_zhuxi>();
        (research.zhuxi, research.tishik) = (tip, box);
        var close = Button(root, "CLOSE_WIN", new(1, 0), new(-270, 70), new(100, 60));
        Label(close.Owner, "text", new(0.5f, 0.5f), Vector2.Zero, "关闭");
        close.Clicked += close.Owner.Add<CLOSE_WIN>().colse_windows;
        // Shown only while it has something to close, so it never stands alone saying nothing of what it closes.
        root.Add<ShownWhileSelected>().target = close.Owner;
        close.Owner.SetActive(false);
        return new BattleHud(root, top, speed, tip, box);
    }

    private static UI_BIANSU BuildSpeedButton(SceneObject root, int startStep)
    {
        var button = Button(root, "biansu", new(1, 0), new(-70, 70), new(100, 100));
        var o = button.Owner;
        Label(root, "biansu_label", new(1, 0), new(-160, 70), "速度");
        var icon = o.Get<ImageWidget>()!;
        o.Add<AnimationPlayer>().AddClip(UI_BIANSU.BlinkClip, 1f, loop: true);
        var s = o.Add<UI_BIANSU>();
        s.image = icon;
        s.TextColor = (Rgba[])SpeedTints.Clone();
        for (int i = 0; i < s.Sprites.Length; i++) s.Sprites[i] = new Sprite("biansu_" + i);
        s.BS = startStep;
        button.Clicked += s.biansu;
        icon.Sprite = s.Sprites[Math.Clamp(startStep, 0, 4)];
        icon.Color = startStep is >= 1 and <= 4 ? s.TextColor[startStep - 1] : Rgba.White;
        return s;
    }

    private static zhuxi BuildTooltip(SceneObject root)
    {
        // Beside the build and tower panels, whose choices it explains; moved with them when they open elsewhere.
        var panel = Image(root, "zhuxi", new(0, 0), PanelSide.DefaultTip, new(640, 190));
        var z = panel.Owner.Add<zhuxi>();
        z.text = Text(panel.Owner, "text", new(0.5f, 0.5f), Vector2.Zero, new(620, 170));
        z.text.FontSize = 20;
        panel.Owner.SetActive(false);
        return z;
    }

    private static TISHIKUANG BuildMessageBox(SceneObject root)
    {
        var panel = Image(root, "TISHIKUANG", new(0.5f, 0.5f), Vector2.Zero, new(600, 360));
        var o = panel.Owner;
        var t = o.Add<TISHIKUANG>();
        t.biaoti = Text(o, "biaoti", new(0.5f, 1), new(0, -30), new(560, 50));
        t.neirong = Text(o, "neirong", new(0.5f, 0.5f), Vector2.Zero, new(560, 200));
        t.neirong.FontSize = 20;
        t.button_keji = Button(o, "button_keji", new(0.5f, 0), new(120, 40), new(160, 50));
        t.text_keji_name = Text(o, "text_keji_name", new(0.5f, 0), new(-120, 60), new(260, 40));
        t.text_keji_dj = Text(t.button_keji.Owner, "text_keji_dj", new(0.5f, 0.5f), Vector2.Zero, new(160, 50));
        t.button_keji.Clicked += t.on_button_keji;
        o.SetActive(false);
        return t;
    }

    /// <summary>A fixed caption naming the figure beside it.</summary>
    private static TextWidget Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, string text)
    {
        var w = Text(parent, name, anchor, pos, new(text.Length * 22 + 8, RowH));
        w.Text = text;
        w.FontSize = 20;
        w.Color = LabelColour;
        return w;
    }

    /// <summary>Colour of fixed captions: quieter than the figures they name.</summary>
    internal static readonly Rgba LabelColour = new(0.75f, 0.8f, 0.85f, 1);

    private static TextWidget Text(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var w = o.Add<TextWidget>();
        w.Place(anchor, new(0.5f, 0.5f), pos, size);
        return w;
    }

    private static ImageWidget Image(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var w = o.Add<ImageWidget>();
        w.Place(anchor, new(0.5f, 0.5f), pos, size);
        return w;
    }

    private static ButtonWidget Button(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var img = Image(parent, name, anchor, pos, size);
        return img.Owner.Add<ButtonWidget>();
    }
}
