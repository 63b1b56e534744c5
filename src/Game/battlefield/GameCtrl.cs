using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Input;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The battle's input controller: a released tap selects a tower, slot, monster, road sign or tile and opens its panel; touches move the camera.</summary>
/// <remarks>One per battle scene, on the battle state object's scene object, reached as <c>GameData.gamectrl</c>.</remarks>
public sealed partial class GameCtrl : Component
{
    /// <summary>Layers a tap ray tests: towers and slots, monsters, road signs, grid tiles, player-map cells.</summary>
    public static readonly int TapMask = Layers.Mask(8, 9, 16, 19, 20, 21);

    /// <summary>The selection marker and the range marker in use, or none.</summary>
    public SceneObject? xuanding, fanwei;

    /// <summary>The open panel, or none.</summary>
    public UI_SHENGJI? SHENGJI;
    public UI_JIANZAO? JIANZAO;
    public IUiDiren? DIREN;

    /// <summary>Marker templates: selection, range, range of support towers, ring for monsters.</summary>
    public Template? Kuang_Xuanding, Kuang_Fanwei, Kuang_Fanwei_fuzhu, Kuang_Diren;

    /// <summary>The tower panel, the build panel and the battle's message box.</summary>
    public UI_SHENGJI? UI_SHENGJI;
    public UI_JIANZAO? UI_JIANZAO;
    public TISHIKUANG? TISHIKUANG;

    /// <summary>The enemy panel, found in the world's services when the monsters bring one.</summary>
    public IUiDiren? UI_DIREN => Engine.Services.Find<IUiDiren>();

    private static readonly Quaternion MarkerTurn = Rotations.Euler(-90, 0, 0);

    protected override void OnFrame()
    {
        // The back key (Escape in the browser) closes what is open, as a tap off the grid would.
        if (Engine.Input.BackDown) CloseForBack();
        ctrl_xuanding();
        ctrl_camera_phone();
        if (Engine.Clock.FrameCount % 10 == 0) camera_maxmin();
    }

    private void CloseForBack()
    {
        Close_Allwin();
        if (playermaps.DiyMap.diymap is { } board && Exists(board)) board.CloseMenu();
        GameData.gamedata?.MapGuanli?.WinOpenAndClose(false);
        TISHIKUANG?.Owner.SetActive(false);
    }

