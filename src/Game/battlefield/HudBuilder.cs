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

        top.TiShiQi = Text(root, "TiShiQi", new(0, 1), new(20, -160), new(900, 400));
        top.money = Text(root, "money", new(0, 1), new(80, -30), new(200, 40));
        top.money_lixi = Text(root, "money_lixi", new(0, 1), new(200, -30), new(120, 40));

        top.GuaiTiao = Image(root, "GuaiTiao", new(0.5f, 1), new(0, -30), new(400, 30));
        top.GuaiTiao_Bfb = Text(top.GuaiTiao.Owner, "GuaiTiao_Bfb", new(1, 0.5f), new(40, 0), new(80, 30));
        top.nowguai = Text(top.GuaiTiao.Owner, "nowguai", new(0.5f, 0.5f), Vector2.Zero, new(200, 30));
        top.jingbaoqi = Text(top.GuaiTiao.Owner, "jingbaoqi", new(0.5f, 0), new(0, -30), new(300, 30)).Owner;
        top.jingbaoqi.Get<TextWidget>()!.Text = "<color=red>警报：怪物数量到达警戒线</color>";
        top.jingbaoqi.SetActive(false);
        // Switched on by the monster bar; it warns each time it comes on.
        top.jingbaoqi.Add<monsters.baojingqi>();

        top.dieguai = Text(root, "dieguai", new(0.5f, 1), new(260, -30), new(120, 40));
        top.bo = Text(root, "bo", new(1, 1), new(-300, -30), new(100, 40));
        top.time = Text(root, "time", new(1, 1), new(-180, -30), new(120, 40));

        var nanduBox = Image(root, "nanduMs", new(1, 1), new(-80, -30), new(120, 40));
        // Player-made maps set the difficulty's hover text; elsewhere it stays empty and shows nothing.
        nanduBox.Owner.Add<On_SetMs>();
        top.nandu = Text(nanduBox.Owner, "nandu", new(0.5f, 0.5f), Vector2.Zero, new(120, 40));
        top.anim_Nd_Xy = nanduBox.Owner.Add<AnimationPlayer>();

        var dian = Image(root, "G_Dian", new(0, 1), new(80, -80), new(200, 30));
        top.G_Dian = dian.Owner;
        top.ImageDian = Image(top.G_Dian, "ImageDian", new(0.5f, 0.5f), Vector2.Zero, new(200, 30));
        top.Dian = Text(top.G_Dian, "Dian", new(0.5f, 0.5f), Vector2.Zero, new(200, 30));
        top.ChongDian = Text(top.G_Dian, "ChongDian", new(1, 0.5f), new(60, 0), new(100, 30));
        top.G_Dian.SetActive(false);

        top.ta_renkou = Text(root, "ta_renkou", new(0, 1), new(80, -120), new(160, 40));
        top.ta_renkou_goumai = Button(root, "ta_renkou_goumai", new(0, 1), new(240, -120), new(120, 40));
        top.ta_renkou_goumai_text = Text(top.ta_renkou_goumai.Owner, "ta_renkou_goumai_text", new(0.5f, 0.5f), Vector2.Zero, new(120, 40));

        top.huantong = Button(root, "huantong", new(0, 1), new(380, -120), new(160, 40));
        top.huantong_money_text = Text(top.huantong.Owner, "huantong_money_text", new(0.5f, 0.5f), Vector2.Zero, new(100, 40));
        top.huantong_text = Text(top.huantong.Owner, "huantong_text", new(1, 0.5f), new(40, 0), new(80, 40));
        top.huantong.Owner.SetActive(false);

        top.Renkou_Tishi = Text(root, "Renkou_Tishi", new(0.5f, 0.5f), new(0, 100), new(400, 60)).Owner;
        top.Renkou_Tishi.SetActive(false);

        top.miaoshu = Image(root, "miaoshu", new(0, 0), Vector2.Zero, new(360, 160));
        top.MiaoShu_text = Text(top.miaoshu.Owner, "MiaoShu_text", new(0.5f, 0.5f), Vector2.Zero, new(340, 150));
        top.miaoshu.Owner.SetActive(false);

        top.button_wujin = Button(root, "button_wujin", new(1, 1), new(-80, -80), new(140, 40));
        top.button_wujin.Owner.SetActive(false);

        // Buttons are wired here, as the scene wires them.
        top.ta_renkou_goumai.Clicked += top.click_goumai_renkou;
        top.button_wujin.Clicked += top.out_wujin;
        top.huantong.Clicked += top.click_huantong;

        var speed = BuildSpeedButton(root, startStep);
        var tip = BuildTooltip(root);
        var box = BuildMessageBox(root);
        return new BattleHud(root, top, speed, tip, box);
    }

    private static UI_BIANSU BuildSpeedButton(SceneObject root, int startStep)
    {
        var button = Button(root, "biansu", new(1, 0), new(-80, 80), new(100, 100));
        var o = button.Owner;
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
        var panel = Image(root, "zhuxi", new(0.5f, 0.5f), Vector2.Zero, new(420, 240));
        var z = panel.Owner.Add<zhuxi>();
        z.text = Text(panel.Owner, "text", new(0.5f, 0.5f), Vector2.Zero, new(400, 220));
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
        t.button_keji = Button(o, "button_keji", new(0.5f, 0), new(120, 40), new(160, 50));
        t.text_keji_name = Text(o, "text_keji_name", new(0.5f, 0), new(-120, 60), new(260, 40));
        t.text_keji_dj = Text(t.button_keji.Owner, "text_keji_dj", new(0.5f, 0.5f), Vector2.Zero, new(160, 50));
        t.button_keji.Clicked += t.on_button_keji;
        o.SetActive(false);
        return t;
    }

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
