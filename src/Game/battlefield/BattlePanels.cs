using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Adds the player's side of a built battle scene: camera rig, tap controller with its markers, build panel, tower panel, and the tasks with the end screen.</summary>
public static partial class BattlePanels
{
    /// <summary>Templates numbers of the build panel's buttons: the first form of each family.</summary>
    public static readonly int[] BuildTemplates = [0, 6, 11, 16, 21, 27, 32, 37, 44, 49, 54];

    /// <summary>Screen size the rig is fitted with.</summary>
    private const float ScreenW = 1920f, ScreenH = 1080f;

    /// <summary>The battle camera's lens, start height cap and zoom range.</summary>
    /// <remarks>
    /// The grid must be whole in view below the health-bar height (200) so a new battle starts in full detail, and
    /// zooming out must reach past the simplified-view height (300).
    /// </remarks>
    public const float CameraFov = 100f, CameraMaxStart = 190f, CameraMinY = 60f, CameraMaxY = 400f;

    /// <summary>Margin around the grid at the start height.</summary>
    private const float Margin = 1.05f;

    /// <summary>Screen width between the HUD's two columns, which the whole grid's width fits in at the start.</summary>
    private const float GapWidth = 1350f;

    /// <summary>Completes the scene around its battle state object; nothing without one.</summary>
    public static void Build(Scene scene)
    {
        var gd = scene.FindAll<GameData>(includeInactive: true).FirstOrDefault();
        if (gd == null) return;
        var game = gd.Owner;
        var hud = scene.Roots.FirstOrDefault(r => r.Name == "HUD") ?? scene.Create("HUD");
        if (hud.Get<Overlay>() == null) hud.Add<Overlay>();
        if (hud.FindDescendant("tiqianchuguai") == null) NextWaveButton(hud, game);
        if (hud.FindDescendant("xuetiao") == null) HoldBarsButton(hud);

        var ctrl = game.Get<GameCtrl>() ?? game.Add<GameCtrl>();
        ctrl.game_camera = CameraRig(scene, gd.MapGuanli, ctrl);
        ctrl.Kuang_Xuanding = Marker("Kuang_Xuanding");
        ctrl.Kuang_Fanwei = Marker("Kuang_Fanwei");
        ctrl.Kuang_Fanwei_fuzhu = Marker("Kuang_Fanwei_fuzhu");
        ctrl.Kuang_Diren = Marker("Kuang_Diren");
        ctrl.TISHIKUANG = hud.GetInChildren<TISHIKUANG>(true);
        var tip = hud.GetInChildren<zhuxi>(true);
        ctrl.UI_JIANZAO = BuildPanel(hud, tip);
        ctrl.UI_SHENGJI = TowerPanel(hud, tip);
        if (hud.FindDescendant("UI_Diren") == null) monsters.UI_DirenBuilder.Build(scene, hud, tip);
        if (game.Get<FPS>() == null) FrameRate(hud, game);
        if (hud.FindDescendant("zuhe_peifang") == null && hud.Get<UI_Top>() is { } top) RecipeBookPanel.Build(hud, top);
        if (hud.FindDescendant("UI_zuhejieshao") == null) ZuheIntroPanel.BuildInHud(hud, gd.gamezuhe);

        var victory = game.Get<Game_Victory>() ?? game.Add<Game_Victory>();
        VictoryPanels.Build(hud, victory);
    }

    /// <summary>The left column's buttons (设置, 组合介绍, 配方) drawn and tapped under the build, tower and enemy panels,
    /// which may open over them; the windows they open stay above the panels.</summary>
    public static void ButtonsUnderPanels(SceneObject hud)
    {
        if (hud.FindChild("UI_JIANZAO") is not { } first) return;
        foreach (var name in new[] { "shezhi", "zuhejieshao", "ZuhePf_ui" })
            if (hud.FindChild(name) is { } button && button.SiblingIndex > first.SiblingIndex) button.SiblingIndex = first.SiblingIndex;
    }

