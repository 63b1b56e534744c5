/*
 * Fills the tower panel's full half and handles its clicks on attribute points, lock mode and
 * active skills. NEW calls Full with the shown tower on a redraw, and then Buffs, ActiveSkills and
 * Strip, which fill the lists declared here. A click changes the tower's own fields and calls NEW
 * again, so the widgets hold no state of their own that has to be kept in step. Texts go through
 * the one builder behind T(), so a text must be handed to Set or Keep before T() is called again.
 */
using System.Text;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Game.towers;

// The full panel: experience, stats with their breakdowns and the branch comparison, attribute points, the lock mode,
// skill icons, the buff strip and the active-skill buttons.
public sealed partial class UI_SHENGJI
{
    public static readonly Rgba Magenta = new(1, 0, 1), Cyan = new(0, 1, 1);

    /// <summary>
    /// Text_Baoji_lv shows the rounds left against the magazine size and Text_Baoji_sh the reload
    /// value, while Text_dancang and Text_huandan carry only their fixed captions.
    /// </summary>
    public TextWidget? Text_exp_text, Text_chanshu, shuxingdian, Text_gongji, Text_sudu, Text_fanwei, Text_jineng,
        Text_dancang, Text_huandan, Text_Baoji_lv, Text_Baoji_sh, Text_beidong_fenjie, Text_sueiji_fenjie, suoding;

    /// <summary>The experience bar.</summary>
    public ImageWidget? exp;

    /// <summary>Breakdown texts of the last refresh, shown by the hover areas; the last two stay empty.</summary>
    public string xx_gongji = "", xx_sudu = "", xx_fanwei = "", xx_jineng = "", xx_exp = "", xx_chengzhang = "", xx_beidong = "";

    public ButtonWidget? button_j_gong, button_j_sudu, button_j_fanwei, button_j_zhihui, yijian_jiadian;
    public TextWidget? text_j_gong, text_j_sudu, text_j_fanwei, text_j_zhihui;
    public ImageWidget? yijian_jiadian_img;

    /// <summary>The 9 passive and 18 combination skill icons.</summary>
    public List<ImageWidget> beidong_max = new(), sueiji_max = new();

    /// <summary>The active skills behind the active-skill buttons, in button order.</summary>
    public List<JiNeng> zd_jineng = new();
    /// <summary>
    /// Button, icon and border belong together by index. Icon and border lists may be shorter than
    /// the button list, as ActiveSkills and Show check their lengths separately.
    /// </summary>
    public List<ButtonWidget> jineng_button = new();
    public List<ImageWidget> jineng_tu = new(), jineng_bian = new();

    /// <summary>
    /// Slot k shows entry k of buff. Put overwrites entries in place and Strip cuts off the
    /// leftovers of a longer previous fill before drawing.
    /// </summary>
    public BUFF_UI[] buff_ui = [];
    public List<BUFF> buff = new();

    /// <summary>Set while a long press has just switched on an automatic mode, so its release spends nothing.</summary>
    public bool Is_AIDj;

    /// <summary>
    /// Indexed 0 to 3 like Points, PointText and PointButton, whereas click_jiadian and ai_jiadian
    /// count the same attributes from 1.
    /// </summary>
    private static readonly string[] JiaDianZi = ["攻", "速", "范", "智"];

    protected override void OnStart()
    {
        // With no store, or no saved value, the comparison with 1 fails and the colour is gray.
        if (yijian_jiadian_img != null)
            yijian_jiadian_img.Color = Engine.Services.Find<Platform.Storage.IKeyValueStore>()?.GetInt(StoreKeys.IS_Jiadian, 0) == 1 ? Rgba.Green : Rgba.Gray;
    }

