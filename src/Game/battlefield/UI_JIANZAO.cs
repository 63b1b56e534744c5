using System.Globalization;
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The build panel of a free tower slot: one button per buildable tower template; the second press builds.</summary>
public sealed class UI_JIANZAO : Component
{
    /// <summary>The selected free slot, none while the panel is closed.</summary>
    public SceneObject? diji;

    /// <summary>The tower template chosen by a first press, none before.</summary>
    public TaData? tadata;

    /// <summary>The range preview, none while not shown.</summary>
    public SceneObject? fanwei_kuang;

    /// <summary>Parent of newly built towers.</summary>
    public SceneObject? lujing;

    /// <summary>Element, name, attack, speed, range, wisdom, magazine and reload texts.</summary>
    public TextWidget? shuxing, ta_name, gongji, sudu, fanwei, jiqiao, baojilv, baojish;

    /// <summary>Icons of the chosen template's innate skills.</summary>
    public List<ImageWidget> beidong = new();

    /// <summary>Idle and selected colour of the build buttons.</summary>
    public Rgba button_0 = Rgba.White, button_1 = Rgba.Green;

    /// <summary>The panel's build buttons.</summary>
    public List<BUTTON_JIANZAO> button_jianzao = new();

    /// <summary>The panel's hint box.</summary>
    public zhuxi? zhuxi;

    protected override void OnFrame() => NEW();

    private static GameData? Gd => GameData.gamedata is { } g && Exists(g) ? g : null;

    /// <summary>Redraws the panel for the chosen template (or its empty state); hides it when no slot is selected.</summary>
    public void NEW()
    {
        if (diji == null)
        {
            Owner.SetActive(false);
            return;
        }
        foreach (var b in beidong) b.Owner.SetActive(false);
        if (tadata is { } t)
        {
            Set(shuxing, t.shuxing.ToString());
            if (shuxing != null) shuxing.Color = PanelColour(t.shuxing);
            Set(ta_name, t.ta_name);
            Set(gongji, Invariant.I(t.JICHU_gongJi));
            Set(sudu, Decimal(t.JICHU_sudu));
            Set(fanwei, Invariant.I(t.JICHU_fanwei));
            Set(jiqiao, Invariant.I(t.JICHU_jineng));
            Set(baojilv, Invariant.I(t.zong_dancangmax));
            Set(baojish, Decimal(t.zong_huandansudu) + "/秒");
            for (int k = 0; k < t.beidong.Count && k < beidong.Count; k++)
            {
                var jn = t.beidong[k];
                beidong[k].Sprite = jn.get_jineng_tubiao();
                beidong[k].Color = jn.get_jineng_color();
                beidong[k].Owner.SetActive(true);
            }
            return;
        }
        Set(ta_name, "选择要建造防御塔");
        Set(gongji, "0");
        Set(sudu, "0");
        Set(fanwei, "0");
        Set(jiqiao, "0");
        Set(baojilv, "0%");
        Set(baojish, "0%");
        Set(shuxing, "");
    }

    /// <summary>Builds template on into the selected slot, when copper and units suffice.</summary>
    public void jianzao(int on)
    {
        if (Gd is not { } gd || gd.Ta_moban(on) is not { } t || diji is not { } slotObj || slotObj.Get<DIJI>() is not { } slot) return;
        bool units = gd.ta_renkou_now + t.renkou <= gd.ta_renkou_max;
        if (gd.money < t.mairu_money || !units)
        {
            if (units) UI_Top.top_tishi("喂！你铜币不够！ " + Invariant.I(t.mairu_money), Rgba.Red);
            else
            {
                UI_Top.top_tishi("喂！单位不够了！ ", Rgba.Red);
                UI_Top.RenkouTishi();
            }
            GameSource.playsource(1, 0.4f, 0.5f);
            return;
        }
        UI_Top.top_tishi("召唤 " + t.Owner.Name, Rgba.Green);
        gd.money -= t.mairu_money;
        gd.ta_renkou_now += t.renkou;
        UI_Top.ui_new();
        GameSource.playsource(0, 0.2f, 0.5f);

        slotObj.SetActive(false);
        if (gd.Ta_new(on, slotObj.Position, slotObj.Rotation, lujing) is not { } ta) return;
        ta.moxing = on;
        ta.diji = slotObj;
        slot.tadata = ta;
        var board = IPlayerMapServices.Current;
        if (board.IsBoardSlot(slot))
        {
            board.ZaoTa(slot);
            BUTTON_fencha_shengji.DoubleTurret(ta);
        }
        else if (slot.jianzhu is { } jz && Exists(jz))
        {
            jz.pp();
            ta.Owner.SetParent(jz.Owner, true);
        }
        ta.maichu_money += ta.mairu_money;
        ta.ZUEIHOU_gongji = ta.ZUEIHOU_sudu = ta.ZUEIHOU_fanwei = ta.ZUEIHOU_jineng = 0;
        ta.SJD_Now = 0;
        BattleSetUpLinks.keji_ta(ta);
        var ctrl = gd.gamectrl;
        ctrl?.Close_Allwin();
        ctrl?.shengjikuang(ta);
    }

    /// <summary>Resets the build buttons, the range preview and the hint box.</summary>
    public void color_huanyuan()
    {
        foreach (var b in button_jianzao)
        {
            if (b == null) continue;
            if (b.img != null) b.img.Color = button_0;
            b.isbutton = false;
            b.Owner.SetActive(true);
        }
        if (fanwei_kuang != null)
        {
            GameCtrl.Give(fanwei_kuang);
            fanwei_kuang = null;
        }
        zhuxi?.Owner.SetActive(false);
    }

    /// <summary>First press of a build button: the template is shown with its range preview and hint.</summary>
    internal void Choose(BUTTON_JIANZAO b, TaData t)
    {
        color_huanyuan();
        b.isbutton = true;
        if (b.img != null) b.img.Color = button_1;
        tadata = t;
        NEW();
        if (diji == null) return;
        var ctrl = Gd?.gamectrl;
        var tpl = t.ta_fl == TA_FL.辅助 ? ctrl?.Kuang_Fanwei_fuzhu : ctrl?.Kuang_Fanwei;
        fanwei_kuang = GameCtrl.Take(tpl, diji.Position, Rotations.Euler(-90, 0, 0));
        if (fanwei_kuang != null) fanwei_kuang.LocalScale = new Vector3(0.5f * t.JICHU_fanwei);
        if (zhuxi != null)
        {
            zhuxi.Owner.SetActive(true);
            zhuxi.NEW(t.Ta_jieshao, Rgba.White);
        }
    }

    /// <summary>Element colour on the panel's element text: 地 green, 水 blue, 火 red, 风 yellow.</summary>
    public static Rgba PanelColour(ShuXing s) => s switch
    {
        ShuXing.地 => Rgba.Green,
        ShuXing.水 => Rgba.Blue,
        ShuXing.火 => Rgba.Red,
        _ => Rgba.Yellow,
    };

    /// <summary>Element colour on build and branch buttons: 地 green, 水 cyan, 火 red, 风 yellow.</summary>
    public static Rgba ButtonColour(ShuXing s) => s switch
    {
        ShuXing.地 => Rgba.Green,
        ShuXing.水 => HudTexts.Cyan,
        ShuXing.火 => Rgba.Red,
        _ => Rgba.Yellow,
    };

    /// <summary>A float as a decimal of up to 7 significant digits, without trailing zeros.</summary>
    public static string Decimal(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    private static void Set(TextWidget? t, string s)
    {
        if (t != null) t.Text = s;
    }
}
