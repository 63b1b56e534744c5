using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>Builds scene 23, the battle scene of every player-made map: battle state, HUD, spawner, board, panels and camera.</summary>
public static class DiyMapSceneBuilder
{
    /// <summary>Build index of the player-made-map battle scene.</summary>
    public const int Scene = 23;

    /// <summary>Registers scene 23 when its content can be read; the failure is logged and the scene left out.</summary>
    public static void Register(Engine engine, AssetFolder? assets = null)
    {
        assets ??= LevelFileReader.Assets();
        var table = DiyMapContent.LoadTable(assets, out string e1);
        var layout = DiyMapContent.LoadScene(assets, out string e2);
        if (table == null || layout == null)
        {
            engine.Log.Write(e1.Length > 0 ? e1 : e2);
            return;
        }
        var rows = DiyMapContent.Rows(table, out string e3);
        if (e3.Length > 0) engine.Log.Write(e3);
        engine.RegisterScene(Scene, s => Build(s, rows, layout));
    }

    /// <summary>The scene: battle state object first (level record 23), HUD, spawner, board, panels; the board fits the camera when it is built.</summary>
    public static DiyMap Build(Platform.Runtime.Scene scene, List<DiyMap_ModDiKuai_Data> rows, DiyMapContent.Scene layout)
    {
        var gd = BattleSceneBuilder.BattleCore(scene, Scene);
        var game = gd.Owner;
        // The battles' shared sprite table: the selection marker's two sprites are entries of it, and the board's tile
        // looks follow it.
        TuPianBiao.Fill(gd);
        gd.tupian = [.. gd.tupian, .. DiyMapTemplates.TileLooks()];

        var hud = HudBuilder.Build(scene);
        // The difficulty box shows the luck word here, whose colours run from black (逆势) to white: a mid grey reads under all.
        if (hud.Root.FindDescendant("nanduMs")?.Get<ImageWidget>() is { } luck) luck.Color = new Rgba(0.5f, 0.52f, 0.56f, 1);
        ChuGuaiBuilder.AddSpawner(game, DiyMapContent.Waves(layout));

        var o = scene.Create("DiyMap");
        // The tables wake before the board, which reads them as it wakes.
        var data = new DiyMap_Data { A_DiKuai = rows, Data_DiKuai = DiyMapTemplates.All(layout.ZhuanKuai_size), zfb_ys = layout.zfb_ys };
        o.SetActive(false);
        o.Add(data);
        var board = o.Add<DiyMap>();
        var sj = o.Add<DiyMap_SjJl>();
        board.GetCtrl_ZhenFa = o.Add<Ctrl_ZhenFa>();
        board.diymap_data = data;
        board.DiyMap_size = layout.size;
        board.ZhuanKuai_size = layout.ZhuanKuai_size;
        board.DiyMap_awake = layout.awake;
        board.Map_TuDi = DiyMapTemplates.Ground(o);
        Menu(hud.Root, board);
        DiyMapPanels.Build(hud.Root, board, sj);
        ZhenFaPanelBuilder.Build(hud.Root, o, board, (Ctrl_ZhenFa)board.GetCtrl_ZhenFa);
        o.SetActive(true);

        BattlePanels.Build(scene);
        BattleSceneBuilder.LinkScene(scene, gd, hud);
        return board;
    }

    /// <summary>The build menu (the cell text and five buttons) and the stock texts.</summary>
    private static void Menu(SceneObject hud, DiyMap b)
    {
        // A strip along the bottom edge, clear of the board, the task panel and the wave buttons.
        var menu = PanelWidgets.Panel(hud, "DiyMap_UiJz", new(0.5f, 0), new(0, 70), new(1160, 100));
        b.JzUi_dh = menu.Add<AnimationPlayer>().AddClip("DiyMap_UiJz_open", 0.2f).AddClip("DiyMap_UiJz_close", 0.2f);
        b.UI_Zuobiao_text = PanelWidgets.Text(menu, "UI_Zuobiao_text", new(-480, 0), new(160, 40));
        b.UI_Ta = PanelWidgets.Button(menu, "UI_Ta", new(-300, 0), new(180, 70), "塔基", () => b.button_jz(DiyMap_enum_ModDiKuai.基_塔基));
        b.UI_Ta1 = PanelWidgets.Button(menu, "UI_Ta1", new(-100, 0), new(180, 70), "强化塔基", () => b.button_jz(DiyMap_enum_ModDiKuai.基_强化塔基1));
        b.UI_ZAW = PanelWidgets.Button(menu, "UI_ZAW", new(100, 0), new(180, 70), "障碍", () => b.button_jz(DiyMap_enum_ModDiKuai.基_障碍_互));
        b.UI_Cai = PanelWidgets.Button(menu, "UI_Cai", new(300, 0), new(180, 70), "拆除", b.button_cai);
        b.UI_Zhen = PanelWidgets.Button(menu, "UI_Zhen", new(500, 0), new(180, 70), "阵法", b.Button_ZhenFa);

        var stocks = PanelWidgets.Panel(hud, "DiyMap_KuCun", new(0, 0), new(160, 60), new(300, 100), shown: true);
        PanelWidgets.Text(stocks, "Ta_label", new(-100, 25), new(80, 30), "塔基");
        b.UI_Ta_text = PanelWidgets.Text(stocks, "UI_Ta_text", new(-40, 25), new(60, 30));
        PanelWidgets.Text(stocks, "ZAW_label", new(20, 25), new(80, 30), "障碍");
        b.UI_ZAW_text = PanelWidgets.Text(stocks, "UI_ZAW_text", new(80, 25), new(60, 30));
        PanelWidgets.Text(stocks, "Zhen_label", new(-100, -25), new(80, 30), "瓶盖");
        b.UI_Zhen_text = PanelWidgets.Text(stocks, "UI_Zhen_text", new(-40, -25), new(60, 30));
    }
}