    private static bool Released(InputState input)
    {
        if (input.MouseUp(0)) return true;
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>Turns a released tap into a selection.</summary>
    public void ctrl_xuanding()
    {
        var input = Engine.Input;
        if (!Released(input) || TD_static.IsUi()) return;
        Close_Allwin();
        var gd = GameData.gamedata;
        gd?.MapGuanli?.WinOpenAndClose(false);
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(input.PointerPosition);
        if (!Engine.Physics.Raycast(ray, float.PositiveInfinity, TapMask, out var hit)) return;
        var o = hit.Collider.Owner;
        switch (o.Layer)
        {
            case 8:
                TapBuilding(o, hit);
                break;
            case 9:
                TapMonster(o);
                break;
            case 16:
                TapSign(o, hit);
                break;
            case 19:
                o.Get<Map>()?.MouseUp();
                break;
            case 20 or 21:
                IPlayerMapServices.Current.click_zb(hit);
                break;
        }
    }

    private void TapBuilding(SceneObject o, RayHit hit)
    {
        var p = o.Position;
        xuanding = Take(Kuang_Xuanding, p, MarkerTurn);
        Follow(xuanding, o, null);
        switch (o.Tag)
        {
            case "Ta":
                if (o.Get<TaData>() is not { } t) return;
                OpenTower(t, o, followRange: true);
                // The board's cell is selected once the panel is open; the panel is placed after, clear of the menu that opens.
                OnBoard(hit);
                SHENGJI?.FitAndPlace(o.Position);
                break;
            case "DIJI":
                if (UI_JIANZAO == null) return;
                JIANZAO = UI_JIANZAO;
                JIANZAO.diji = o;
                JIANZAO.Owner.SetActive(true);
                // The board's cell is selected before the panel is placed, so the panel stands clear of the menu that opens.
                OnBoard(hit);
                BattlePanels.FitBuildPanel(JIANZAO);
                PanelSide.AwayFrom(JIANZAO.Owner.Get<Platform.Ui.Widget>(), o.Position, JIANZAO.zhuxi?.Owner.Get<Platform.Ui.Widget>());
                break;
            case "YiDongJianZhu":
                TISHIKUANG?.da_tishi("插着钥匙的汽车", "插着钥匙的汽车,随便上个人都能开走.", Rgba.Yellow, null);
                break;
        }
    }

    /// <summary>On a player-made map a tap on a tower or slot also selects its board cell, keeping the selection.</summary>
    private static void OnBoard(RayHit hit)
    {
        var board = IPlayerMapServices.Current;
        if (GameData.gamedata is { isDiyMap: true } && board.HasBoard) board.click_zb(hit, true);
    }

    /// <summary>Opens the tower panel on a tower with its range marker; the caller places it.</summary>
    private void OpenTower(TaData t, SceneObject at, bool followRange)
    {
        if (UI_SHENGJI == null) return;
        SHENGJI = UI_SHENGJI;
        SHENGJI.Owner.SetActive(true);
        var tpl = t.ta_fl == TA_FL.辅助 ? Kuang_Fanwei_fuzhu : Kuang_Fanwei;
        fanwei = Take(tpl, at.Position, MarkerTurn);
        Follow(fanwei, at, followRange ? t : null);
        if (fanwei != null) fanwei.LocalScale = new Vector3(0.5f * t.zong_fanwei);
        // Filled before it is placed, so it is sized to the rows this tower shows.
        SHENGJI.tadata = t;
        SHENGJI.NEW();
    }

    private void TapMonster(SceneObject o)
    {
        var p = o.Position;
        xuanding = Take(Kuang_Diren, new Vector3(p.X, 1, p.Z), MarkerTurn);
        Follow(xuanding, o, null);
        if (xuanding != null) foreach (var k in xuanding.GetAll<IKuang>()) k.NEW();
        if (UI_DIREN is { } d)
        {
            DIREN = d;
            d.Open(o);
        }
    }

    private void TapSign(SceneObject o, RayHit hit)
    {
        if (CHI.GetChi_LuBiao(o) is not { } s) return;
        switch (o.Tag)
        {
            case "LuBiao_HP" or "LuBiao_JIA" or "SX_ZhuanHuan" or "ChuanSongMen":
                TISHIKUANG?.da_tishi(s.biaoti, s.neirong, Rgba.Yellow, null);
                break;
            case "LuBiao_YH" or "LuBiao_JD":
                TISHIKUANG?.da_tishi(s.biaoti, s.neirong, Rgba.Yellow, s.gamekeji);
                break;
            case "LuBiao_T15":
                TISHIKUANG?.da_tishi(ShieldTitle(s, monsters.GameChuguai.Current?.tu15?.fanghuzhao) ?? s.biaoti, s.neirong, Rgba.Yellow, null);
                break;
            case "LuBiao_T16":
                if (ShieldTitle(s, monsters.GameChuguai.Current?.tu16?.fanghuzhao) is { } title)
                    TISHIKUANG?.da_tishi(title, s.neirong, Rgba.Yellow, null);
                break;
            case "DiyMap_LuBiao":
                IPlayerMapServices.Current.click_zb(hit);
                break;
        }
    }

    /// <summary>The shield sign's title with the super shield's blocks left and break reward; none unless the map has the shield and the sign is of kind 3.</summary>
    private static string? ShieldTitle(ILuBiao s, monsters.Fangyuzhao? shield) =>
        shield == null || !Exists(shield) || s.LuBiao_zy != 3
            ? null
            : s.biaoti + ":<color=red>" + Invariant.I(shield.gedang_now) + "</color> $" + Invariant.I(shield.poduen_jiangli);

    /// <summary>True while a marker, the tower, build or enemy panel or the board's formation panel is open: what
    /// <see cref="Close_Allwin"/> and the close button close (the board's cell menu is not among them).</summary>
    public bool HoldsSelection => xuanding != null || fanwei != null || SHENGJI != null || JIANZAO != null || DIREN != null
        || playermaps.DiyMap.diymap is { } board && Exists(board) && board.GetCtrl_ZhenFa.UiZhenFaShown;

    /// <summary>Releases the markers and closes the tower, build, enemy and formation panels.</summary>
    public void Close_Allwin()
    {
        Give(xuanding);
        Give(fanwei);
        xuanding = fanwei = null;
        if (SHENGJI != null)
        {
            SHENGJI.button_fencha_shengji_quxiao();
            SHENGJI.zhuxi?.Owner.SetActive(false);
            SHENGJI.tadata = null;
            SHENGJI.Owner.SetActive(false);
            SHENGJI = null;
        }
        if (JIANZAO != null)
        {
            JIANZAO.color_huanyuan();
            JIANZAO.tadata = null;
            JIANZAO.diji = null;
            JIANZAO.Owner.SetActive(false);
            JIANZAO = null;
        }
        if (DIREN != null)
        {
            DIREN.Close();
            DIREN = null;
        }
        playermaps.DiyMap.diymap?.GetCtrl_ZhenFa.Close_UiZhenFa();
    }

    /// <summary>Hides the tower, build and enemy panels and nothing more, as the end screen does: the markers, a pending
    /// choice, the hint box and the board's formation panel stay for the next tap's <see cref="Close_Allwin"/>.</summary>
    public void HidePanels()
    {
        UI_SHENGJI?.Owner.SetActive(false);
        UI_JIANZAO?.Owner.SetActive(false);
        UI_DIREN?.Close();
    }

    /// <summary>Selects a tower from code (right after it was built); its range marker keeps the size of this moment.</summary>
    public void shengjikuang(TaData t)
    {
        if (!Exists(t)) return;
        var p = t.Owner.Position;
        xuanding = Take(Kuang_Xuanding, p, MarkerTurn);
        Follow(xuanding, t.Owner, null);
        OpenTower(t, t.Owner, followRange: false);
        SHENGJI?.FitAndPlace(p);
    }

    /// <summary>True when the two new points are farther apart than the two old ones.</summary>
    public static bool isEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2) =>
        Vector2.Distance(nP1, nP2) > Vector2.Distance(oP1, oP2);

    private static void Follow(SceneObject? marker, SceneObject target, TaData? ta)
    {
        if (marker == null || !SceneObject.Exists(marker)) return;
        var components = marker.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IKuang k || !Exists(components[i])) continue;
            k.guai = target;
            k.tadata = ta;
        }
    }

    /// <summary>A marker from the battle's pool (or a plain copy in a battle without one).</summary>
    internal static SceneObject? Take(Template? t, Vector3 p, Quaternion r)
    {
        if (t == null) return null;
        if (GameData.gamedata is { } gd && Exists(gd) && CHI.Get_CHI is { } chi && Exists(chi)) return gd.chu_GameObject(t, p, r);
        return Engine.Current.Instantiate(t, p, r);
    }

    /// <summary>Hands a marker back to the pool (or destroys the plain copy).</summary>
    internal static void Give(SceneObject? o)
    {
        if (o == null || !SceneObject.Exists(o)) return;
        if (GameData.gamedata is { } gd && Exists(gd) && CHI.Get_CHI is { } chi && Exists(chi)) gd.shan_GameObject(o);
        else o.Destroy();
    }
}
