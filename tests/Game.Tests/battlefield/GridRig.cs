using TaFang.Game.battlefield;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>A fresh world holding one map manager built from a drawn grid (the level file's characters), woken and started.</summary>
internal static class GridRig
{
    public static Map_guanli Build(MapMod dipi, params string[] tu) => Build(new LevelFile { tu = tu.ToList(), yushe_dipi = dipi });

    public static Map_guanli Build(params string[] tu) => Build(MapMod.路面, tu);

    public static Map_guanli Build(LevelFile level, bool start = true, int seed = 0, bool hud = false)
    {
        var e = new Engine(new EngineSettings { Strict = true });
        e.Random.Reseed(seed);
        Map_guanli? m = null;
        e.RegisterScene(50, s =>
        {
            var o = s.Create("Map_guanli");
            m = o.Add<Map_guanli>();
            m.map_cunfang = s.Create("map_cunfang", o);
            BattleSceneBuilder.ApplyLevel(m, level);
            m.UI = UI_MapMod.Build(hud ? HudBuilder.Build(s).Root : s.Create("Canvas"));
        });
        e.BootScene(50);
        m!.Awake_();
        if (start) m.Start_();
        return m;
    }

    /// <summary>The message feed's text, tags stripped.</summary>
    public static string Feed() => TaFang.Platform.Ui.TextWidget.StripTags(UI_Top.ui_top?.TiShiQi?.Text ?? "");

    public static Map T(this Map_guanli m, int row, int col) => m.Map_chi[row, col];

    public static Int2 C(int row, int col) => new(row, col);

    /// <summary>Focuses a tile and runs an edit action on it.</summary>
    public static void Edit(this Map_guanli m, int row, int col, int action)
    {
        m.JiaoDian = m.T(row, col);
        m.Map_button(action);
    }
}