    /// <summary>A rig above the grid's middle, low enough for full detail and high enough to see the whole grid, with the main camera looking straight down.</summary>
    private static SceneObject CameraRig(Scene scene, Map_guanli? mg, GameCtrl ctrl)
    {
        int rows = Math.Max(1, mg?.Map_size.x ?? 16), cols = Math.Max(1, mg?.Map_size.y ?? 16);
        float cx = Map_guanli.Origin + Map_guanli.CellSize * (cols - 1) / 2f;
        float cz = Map_guanli.Origin + Map_guanli.CellSize * (rows - 1) / 2f;
        var rig = scene.Create("game_camera");
        var eye = scene.Create("Camera", rig);
        eye.LocalRotation = Rotations.Euler(90, 0, 0);
        var cam = eye.Add<Camera>();
        cam.IsMain = true;
        cam.ScreenWidth = ScreenW;
        cam.ScreenHeight = ScreenH;
        ctrl.game_camera = rig;
        FitCamera(ctrl, cx, cz, cols * Map_guanli.CellSize, rows * Map_guanli.CellSize);
        return rig;
    }

    /// <summary>Puts the rig above the middle of a width × depth area at the lowest height that shows all of it (a
    /// wider lens past the start cap) and bounds the rig to the area.</summary>
    public static void FitCamera(GameCtrl ctrl, float cx, float cz, float width, float depth)
    {
        if (ctrl.game_camera is not { } rig) return;
        float halfX = width / 2f, halfZ = depth / 2f;
        // tan of half the vertical angle the area needs at height h is need / h.
        // A grid wider than the gap between the HUD columns starts higher, so no route tile lies under a column.
        float need = MathF.Max(Margin * MathF.Max(halfZ, halfX * ScreenH / ScreenW), halfX * ScreenH / GapWidth);
        float fov = CameraFov;
        // A small area still starts at the rig's lowest height, which the camera bounds would force anyway.
        float h = MathF.Max(CameraMinY, MathF.Ceiling(need / MathF.Tan(fov * MathF.PI / 360f)));
        if (h > CameraMaxStart)
        {
            // An area too large for the lens at the start cap gets a wider lens instead of a higher start.
            h = CameraMaxStart;
            fov = 360f / MathF.PI * MathF.Atan(need / h);
        }
        rig.Position = new Vector3(cx, h, cz);
        if (rig.GetInChildren<Camera>(true) is { } cam) cam.FieldOfView = fov;
        (ctrl.minX_camera, ctrl.maxX_camera) = (cx - halfX, cx + halfX);
        (ctrl.minZ_camera, ctrl.maxZ_camera) = (cz - halfZ, cz + halfZ);
        (ctrl.minY_camera, ctrl.maxY_camera) = (CameraMinY, CameraMaxY);
    }

