using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The grid's calls into the battle state, the spawner and the HUD, kept in one place.</summary>
internal static class BattleLinks
{
    private static long _money;
    private static Game_zuhe? _zuhe;

    static BattleLinks() => Engine.RegisterReset(() =>
    {
        _money = 0;
        _zuhe = null;
    });

    /// <summary>Makes the manager the battle's map manager on the battle state object.</summary>
    internal static void RegisterManager(Map_guanli m)
    {
        if (GameData.gamedata is { } gd && Component.Exists(gd)) gd.MapGuanli = m;
    }

    /// <summary>Keeps the battle's recipe lists beside its battle state.</summary>
    internal static void AttachZuhe(GameData gd, Game_zuhe zuhe) => _zuhe = zuhe;

    /// <summary>The battle's recipe lists by building size.</summary>
    internal static Game_zuhe? Zuhe => _zuhe != null && Component.Exists(_zuhe) ? _zuhe : null;

    /// <summary>Hands the spawn markers to the wave spawner's spawn gate.</summary>
    internal static void SetSpawnPoints(SceneObject[] points) => monsters.ChuGuaiBuilder.SetSpawnPoints(points);

    /// <summary>Puts the level's in-battle tech on a marker sign (bank or base), with the base bar when asked.</summary>
    internal static Game_Keji AddTech(SceneObject o, LevelKeji keji, bool baseBar)
    {
        var k = o.Add<Game_Keji>();
        k.keji_name = keji.keji_name;
        k.keji_ms = keji.keji_ms;
        k.keji_max = keji.keji_max;
        k.keji_now = keji.keji_now;
        k.keji_money = keji.keji_money;
        k.keji_money_xishu = keji.keji_money_xishu;
        if (!baseBar) return k;
        var bar = o.Add<JiDi_ui>();
        k.jidi_ui = bar;
        BaseBar(o, bar);
        return k;
    }

    // The base bar's size on screen and its number's size: "100" reads whole also at 1280 × 720, two thirds of the
    // game's screen.
    private static readonly Vector2 BaseBarSize = new(76, 28);
    private const int BaseBarFont = 22;

    // A dark back, the fill whose share is the health left, and the number. Placed in the world on the base tile's
    // lower part, under the sign's icon and clear of its title, so it stays on the base as the camera moves. It takes
    // no taps: a tap there is the sign's or the tile's, as without it.
    private static void BaseBar(SceneObject marker, JiDi_ui bar)
    {
        var w = new SceneObject("JiDi_ui", marker) { LocalPosition = new Vector3(0, 0, -0.35f * Map_guanli.CellSize) };
        BarImage(w, new Rgba(0.1f, 0.1f, 0.1f, 0.75f)).WorldPlaced = true;
        bar.img = BarImage(new SceneObject("img", w), new Rgba(0.15f, 0.55f, 0.25f, 1));
        bar.text = new SceneObject("text", w).Add<TextWidget>();
        bar.text.Size = BaseBarSize;
        bar.text.FontSize = BaseBarFont;
    }

    private static ImageWidget BarImage(SceneObject o, Rgba colour)
    {
        var img = o.Add<ImageWidget>();
        img.Size = BaseBarSize;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    private static GameData? Gd => GameData.gamedata is { } gd && Component.Exists(gd) ? gd : null;

    /// <summary>The battle's copper.</summary>
    internal static long Money
    {
        get => Gd?.money ?? _money;
        set
        {
            if (Gd is { } gd) gd.money = value;
            else _money = value;
        }
    }

    /// <summary>Redraws the HUD's copper text.</summary>
    internal static void RefreshMoney() => UI_Top.ui_new_money();

    /// <summary>A line in the message feed.</summary>
    internal static void Message(string text, Rgba colour) => UI_Top.top_tishi(text, colour);

    /// <summary>Detail reduction by frame rate is on.</summary>
    internal static bool DetailReduced => FPS.fps_bool;

    /// <summary>Shows a pooled effect of the battle's effect table; none when the battle has no such effect.</summary>
    internal static SceneObject? Effect(int index, Vector3 at)
    {
        if (Gd is not { } gd || CHI.Get_CHI == null || index < 0 || index >= gd.Texiao_on.Length || gd.Texiao_on[index] == null)
            return null;
        return gd.chu_GameObject(gd.Texiao_on[index], at, Quaternion.Identity);
    }

    /// <summary>The pointer is over the UI.</summary>
    internal static bool PointerOverUi() => TD_static.IsUi();

    /// <summary>A tower stands in the slot.</summary>
    internal static bool HasTower(DIJI slot) => slot.tadata != null && Component.Exists(slot.tadata);
}
