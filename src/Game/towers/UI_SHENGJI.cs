using System.Text;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.towers;

/// <summary>The battle's tower panel: the shown tower's name, element, levels, kills, stats, points, skills and buffs, its evolution branches, its sell button and its commander buffs.</summary>
public sealed partial class UI_SHENGJI : Component
{
    /// <summary>The shown tower, none while closed.</summary>
    public TaData? tadata;

    /// <summary>The branch template being compared, set by a branch button's first press.</summary>
    public TaData? db_tadata;

    public TextWidget? Text_name, Text_shuxing, Text_dengji, Text_zong_dengji, Text_shadi, Text_mai_money;

    /// <summary>The branch buttons and the sell button.</summary>
    public List<BUTTON_fencha_shengji> button_fencha_shengji = new();
    public BUTTON_chushou? button_chushou;

    /// <summary>A branch's range preview, none when not shown.</summary>
    public SceneObject? shengji_fanweikuang_;

    /// <summary>The tooltip box.</summary>
    public zhuxi? zhuxi;

    /// <summary>Whether the panel was last fitted with its buff strip's row, which it has only while a buff shows.</summary>
    public bool StripRow;

    protected override void OnFrame()
    {
        if (Engine.Clock.FrameCount % 5 != 0) return;
        NEW();
        // A first buff coming or the last going adds or takes away the strip's row: the panel is fitted and placed again.
        if (tadata is { } t && Owner.ActiveInHierarchy && buff_ui.Length > 0 && (buff_ui[0].buff?.ActiveSelf ?? false) != StripRow)
            FitAndPlace(t.Owner.Position);
    }

    /// <summary>Fits the panel to the rows it shows and places it, its tooltip box and its detail half away from the
    /// tower at <paramref name="tower"/>.</summary>
    public void FitAndPlace(System.Numerics.Vector3 tower)
    {
        BattlePanels.FitTowerPanel(this);
        PanelSide.AwayFrom(Owner.Get<Widget>(), tower, zhuxi?.Owner.Get<Widget>());
        BattlePanels.PlaceDetails(this);
    }

    /// <summary>The sale value: the oil bonus plus half the template prices of the tower's forms.</summary>
    public static int SellValue(TaData t) => t.maichu_money_you + t.maichu_money / 2;

    /// <summary>Redraws the panel for its tower; with none (or a tower gone) it hides itself.</summary>
    public void NEW()
    {
        if (tadata is not { } t || !Exists(t))
        {
            tadata = null;
            Owner.SetActive(false);
            return;
        }
        if (Text_shuxing != null)
        {
            Text_shuxing.Text = t.shuxing.Name();
            Text_shuxing.Color = UI_JIANZAO.PanelColour(t.shuxing);
        }
        Set(Text_name, t.ta_name);
        Set(Text_dengji, T().AppendI(t.dengji));
        Set(Text_zong_dengji, T().Append("总等级 - ").AppendI(t.zong_dengji));
        Set(Text_shadi, T().AppendI(t.Shadi));
        Branches(t);
        bool onSlot = t.diji != null;
        button_chushou?.Owner.SetActive(onSlot);
        Set(Text_mai_money, T().AppendI(SellValue(t)));
        Full(t);
        Buffs(t);
        ActiveSkills(t);
        Strip();
    }

    // PERF: each button is switched only when its state changes, so a redraw of the same branches (every fifth frame
    // while the panel is open) wakes and lays out nothing.
    private void Branches(TaData t)
    {
        var gd = GameData.gamedata;
        int n = t.Upgrade_weapons.Count;
        bool any = t.diji != null && gd != null && n is >= 1 and <= 5;
        for (int i = 0; i < button_fencha_shengji.Count; i++)
        {
            var b = button_fencha_shengji[i];
            if (!any || i >= n || gd!.Ta_moban(t.Upgrade_weapons[i]) is not { } target)
            {
                b.Owner.SetActive(false);
                continue;
            }
            b.new_tadata = target;
            bool hidden = target.fenzhi == 3
                && (target.ta_fl == TA_FL.喷射 && !gd.game_xkj.xj_youta || target.ta_fl == TA_FL.枪 && !gd.game_xkj.xj_shuangqiang);
            // A shown button is switched on before it is filled, so it has woken (and found its image) first; a hidden
            // one is filled and kept off.
            if (!hidden) b.Owner.SetActive(true);
            b.NEW();
            if (hidden) b.Owner.SetActive(false);
        }
    }

    /// <summary>Cancels a pending branch or sell choice and the branch comparison.</summary>
    public void button_fencha_shengji_quxiao()
    {
        foreach (var b in button_fencha_shengji)
        {
            b.is_button = false;
            if (b.the_image != null) b.the_image.Color = b.button_0;
        }
        if (button_chushou is { } s)
        {
            s.is_button = false;
            if (s.img != null) s.img.Color = s.button_0;
        }
        if (shengji_fanweikuang_ != null)
        {
            GameCtrl.Give(shengji_fanweikuang_);
            shengji_fanweikuang_ = null;
        }
        db_tadata = null;
    }

    private static void Set(TextWidget? t, string s)
    {
        if (t != null) t.Text = s;
    }

    // PERF: the panel redraws every fifth frame; texts are built in one reused builder and a widget gets a new string
    // only when its text changed.
    private readonly StringBuilder _text = new();

    private StringBuilder T() => _text.Clear();

    private static void Set(TextWidget? t, StringBuilder s) => t?.SetText(s);

    // The old string stands while the built text is the same.
    private static string Keep(string old, StringBuilder s) => s.Equals(old.AsSpan()) ? old : s.ToString();
}