    /// <summary>
    /// Expects a tower that NEW has already checked for existence. Widgets may be null, and a
    /// missing one is skipped.
    /// </summary>
    private void Full(TaData t)
    {
        var gd = GameData.gamedata;
        (string Text, Rgba Colour) lockMode = t.suoding switch
        {
            1 => ("锁定首领", Rgba.Red),
            2 => ("随机锁定", Rgba.Yellow),
            3 => ("乱射", Cyan),
            _ => ("默认锁定", Rgba.White),
        };
        if (suoding != null) (suoding.Text, suoding.Color) = lockMode;

        // Keep returns the old string when the built text equals it, so an unchanged breakdown
        // allocates no new string.
        xx_gongji = Keep(xx_gongji, t.zong_Gongji_ms(T()));
        xx_sudu = Keep(xx_sudu, t.zong_sudu_ms(T()));
        xx_fanwei = Keep(xx_fanwei, t.zong_fanwei_ms(T()));
        xx_jineng = Keep(xx_jineng, t.zong_jineng_ms(T()));
        float need = t.jingyan_beishu * TD_static.jingyan(t.dengji);
        bool capped = t.dengji >= t.zong_maxdengji;
        // This builder is still being filled until Keep reads it below, so no T() call may come in
        // between.
        var e = T().Append("经验值 ").AppendI(t.exp);
        if (capped) e.Append(" / M A X");
        else e.Append(" / ").AppendF(need);
        xx_exp = Keep(xx_exp, e.Append(" / 最高等级").AppendI(t.zong_maxdengji));

        bool all = gd?.IS_Jiadian ?? false;
        for (int i = 0; i < 4; i++)
            Set(PointText(i), T().AppendI(Points(t, i)).Append('\n').Append(JiaDianZi[i]).Append(all ? "++" : "+"));
        if (t.ai_jiadian is >= 1 and <= 4)
        {
            // In an automatic mode just that attribute's button stays pressable, because pressing
            // it is how the mode is switched off. Mode 2 leaves index 1, speed, enabled.
            for (int i = 0; i < 4; i++)
                if (PointButton(i) is { } b) b.Interactable = i == t.ai_jiadian - 1;
            // Has to follow the loop that writes the ordinary captions, since it replaces one of
            // them.
            Set(PointText(t.ai_jiadian - 1), T().AppendI(Points(t, t.ai_jiadian - 1)).Append("\n取消\n自动"));
        }
        else
        {
            bool has = t.SJD_Now > 0;
            for (int i = 0; i < 4; i++)
                if (PointButton(i) is { } b) b.Interactable = has;
            if (yijian_jiadian != null) yijian_jiadian.Interactable = has;
        }
        Set(Text_chanshu, T().Append("点数(").AppendI(t.SJD_Now).Append(") - - - - - - - - -"));
        Set(shuxingdian, T().Append('(').AppendI(t.SJD_Now).Append(')'));

        var db = db_tadata;
        // The current form's template is looked up only while a branch is being compared. If
        // either side is null, AppendRatio adds nothing and the plain value stands alone.
        var cur = db != null ? gd?.Ta_moban(t.moxing) : null;
        Set(Text_gongji, AppendRatio(T().AppendI(t.zong_Gongji).Append(' '), db?.JICHU_gongJi, cur?.JICHU_gongJi, false));
        float sd = t.zong_sudu;
        // Only a speed of exactly 20 gets the maximum label; other values are shown with two
        // decimals.
        Set(Text_sudu, AppendRatio(sd == 20f ? T().AppendF(sd).Append("(最大) ") : T().AppendFixed(sd, 2).Append(' '), db?.JICHU_sudu, cur?.JICHU_sudu, false));
        Set(Text_fanwei, AppendRatio(T().AppendI(t.zong_fanwei).Append(' '), db?.JICHU_fanwei, cur?.JICHU_fanwei, false));
        Set(Text_jineng, AppendRatio(T().AppendI(t.zong_jineng).Append(' '), db?.JICHU_jineng, cur?.JICHU_jineng, false));
        Set(Text_dancang, "子弹");
        Set(Text_huandan, "换弹");
        Set(Text_Baoji_lv, AppendRatio(T().AppendI(t.DANCANG).Append(" / ").AppendI(t.zong_dancangmax).Append(' '), db?.DNACANG_MAX, cur?.DNACANG_MAX, false));
        // Reversed, because a smaller reload value is the better one.
        Set(Text_Baoji_sh, AppendRatio(T().AppendFixed(t.zong_huandansudu, 2).Append(' '), db?.DNACANG_HUANDAN_sudu, cur?.DNACANG_HUANDAN_sudu, true));
        Set(Text_sueiji_fenjie, T().Append("组合技能(").AppendI(t.sueiji.Count).Append(")- - - - - - "));
        Set(Text_beidong_fenjie, T().Append("被动技能(").AppendI(t.beidong.Count).Append(")- - - - - - "));
        Icons(beidong_max, t.beidong);
        Icons(sueiji_max, t.sueiji);

        bool full = capped || t.ta_fl is TA_FL.辅助 or TA_FL.战术;
        // A full bar skips the division, as does a need of zero or less. Otherwise 30 experience
        // of 120 gives 0.25, shown as 25%.
        float fill = full || need <= 0 ? 1f : t.exp / need;
        if (exp != null) exp.FillAmount = fill;
        Set(Text_exp_text, full ? T().Append("最大等级") : T().AppendFixed(fill * 100, 0).Append('%'));
    }

    // The comparison with the branch being considered; nothing without one (or without the current form's template).
    private static StringBuilder AppendRatio(StringBuilder sb, float? db, float? cur, bool reversed) =>
        db is { } d && cur is { } c ? AppendRatio(sb, d, c, reversed) : sb;

