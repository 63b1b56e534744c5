/*
 * Pushes the battle's figures into the HUD widgets through static methods, so callers need no
 * reference to the HUD. The refreshers get the instance from Live and return without effect when
 * there is none; an unassigned widget is skipped. Figures come from GameData.gamedata and
 * TD_static, and from wave, task and power services looked up again on every call. Texts are
 * either memoised by their input or written into one shared StringBuilder, which has to be handed
 * to its widget before the next use clears it. ui_new runs the general refreshers, while the wave
 * number, the time text and the exchange button change only through their own calls.
 */
using System.Text;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

public sealed partial class UI_Top
{
    /// <summary>
    /// Turns a HUD that is still referenced but no longer exists into null, so callers need a
    /// single test.
    /// </summary>
    private static UI_Top? Live => ui_top is { } t && Exists(t) ? t : null;

    /// <summary>Redraws the whole HUD: copper, monsters, kills, units, difficulty, unit price and power.</summary>
    public static void ui_new()
    {
        ui_new_money();
        ui_new_nowguai();
        ui_new_dieguai();
        uinew_tarenkou();
        ui_nandu();
        ui_renkou_jiage();
        ui_dianliang();
    }

    // Shown again on every spawn and kill, mostly with the same figures.
    // Ratios by their bits, so -0 and 0 (or two NaNs) never share a text they would not print alike.
    private static readonly TextMemo<int> PercentText = new(bits => HudTexts.Percent(BitConverter.Int32BitsToSingle(bits)));
    private static readonly TextMemo<(int Now, int Limit)> MonstersText = new(k => Invariant.I(k.Now) + " / " + Invariant.I(k.Limit));
    private static readonly TextMemo<(int Used, int Cap)> PopulationText = new(k => HudTexts.Population(k.Used, k.Cap));
    private static readonly TextMemo<long> PriceText = new(Invariant.I);
    private static readonly TextMemo<int> InterestText = new(bits => HudTexts.Interest(BitConverter.Int32BitsToSingle(bits)));

    // The figures that change with every kill and wave are built here and copied into their widgets.
    private static readonly StringBuilder Built = new(64);

    public static void ui_new_money()
    {
        if (Live is not { } t || GameData.gamedata is not { } g) return;
        if (t.money != null) t.money.SetText(Built.Clear().AppendI(g.money));
        // Without a wave service the rate counts as 0, so the interest text is still rewritten
        // instead of keeping an old figure.
        float rate = Engine.Current.Services.Find<IHudWaves>()?.money_xs ?? 0f;
        if (t.money_lixi != null) t.money_lixi.Text = InterestText[BitConverter.SingleToInt32Bits(rate)];
    }

    /// <summary>The monster bar, its texts and the alarm; the alarm switches on at 80 % and off only below 50 %.</summary>
    public static void ui_new_nowguai()
    {
        if (Live is not { } t || GameData.gamedata is not { } g) return;
        var tasks = Engine.Current.Services.Find<IHudTasks>();
        // The limit comes from the task service; without it the bar, the texts and the alarm all
        // keep their last state.
        if (tasks == null) return;
        int now = g.nowGuai, limit = tasks.shibai;
        float r = HudTexts.MonsterRatio(now, limit);
        if (t.GuaiTiao != null) t.GuaiTiao.FillAmount = r;
        if (t.GuaiTiao_Bfb != null) t.GuaiTiao_Bfb.Text = PercentText[BitConverter.SingleToInt32Bits(r)];
        if (t.nowguai != null) t.nowguai.Text = MonstersText[(now, limit)];
        switch (HudTexts.MonsterBand(r))
        {
            case 2:
                t.jingbaoqi?.SetActive(true);
                t.Tint(Rgba.Red, Rgba.Red);
                break;
            // The middle band leaves the alarm object untouched, which gives the two thresholds:
            // falling from 85 % to 60 % keeps it on, rising from 40 % to 60 % keeps it off.
            case 1:
                t.Tint(Rgba.Yellow, Rgba.Yellow);
                break;
            default:
                t.jingbaoqi?.SetActive(false);
                t.Tint(Rgba.Green, Rgba.White);
                break;
        }
    }

    private void Tint(Rgba bar, Rgba text)
    {
        if (GuaiTiao != null) GuaiTiao.Color = bar;
        if (nowguai != null) nowguai.Color = text;
    }

