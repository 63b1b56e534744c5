using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>One evolution-branch button of the tower panel: the first press compares, the second evolves the tower into the branch.</summary>
public sealed class BUTTON_fencha_shengji : Component, IPointerHandler
{
    /// <summary>Parent of new towers.</summary>
    public SceneObject? lujing;

    public UI_SHENGJI? ui_shengji;

    /// <summary>Idle and selected colour.</summary>
    public Rgba button_0 = Rgba.White, button_1 = Rgba.Green;

    /// <summary>Index into the tower's branch list, 0..2.</summary>
    public int on;

    /// <summary>The branch's template record, set by the tower panel.</summary>
    public TaData? new_tadata;

    public ImageWidget? logo;

    /// <summary>Price, unit and element texts.</summary>
    public TextWidget? money, renkou, shuxing;

    private readonly System.Text.StringBuilder _text = new();

    /// <summary>The first press is done.</summary>
    public bool is_button;

    public ImageWidget? the_image;

    /// <summary>Marks a graduation button (no scene ships one).</summary>
    public bool biye_bool;

    protected override void OnWake() => the_image ??= Owner.Get<ImageWidget>();

    /// <summary>The branch price: the family's price factor (less 0.1 for 战术 with its star node) times the branch template's price, truncated.</summary>
    public int ta_money
    {
        get
        {
            if (new_tadata is not { } n) return 0;
            float f = TD_static.jiage(n.ta_fl);
            if (n.ta_fl == TA_FL.战术 && TD_static.static_GAMEDATASAVE.chaxun_xkj("战术-价格")) f -= 0.1f;
            return (int)(f * n.mairu_money);
        }
    }

    /// <summary>Fills the button from its branch template.</summary>
    public void NEW()
    {
        if (new_tadata is not { } n) return;
        if (logo != null) logo.Sprite = n.Ta_LOGO;
        // PERF: redrawn with the tower panel every fifth frame; a text is replaced only when it changed.
        money?.SetText(_text.Clear().AppendI(ta_money));
        renkou?.SetText(_text.Clear().AppendI(n.renkou));
        if (shuxing != null)
        {
            shuxing.Text = n.shuxing.Name();
            if ((int)n.shuxing is >= 0 and <= 3) shuxing.Color = UI_JIANZAO.ButtonColour(n.shuxing);
        }
    }

    /// <summary>Writes the price text.</summary>
    public void biye()
    {
        if (money != null) money.Text = Invariant.I(ta_money);
    }

    /// <summary>The click: first press compares, second press pays and evolves.</summary>
    public void BUTTON_SHENGJI()
    {
        if (ui_shengji?.tadata is not { } t || !Exists(t) || GameData.gamedata is not { } gd) return;
        if (!is_button)
        {
            ui_shengji.button_fencha_shengji_quxiao();
            is_button = true;
            if (the_image != null) the_image.Color = button_1;
            if (on >= 0 && on < t.Upgrade_weapons.Count) ui_shengji.db_tadata = gd.Ta_moban(t.Upgrade_weapons[on]);
            return;
        }
        is_button = false;
        if (the_image != null) the_image.Color = button_0;
        if (new_tadata is not { } n) return;
        int price = ta_money;
        if (gd.money < price)
        {
            GameSource.playsource(1, 0.2f, 0.5f);
            UI_Top.top_tishi("喂！你铜币不够 " + Invariant.I(price), Rgba.Red);
            return;
        }
        if (gd.ta_renkou_max < gd.ta_renkou_now + n.renkou - t.renkou)
        {
            GameSource.playsource(1, 0.2f, 0.5f);
            UI_Top.top_tishi("单位不够", Rgba.Red);
            UI_Top.RenkouTishi();
            return;
        }
        gd.money -= price;
        gd.ta_renkou_now += n.renkou - t.renkou;
        UI_Top.ui_new();
        GameSource.playsource(0, 0.2f, 0.5f);
        if (!biye_bool) ta_shengji();
    }

    /// <summary>The evolution: the branch form takes the slot and keeps the tower's points, kills, sale value and promotions.</summary>
    public void ta_shengji()
    {
        if (ui_shengji?.tadata is not { } t || !Exists(t) || GameData.gamedata is not { } gd) return;
        if (on < 0 || on >= t.Upgrade_weapons.Count || t.diji is not { } slotObj) return;
        int k = t.Upgrade_weapons[on];
        var slot = slotObj.Get<DIJI>();
        t.Owner.Destroy();
        if (gd.Ta_new(k, slotObj.Position, slotObj.Rotation, lujing) is not { } nt) return;
        nt.ai_jiadian = t.ai_jiadian;
        nt.suoding = t.suoding;
        nt.moxing = k;
        nt.ZUEIHOU_gongji = t.ZUEIHOU_gongji;
        nt.ZUEIHOU_sudu = t.ZUEIHOU_sudu;
        nt.ZUEIHOU_fanwei = t.ZUEIHOU_fanwei;
        nt.ZUEIHOU_jineng = t.ZUEIHOU_jineng;
        nt.Shadi = t.Shadi;
        nt.diji = slotObj;
        nt.shaboss = t.shaboss;
        nt.jingxian_sy = t.jingxian_sy;
        nt.zong_dengji = t.zong_dengji;
        nt.SJD_Now = t.SJD_Now;
        nt.shengzhi_1 = t.shengzhi_1;
        nt.shengzhi_2 = t.shengzhi_2;
        nt.shengzhi_3 = t.shengzhi_3;
        if (slot != null) slot.tadata = nt;
        var board = IPlayerMapServices.Current;
        if (slot != null && board.IsBoardSlot(slot))
        {
            board.ShengJi(slot);
            DoubleTurret(nt);
        }
        else if (slot?.jianzhu is { } jz && Exists(jz))
        {
            nt.Owner.SetParent(jz.Owner, true);
            jz.pp();
        }
        // The kept oil bonus is carried as it was; the capped setter would drop it while the new form's value is still 0.
        nt.maichu_money_you_ = t.maichu_money_you_;
        nt.sougua_money = t.sougua_money;
        nt.maichu_money = t.maichu_money + nt.mairu_money;
        BattleSetUpLinks.keji_ta(nt);
        ui_shengji.tadata = nt;
        ui_shengji.db_tadata = null;
        ui_shengji.NEW();
        UI_Top.top_tishi("升级成功，进化" + nt.ta_name, Rgba.Green);
    }

    /// <summary>A tower on a board slot shows its turret at twice the size.</summary>
    internal static void DoubleTurret(TaData t)
    {
        if (t.paotai is { } p) p.LocalScale *= 2f;
    }

    /// <summary>Pointer entry: the branch's hint.</summary>
    void IPointerHandler.OnPointerEnter(PointerInfo pointer) => jieshao();

    public void jieshao()
    {
        var z = ui_shengji?.zhuxi;
        if (z == null) return;
        z.Owner.SetActive(true);
        if (biye_bool) z.NEW("毕业后继承原来成长属性，并且获得额外成长系数。如果满20级毕业，可获得随机技能。", Rgba.Green);
        else z.NEW(new_tadata?.Ta_jieshao ?? "", Rgba.White);
    }
}