    /// <summary>The early-wave button with its reward preview, the automatic early-spawn toggle and the start prompt.</summary>
    private static void NextWaveButton(SceneObject hud, SceneObject game)
    {
        monsters.BUTTON_nextbo? nb = null;
        // The lower right corner, over the speed button: the button, the automatic toggle above it, the start prompt under it.
        var b = PanelWidgets.Button(hud, "tiqianchuguai", new(860, -330), new(200, 90), "出怪", () => nb?.button_start());
        var o = b.Owner;
        // The caption sits in the upper half, the early-call reward under it.
        o.FindChild("text")!.Get<TextWidget>()!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 15), new(200, 50));
        // Woken only once its fields are set, so the toggle becomes the battle's automatic toggle at wake.
        o.SetActive(false);
        nb = o.Add<monsters.BUTTON_nextbo>();
        nb.the_button = b;
        nb.gamechuguai = game.Get<monsters.GameChuguai>();
        if (nb.gamechuguai != null) nb.gamechuguai.button_nextbo = nb;
        nb.jiangli_text = PanelWidgets.Text(o, "jiangli_text", new(0, -25), new(160, 30));
        nb.jiangli_text.FontSize = 20;

        var zd = PanelWidgets.Image(hud, "zidong", new(0.5f, 0.5f), new(800, -258), new(300, 40));
        nb.zidong = zd.Owner.Add<ToggleWidget>();
        PanelWidgets.Text(zd.Owner, "text", new(20, 0), new(260, 40), "自动提前出怪").FontSize = 20;
        nb.zidong.Changed += _ => nb.Toggle_zidong();
        nb.anim = zd.Owner.Add<AnimationPlayer>()
            .AddClip("自动提前出兵_open", 0.3f)
            .AddClip("自动提前出兵_close", 0.3f);

        var prompt = PanelWidgets.Text(hud, "button_start_top", new(800, -397), new(300, 30), "点击出怪开始游戏");
        prompt.FontSize = 20;
        nb.button_start_top = prompt.Owner;
        o.SetActive(true);
    }

    /// <summary>The frame-rate meter on the battle state's object, its rate in small print at the bottom edge behind a
    /// caption saying what the number is; both stay under the lowest row the panels open at.</summary>
    private static void FrameRate(SceneObject hud, SceneObject game)
    {
        var f = game.Add<FPS>();
        var caption = PanelWidgets.Text(hud, "fps_label", Vector2.Zero, new(32, 16), "帧率");
        caption.Place(new(0.5f, 0), new(0.5f, 0), new(-22, 2), new(32, 16));
        caption.FontSize = 14;
        caption.Color = HudBuilder.LabelColour;
        f.text = PanelWidgets.Text(hud, "fps", Vector2.Zero, new(40, 16));
        f.text.Place(new(0.5f, 0), new(0.5f, 0), new(14, 2), new(40, 16));
        f.text.FontSize = 14;
    }

    /// <summary>The hold-to-show-health-bars button; the battle set-up shows it only while the bars are switched off.</summary>
    private static void HoldBarsButton(SceneObject hud)
    {
        // The left column's last row, clear of the panels that open at the lower left.
        var img = PanelWidgets.Image(hud, "xuetiao", new(0, 1), new(160, -274), new(300, 40));
        PanelWidgets.Text(img.Owner, "text", Vector2.Zero, new(300, 40), "按住显示血条").FontSize = 20;
        img.Owner.Add<monsters.open_xuetiao>();
        img.Owner.SetActive(false);
        if (hud.Get<UI_Top>() is { } top) top.xuetiao = img.Owner;
    }

    /// <summary>A pooled marker: the ring component that follows its object, drawn as a sprite named after the marker.</summary>
    private static Template Marker(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.Add<monsters.UI_Kuang_Diren>();
        o.Add<SpriteRenderer>().Sprite = new Sprite(name);
        return o;
    });

    private static UI_JIANZAO BuildPanel(SceneObject hud, zhuxi? tip)
    {
        var o = TopPanel(hud, "UI_JIANZAO");
        var p = o.Add<UI_JIANZAO>();
        p.zhuxi = tip;
        p.button_1 = Selected;
        p.ta_name = PanelWidgets.Text(o, "ta_name", new(0, 245), new(600, 40));
        p.shuxing = PanelWidgets.Text(o, "shuxing", new(-260, 245), new(80, 30));
        p.gongji = Stat(o, "gongji", "攻击", -200, 195);
        p.sudu = Stat(o, "sudu", "攻速", 0, 195);
        p.fanwei = Stat(o, "fanwei", "射程", 200, 195);
        p.jiqiao = Stat(o, "jiqiao", "技巧", -200, 155);
        p.baojilv = Stat(o, "baojilv", "弹仓", 0, 155);
        p.baojish = Stat(o, "baojish", "换弹", 200, 155);
        for (int k = 0; k < 9; k++)
        {
            var icon = PanelWidgets.Image(o, "beidong_" + k, new(0.5f, 0.5f), new(-240 + 60 * k, 100), new(50, 50));
            icon.Owner.SetActive(false);
            p.beidong.Add(icon);
        }
        for (int i = 0; i < BuildTemplates.Length; i++)
        {
            var pos = BuildSlot(i);
            BUTTON_JIANZAO? bj = null;
            var b = PanelWidgets.Button(o, "BUTTON_JIANZAO_" + BuildTemplates[i], pos, new(114, 100), "", () => bj?.BUTTON());
            var bo = b.Owner;
            bj = bo.Add<BUTTON_JIANZAO>();
            bj.ui_jianzao = p;
            bj.ta_on = BuildTemplates[i];
            bj.img = bo.Get<ImageWidget>();
            bj.shuxing = Small(bo, "shuxing", new(0, 36), new(60, 24));
            bj.Ta_logo = PanelWidgets.Image(bo, "Ta_logo", new(0.5f, 0.5f), new(0, 4), new(44, 44));
            bj.Ta_logo.RaycastTarget = false;
            Caption(bo, "money_label", "铜", new(-44, -34));
            bj.money = Small(bo, "money", new(-14, -34), new(48, 24));
            Caption(bo, "renkou_label", "人", new(26, -34));
            bj.renkou = Small(bo, "renkou", new(44, -34), new(26, 24));
            p.button_jianzao.Add(bj);
        }
        return p;
    }

    private static UI_SHENGJI TowerPanel(SceneObject hud, zhuxi? tip)
    {
        var o = TopPanel(hud, "UI_SHENGJI");
        var p = o.Add<UI_SHENGJI>();
        p.zhuxi = tip;
        p.Text_name = PanelWidgets.Text(o, "Text_name", new(0, 245), new(600, 40));
        p.Text_shuxing = PanelWidgets.Text(o, "Text_shuxing", new(-260, 245), new(80, 30));
        p.Text_dengji = Stat(o, "Text_dengji", "等级", -200, 195);
        p.Text_zong_dengji = PanelWidgets.Text(o, "Text_zong_dengji", new(20, 195), new(200, 30));
        p.Text_zong_dengji.FontSize = 20;
        p.Text_shadi = Stat(o, "Text_shadi", "杀敌", 200, 195);
        for (int i = 0; i < 3; i++)
        {
            BUTTON_fencha_shengji? bf = null;
            var b = PanelWidgets.Button(o, "BUTTON_fencha_shengji_" + i, new(-200 + 200 * i, -80), new(180, 120), "", () => bf?.BUTTON_SHENGJI());
            var bo = b.Owner;
            bf = bo.Add<BUTTON_fencha_shengji>();
            bf.ui_shengji = p;
            bf.on = i;
            bf.button_1 = Selected;
            bf.the_image = bo.Get<ImageWidget>();
            bf.shuxing = Small(bo, "shuxing", new(0, 44), new(80, 24));
            bf.logo = PanelWidgets.Image(bo, "logo", new(0.5f, 0.5f), new(0, 6), new(56, 56));
            bf.logo.RaycastTarget = false;
            Caption(bo, "money_label", "铜", new(-62, -44));
            bf.money = Small(bo, "money", new(-24, -44), new(60, 24));
            Caption(bo, "renkou_label", "人", new(28, -44));
            bf.renkou = Small(bo, "renkou", new(52, -44), new(36, 24));
            bo.SetActive(false);
            p.button_fencha_shengji.Add(bf);
        }
        BUTTON_chushou? bc = null;
        var sell = PanelWidgets.Button(o, "BUTTON_chushou", new(0, -220), new(220, 80), "出售", () => bc?.chushou());
        sell.Owner.FindChild("text")!.Get<TextWidget>()!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 14), new(220, 40));
        bc = sell.Owner.Add<BUTTON_chushou>();
        bc.ui_shengji = p;
        bc.img = sell.Owner.Get<ImageWidget>();
        p.button_chushou = bc;
        Caption(sell.Owner, "mai_money_label", "铜", new(-30, -20));
        p.Text_mai_money = Small(sell.Owner, "Text_mai_money", new(14, -20), new(70, 24));
        CommanderButtons(o, p, tip);
        Details(o, p, tip);
        return p;
    }

    /// <summary>Colour of a chosen build or branch button: a blue that every element's colour stays readable on.</summary>
    private static readonly Rgba Selected = new(0.16f, 0.34f, 0.62f);

    /// <summary>A panel figure with its fixed caption before it.</summary>
    private static TextWidget Stat(SceneObject panel, string name, string caption, float x, float y)
    {
        Caption(panel, name + "_label", caption, new(x - 50, y), 20);
        var t = PanelWidgets.Text(panel, name, new(x + 30, y), new(100, 30));
        t.FontSize = 22;
        return t;
    }

    private static TextWidget Small(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var t = PanelWidgets.Text(parent, name, pos, size);
        t.FontSize = 18;
        return t;
    }

    /// <summary>A fixed caption that names the figure next to it.</summary>
    internal static TextWidget Caption(SceneObject parent, string name, string text, Vector2 pos, int size = 16)
    {
        var t = PanelWidgets.Text(parent, name, pos, new(text.Length * (size + 2) + 4, size + 8), text);
        t.FontSize = size;
        t.Color = HudBuilder.LabelColour;
        return t;
    }
}
