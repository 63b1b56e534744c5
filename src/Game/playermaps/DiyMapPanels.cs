using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>Builds the reward panels of the player-made-map scene: the loot choice panel, the loot panel, the bottle-cap
/// panel, and the HUD buttons and counts that open them.</summary>
public static class DiyMapPanels
{
    /// <summary>Loot icons and level frames the scene holds.</summary>
    public const int LootIcons = 61, LevelFrames = 7;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0, 1), TopCentre = new(0.5f, 1);

    /// <summary>Every panel and button, wired to the board and its event engine.</summary>
    public static void Build(SceneObject hud, DiyMap board, DiyMap_SjJl sj)
    {
        board.SprLeve = new SpriteList(Enumerable.Range(1, LevelFrames).Select(i => new Sprite("zlp_kk_" + i)));
        var daoju = DaoJu(hud);
        board.GetUI_DaoJu = daoju;
        var pinggai = PingGai(hud);
        board.GetUI_Pinggai = pinggai;
        var choice = Choice(hud, sj, daoju);
        board.GetUi_ZlpXz = choice;

        board.Ui_JLButton = PanelWidgets.Button(hud, "Ui_JLButton", Vector2.Zero, new(160, 60), "奖励", sj.Button_Zlp_Show);
        board.Ui_JLButton.Place(TopCentre, Centre, new(-270, -70), new(160, 60));
        board.Ui_JLShu = PanelWidgets.Text(board.Ui_JLButton.Owner, "Ui_JLShu", new(55, 0), new(40, 30));
        board.Ui_JLShu.Color = Rgba.Yellow;
        board.Ui_JLButton.Owner.SetActive(false);
        var open = PanelWidgets.Button(hud, "DaoJu_Button", Vector2.Zero, new(160, 60), "战利品", () => Toggle(daoju.Owner));
        open.Place(TopCentre, Centre, new(-90, -70), new(160, 60));
        var caps = PanelWidgets.Button(hud, "PingGai_Button", Vector2.Zero, new(160, 60), "瓶盖", () => Toggle(pinggai.Owner));
        caps.Place(TopCentre, Centre, new(90, -70), new(160, 60));
        // The second count of bottle caps rides on their button, as the offers' count on 奖励, not twice in the stock panel.
        board.Ui_PingGaiShu = PanelWidgets.Text(caps.Owner, "Ui_PingGaiShu", new(55, 0), new(40, 30));
        board.Ui_PingGaiShu.Color = Rgba.Yellow;
        board.PingGaiSd_anim = board.Ui_PingGaiShu.Owner.Add<AnimationPlayer>().AddClip("PingGai", 0.5f);
        var zf = PanelWidgets.Text(hud, "UI_ZhenFaShu_label", Vector2.Zero, new(80, 40), "阵法");
        zf.Place(TopCentre, Centre, new(220, -70), new(80, 40));
        board.UI_ZhenFaShu = PanelWidgets.Text(hud, "UI_ZhenFaShu", Vector2.Zero, new(60, 40), "0");
        board.UI_ZhenFaShu.Place(TopCentre, Centre, new(280, -70), new(60, 40));
    }

    private static void Toggle(SceneObject panel)
    {
        if (!panel.ActiveSelf) panel.SetAsLastSibling();
        panel.SetActive(!panel.ActiveSelf);
    }

    /// <summary>The choice panel: five slots with the names the panel binds, the skill hover box, the refresh box and the close button.</summary>
    private static Ui_ZlpXz Choice(SceneObject hud, DiyMap_SjJl sj, UI_DaoJu daoju)
    {
        var o = PanelWidgets.Panel(hud, "Ui_ZlpXz", Centre, new(0, 20), new(1560, 820));
        o.Add<AnimationPlayer>().AddClip("战利品选择1", 0.3f).AddClip("战利品选择2", 0.5f).AddClip("战利品选择3", 0.3f);
        var p = o.Add<Ui_ZlpXz>();
        p.DaoJu = daoju;
        p.ZF_Pan = new Sprite("zhenfa_pan");
        p.ZF_icon = new Template("ZF_icon", () =>
        {
            var c = new SceneObject("ZF_icon").Add<ImageWidget>();
            c.Place(Vector2.Zero, Centre, Vector2.Zero, new(34, 34));
            c.RaycastTarget = false;
            return c.Owner;
        });
        p.ZF_Jn = new Template("ZF_Jn", () =>
        {
            var c = new SceneObject("ZF_Jn");
            // 40 wide on a 55 pitch: five chips a row fill the description from its left edge, inside their card.
            c.Add<ImageWidget>().Place(TopLeft, Centre, Vector2.Zero, new(40, 40));
            c.Add<Ui_ZLPJnMsK>();
            return c;
        });
        PanelWidgets.Text(o, "biaoti", new(0, 370), new(600, 50), "选择战利品").FontSize = 30;
        for (int i = 0; i < Ui_ZlpXz.OfferSlots; i++) Slot(o, i);
        // Inside the panel's top edge, clear of the HUD's right column beside it.
        PanelWidgets.Button(o, "SuoHui", new(600, 370), new(100, 60), "收起", sj.Button_SuoHui);

        var refresh = PanelWidgets.Image(o, "ZlpUpdate", Centre, new(0, -370), new(360, 60)).Owner;
        PanelWidgets.Text(refresh, "ZlpUpdate_label", new(-130, 0), new(80, 40), "铜币");
        p.ZlpUpdate_text = PanelWidgets.Text(refresh, "ZlpUpdate_text", new(-50, 0), new(80, 40), "0");
        p.ZlpUpdate_button = PanelWidgets.Button(refresh, "ZlpUpdate_button", new(100, 0), new(140, 50), "刷新", sj.Button_ZlpUpdate);
        p.ZlpUpdate = refresh;

        var box = PanelWidgets.Panel(o, "JnMsK", Centre, Vector2.Zero, new(460, 330));
        for (int r = 0; r < 3; r++)
        {
            var row = PanelWidgets.Image(box, "JN-" + r, TopLeft, new(45, -55 - 105 * r), new(60, 60));
            row.RaycastTarget = false;
            PanelWidgets.Text(row.Owner, "Name-", new(180, 20), new(280, 30)).FontSize = 20;
            PanelWidgets.Text(row.Owner, "Ms-", new(180, -15), new(280, 40)).FontSize = 16;
        }
        // The box closes when the pointer leaves a chip.
        p.Taken += sj.Button_GetXzJL;
        return p;
    }

    /// <summary>One slot "Zlpxzs_i": frame with icon (the pattern's parent), name, kind line, description (the chips' parent), take button.</summary>
    private static void Slot(SceneObject panel, int i)
    {
        var slot = PanelWidgets.Image(panel, "Zlpxzs_" + i, Centre, new(-620 + 310 * i, 20), new(290, 640));
        slot.RaycastTarget = true;
        var frame = PanelWidgets.Image(slot.Owner, "LOGOK", Centre, new(0, 180), new(200, 200));
        frame.RaycastTarget = false;
        PanelWidgets.Image(frame.Owner, "ICON", Centre, Vector2.Zero, new(200, 200)).RaycastTarget = false;
        PanelWidgets.Text(slot.Owner, "Name", new(0, 45), new(270, 50)).FontSize = 26;
        PanelWidgets.Text(slot.Owner, "Taga", new(0, 5), new(270, 34)).FontSize = 20;
        // Clear of the card's frame on both sides, so the skill chips laid from its left edge stay on the card.
        PanelWidgets.Text(slot.Owner, "MiaoSu", new(0, -140), new(270, 220)).FontSize = 18;
        PanelWidgets.Button(slot.Owner, "Get-Button", new(0, -280), new(200, 60), "选择", () => { });
    }

    /// <summary>The loot panel: effect list on the left, loot grid on the right, the tooltip above them, and its close button.</summary>
    private static UI_DaoJu DaoJu(SceneObject hud)
    {
        // Hidden: the panel wakes, finds its contents and refreshes on its first opening.
        var o = PanelWidgets.Panel(hud, "UI_DaoJu", Centre, new(0, 20), new(1720, 820));
        var list = PanelWidgets.Image(o, "SXK", Centre, new(-580, -20), new(520, 740));
        var sxk = new SceneObject("SXK_Content", list.Owner).Add<ScrollContent>();
        sxk.Place(TopCentre, TopCentre, Vector2.Zero, new(520, 740));
        var grid = PanelWidgets.Image(o, "DJK", Centre, new(270, -20), new(1090, 740));
        var djk = new SceneObject("DJK_Content", grid.Owner).Add<ScrollContent>();
        djk.Place(TopLeft, TopLeft, new(20, 0), new(1050, 740));
        PanelWidgets.Button(o, "guanbi", new(820, 370), new(60, 60), "X", () => o.SetActive(false));
        PanelWidgets.Text(o, "biaoti", new(0, 370), new(600, 50), "战利品").FontSize = 30;

        var d = o.Add<UI_DaoJu>();
        d.Dj_Tps = new SpriteList(Enumerable.Range(0, LootIcons).Select(i => new Sprite("zlp_" + i)));
        d.uik_obj = new Template("uik_obj", () =>
        {
            var row = new SceneObject("uik_obj");
            row.Add<ImageWidget>().Place(TopCentre, Centre, Vector2.Zero, new(500, 40));
            PanelWidgets.Image(row, "image", Centre, new(-225, 0), new(36, 36));
            PanelWidgets.Text(row, "Text-name", new(-20, 0), new(360, 36)).FontSize = 18;
            PanelWidgets.Text(row, "Text-data", new(200, 0), new(90, 36)).FontSize = 18;
            return row;
        });
        d.UiDjZs_obj = new Template("UiDjZs_obj", () =>
        {
            var cell = new SceneObject("UiDjZs_obj");
            var frame = cell.Add<ImageWidget>();
            frame.Place(TopLeft, Centre, Vector2.Zero, new(190, 190));
            var zs = cell.Add<Ui_DaoJuZs>();
            zs.image_0 = frame;
            zs.image_1 = PanelWidgets.Image(cell, "image_1", Centre, Vector2.Zero, new(150, 150));
            zs.image_1.RaycastTarget = false;
            zs.image_2 = PanelWidgets.Image(cell, "image_2", Centre, Vector2.Zero, new(190, 190));
            zs.image_2.RaycastTarget = false;
            zs.image_2.Owner.SetActive(false);
            zs.Zlpshu_text = PanelWidgets.Text(cell, "Zlpshu_text", new(70, -75), new(50, 30));
            zs.Anim = cell.Add<AnimationPlayer>().AddClip("DaoJu_hover", 0.2f);
            return cell;
        });
        var tip = PanelWidgets.Panel(o, "Msk_K", Centre, new(560, 200), new(460, 360));
        d.Msk_K = tip.Get<ImageWidget>();
        d.Msk_K!.RaycastTarget = false;
        d.Msk_Logo = PanelWidgets.Image(tip, "Msk_Logo", TopLeft, new(70, -70), new(110, 110));
        d.Msk_name = PanelWidgets.Text(tip, "Msk_name", new(60, 140), new(300, 40));
        d.Msk_taga = PanelWidgets.Text(tip, "Msk_taga", new(60, 100), new(300, 30));
        d.Msk_Ms = PanelWidgets.Text(tip, "Msk_Ms", new(0, -60), new(420, 220));
        d.Msk_Ms.FontSize = 18;
        return d;
    }

    /// <summary>The bottle-cap panel: the caps held, the copper amount and the five exchange buttons.</summary>
    private static UI_Pinggai PingGai(SceneObject hud)
    {
        var o = PanelWidgets.Panel(hud, "UI_Pinggai", Centre, new(0, 20), new(760, 560));
        var p = o.Add<UI_Pinggai>();
        p.anim = o.Add<AnimationPlayer>().AddClip("瓶盖UI", 0.3f).AddClip("瓶盖不足", 0.4f);
        PanelWidgets.Text(o, "biaoti", new(0, 240), new(400, 50), "瓶盖兑换").FontSize = 30;
        PanelWidgets.Text(o, "PingGai_label", new(-120, 180), new(120, 40), "瓶盖");
        p.PingGai = PanelWidgets.Text(o, "PingGai", new(-20, 180), new(100, 40));
        PanelWidgets.Button(o, "guanbi", new(340, 240), new(60, 60), "X", () => o.SetActive(false));
        PanelWidgets.Button(o, "Button_DuiHuan_TaJi", new(-190, 90), new(320, 70), "1瓶盖 → 塔基+1", p.Button_DuiHuan_TaJi);
        PanelWidgets.Button(o, "Button_DuiHuan_RenKou", new(190, 90), new(320, 70), "1瓶盖 → 单位+1", p.Button_DuiHuan_RenKou);
        PanelWidgets.Button(o, "Button_DuiHuan_TongBi", new(-190, -10), new(320, 70), "2瓶盖 → 铜币", p.Button_DuiHuan_TongBi);
        p.TongBi = PanelWidgets.Text(o, "TongBi", new(-190, -65), new(200, 36));
        PanelWidgets.Button(o, "Button_DuiHuan_ZLP", new(190, -10), new(320, 70), "10瓶盖 → 战利品+1", p.Button_DuiHuan_ZLP);
        PanelWidgets.Button(o, "Button_DuiHuan_XingYun", new(0, -150), new(320, 70), "5瓶盖 → 幸运+", p.Button_DuiHuan_XingYun);
        return p;
    }
}