    public static void ui_new_dieguai()
    {
        if (Live is not { } t || GameData.gamedata is not { } g || t.dieguai == null) return;
        t.dieguai.SetText(Built.Clear().AppendI(g.dieGuai).Append('只'));
    }

    public static void uinew_tarenkou()
    {
        if (Live is not { } t || GameData.gamedata is not { } g || t.ta_renkou == null) return;
        t.ta_renkou.Text = PopulationText[(g.ta_renkou_now, g.ta_renkou_max)];
    }

    /// <summary>The difficulty word, or on a player-made map the luck word with its tooltip.</summary>
    public static void ui_nandu()
    {
        if (Live is not { } t || t.nandu == null) return;
        // Returns before the wave service is read, so a player-made map shows no difficulty word.
        if (TD_static.IS_StartDiyMap)
        {
            t.nandu.Text = TD_static.Yunqi_xrc();
            t.nandu.Color = Rgba.White;
            if (t.nanduMs is { } hover) hover.SetMs = TD_static.YsDzbMs(TD_static.Get_Yunqi_leve());
            return;
        }
        var waves = Engine.Current.Services.Find<IHudWaves>();
        // A difficulty without a known word leaves the previous text and colour standing.
        if (waves == null || HudTexts.Difficulty(waves.nandu) is not { } d) return;
        // With Static_duoguai set, the count follows the word: a guai_shu_chuguai of 3 adds "多3".
        t.nandu.Text = TD_static.Static_duoguai ? d.Word + "多" + Invariant.I(TD_static.guai_shu_chuguai) : d.Word;
        t.nandu.Color = d.Colour;
    }

    public static void ui_renkou_jiage()
    {
        if (Live is not { } t || GameData.gamedata is not { } g || t.ta_renkou_goumai_text == null) return;
        t.ta_renkou_goumai_text.Text = PriceText[t.NextUnitPrice(g)];
    }

    /// <summary>The power widget; hidden while the battle has no power storage.</summary>
    public static void ui_dianliang()
    {
        if (Live is not { } t || GameData.gamedata is not { } g) return;
        var power = Engine.Current.Services.Find<IHudPower>();
        // Leaving here also keeps the fill division below from running for a battle without
        // storage.
        if (g.MAX_DIAN.Count == 0 || power == null)
        {
            t.G_Dian?.SetActive(false);
            return;
        }
        t.G_Dian?.SetActive(true);
        float stored = g.Now_DianLiang, max = power.Max_DianLiang;
        t.Dian?.SetText(HudTexts.AppendPower(Built.Clear(), stored, g.Beiyong_Now_DianLiang, max));
        // The bar fills by the stored power alone; the Beiyong_Now_DianLiang figure enters only
        // the text.
        if (t.ImageDian != null) t.ImageDian.FillAmount = stored / max;
        // Clearing the builder again is fine because SetText has already copied the power text
        // out.
        t.ChongDian?.SetText(HudTexts.AppendRecharge(Built.Clear(), power.Max_CDianLiang));
    }

    public static void uitext_bo(int n)
    {
        if (Live is { bo: { } b }) b.SetText(Built.Clear().AppendI(n).Append('波'));
    }

    public static void uitext_new_time(string text)
    {
        if (Live is { time: { } tm }) tm.Text = text ?? "";
    }

    /// <summary>The silver-to-copper exchange button: hidden without research or exchanges left.</summary>
    public static void huantong_ui()
    {
        if (Live is not { } t || GameData.gamedata is not { } g) return;
        // This refresh also writes battle state: the limit is taken over from TD_static before the
        // button is tested, so it is updated even when no button is assigned. With a limit of 3
        // and 1 used, 2 are left and the label reads "/ 2".
        g.huantong_cishu_max = TD_static.yin_tong;
        int left = g.huantong_cishu_max - g.huantong_cishu_now;
        if (t.huantong == null) return;
        if (g.huantong_cishu_max <= 0 || left <= 0)
        {
            t.huantong.Owner.SetActive(false);
            return;
        }
        t.huantong.Owner.SetActive(true);
        t.huantong.Interactable = true;
        int wave = Engine.Current.Services.Find<IHudWaves>()?.now_bo ?? 0;
        // The amount grows by 50 a wave: 250 at wave 0 or without a wave service, 450 at wave 4.
        if (t.huantong_money_text != null) t.huantong_money_text.Text = Invariant.I(wave * 50 + 250);
        if (t.huantong_text != null) t.huantong_text.Text = "/ " + Invariant.I(left);
    }
}