    private ButtonWidget? PointButton(int i) => i switch { 0 => button_j_gong, 1 => button_j_sudu, 2 => button_j_fanwei, _ => button_j_zhihui };

    private TextWidget? PointText(int i) => i switch { 0 => text_j_gong, 1 => text_j_sudu, 2 => text_j_fanwei, _ => text_j_zhihui };

    private static long Points(TaData t, int i) => i switch { 0 => t.ZUEIHOU_gongji, 1 => t.ZUEIHOU_sudu, 2 => t.ZUEIHOU_fanwei, _ => t.ZUEIHOU_jineng };

    /// <summary>A branch's base value against the current form's, coloured by better or worse (reversed for reload).</summary>
    public static string Ratio(float db, float cur, bool reversed) => AppendRatio(new StringBuilder(), db, cur, reversed).ToString();

    /// <inheritdoc cref="Ratio"/>
    private static StringBuilder AppendRatio(StringBuilder sb, float db, float cur, bool reversed)
    {
        // A current value of 0 gives 0% instead of a division by zero. 150 against 100 gives 1.5,
        // a green 150%; a reload of 1.5 against 2 gives 0.75, which the swapped colours also turn
        // green.
        float v = cur == 0 ? 0 : db / cur;
        string up = "<color=#00FF00FF>*", down = "<color=#FF0000FF>*";
        if (reversed) (up, down) = (down, up);
        string c = v > 1 ? up : v == 1 ? "<color=#FFFFFFFF>*" : down;
        return sb.Append(c).AppendFixed(v * 100, 0).Append("%</color>");
    }

    /// <summary>
    /// Slots beyond the skill list, or over a null entry, are hidden; skills beyond the last slot
    /// are not drawn.
    /// </summary>
    private static void Icons(List<ImageWidget> slots, List<JiNeng> skills)
    {
        for (int k = 0; k < slots.Count; k++)
        {
            var w = slots[k];
            bool shown = k < skills.Count && skills[k] != null;
            w.Owner.SetActive(shown);
            if (!shown) continue;
            w.Sprite = skills[k].get_jineng_tubiao();
            w.Color = skills[k].get_jineng_color();
        }
    }

    /// <summary>Spends points on an attribute (1 attack, 2 speed, 3 range, 4 wisdom): all of them with the all-points setting; a tower in an automatic mode has it switched off instead.</summary>
    public void click_jiadian(int i)
    {
        if (Is_AIDj || tadata is not { } t || !Exists(t)) return;
        // Tested before the point count, so an automatic mode can be switched off even with no
        // points left.
        if (t.ai_jiadian != 0)
        {
            t.ai_jiadian = 0;
            NEW();
            return;
        }
        if (t.SJD_Now <= 0) return;
        // At least one point is left here, so n cannot exceed the stock. With 7 points the
        // all-points setting spends 7 and leaves 0; without it 1 is spent and 6 remain.
        int n = GameData.gamedata?.IS_Jiadian == true ? t.SJD_Now : 1;
        switch (i)
        {
            case 1: t.ZUEIHOU_gongji += n; Tip(xx_gongji); break;
            case 2: t.ZUEIHOU_sudu += n; Tip(xx_sudu); break;
            case 3: t.ZUEIHOU_fanwei += n; Tip(xx_fanwei); t.leida?.Chu(); break;
            case 4: t.ZUEIHOU_jineng += n; Tip(xx_jineng); break;
        }
        // The same range as the switch cases, so an index outside 1 to 4 costs no points.
        if (i is >= 1 and <= 4) t.SJD_Now -= n;
        zhuxi?.Owner.SetActive(true);
        GameSource.playsource(8, 1f, 1f);
        // Runs before NEW so that the redraw reads the tower after this call.
        t.z_data();
        NEW();
    }

    private void Tip(string s) => zhuxi?.NEW(s, Rgba.White);

    /// <summary>Cycles the lock mode 默认, 首领, 随机, 乱射.</summary>
    public void click_suoding()
    {
        if (tadata is not { } t || !Exists(t)) return;
        // Wraps from 3 back to 0, the values Full turns into the mode's caption and colour.
        t.suoding = (t.suoding + 1) % 4;
        GameSource.playsource(8, 1f, 1f);
        NEW();
    }

    /// <summary>Uses the active skill behind button u.</summary>
    public void click_jineng_1(int u)
    {
        // The list holds only the skills currently offered, so positions shift: with no 乾坤 skill,
        // 土豪 sits at 0.
        if (u < 0 || u >= zd_jineng.Count) return;
        // The skill is used before NEW, which clears and refills zd_jineng.
        zd_jineng[u].zhudong();
        GameSource.playsource(8, 1f, 1f);
        NEW();
    }
}
