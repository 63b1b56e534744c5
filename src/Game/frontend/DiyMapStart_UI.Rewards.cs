using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

// The reward box of the selected map: its tiers' loot by slot, a slot's detail and the purchase of tiers 2 and 3.
public sealed partial class DiyMapStart_UI
{
    /// <summary>Tier 2's price in silver and tier 3's in gold.</summary>
    public const int Tier2Silver = 100000, Tier3Gold = 1000;

    /// <summary>The reward box and its detail box.</summary>
    public SceneObject? ZlpMsK, ZlpMsXk;

    /// <summary>Per reward slot: level frame, icon, lock cover, highlight mark and button; all of one length, the scene's slot count.</summary>
    public ImageWidget[] ZlpShow_1 = [], ZlpShow_2 = [];
    public SceneObject[] ZlpShow_Zz = [], ZlpDw = [];
    public ButtonWidget[] ZlpShow_button = [];

    /// <summary>The shown loot with its tier, in slot order.</summary>
    public readonly List<(Zlp Zlp, int Tier)> ShowZlps = new();

    /// <summary>The detail box: icon, name, description and tag line.</summary>
    public ImageWidget? ZlpIcon;
    public TextWidget? ZlpName_Text, ZlpMs_Text, ZlpTaga_Text;

    /// <summary>The price row with its currency icon and text; the gold and silver icons; the unlock button's shake.</summary>
    public SceneObject? ZlpMs_Money;
    public ImageWidget? ZlpMs_MoneySpr;
    public TextWidget? ZlpMs_MoneyText;
    public Sprite? JIn_sprite, Yin_sprite;
    public AnimationPlayer? Zlpms_button_anim;

    /// <summary>The selected map's record when the box was filled.</summary>
    public DiyMap_GK? now_gk;

    /// <summary>The selected slot, -1 for none.</summary>
    public int JL_onclick = -1;

    private int Slots => ZlpShow_1.Length;

    /// <summary>Fills the reward box with tier 1's loot, then tier 2's and tier 3's, locked tiers covered; loot past the last slot is not shown.</summary>
    public void Button_ZlpMs_show()
    {
        for (int s = 0; s < Slots; s++)
        {
            ZlpShow_1[s].Owner.SetActive(false);
            ZlpDw[s].SetActive(false);
        }
        ShowZlps.Clear();
        if (Map_JD is not { } m) return;
        now_gk = TD_static.GetDiyMap_GK(m.id, m.name);
        for (int t = 1; t <= 3; t++)
        {
            bool open = now_gk != null && now_gk.GouMai >= t;
            foreach (var z in Loot(m, t))
            {
                if (z == null) continue;
                int s = ShowZlps.Count;
                if (s >= Slots) break;
                var g = GameStart.gamestart;
                ZlpShow_1[s].Owner.SetActive(true);
                ZlpShow_1[s].Sprite = g?.ZlpLeve_GetKK(z.level);
                ZlpShow_2[s].Sprite = g?.GetZlpSprite(z);
                ZlpShow_Zz[s].SetActive(!open);
                ShowZlps.Add((z, t));
            }
        }
        ZlpMsK?.SetActive(true);
        ZlpMsXk?.SetActive(false);
        JL_onclick = -1;
    }

    /// <summary>Shows slot i's loot in the detail box, with the price of its tier when that tier is the next to buy.</summary>
    public void Button_ZlpMs(int i)
    {
        if (i < 0 || i >= ShowZlps.Count) return;
        JL_onclick = i;
        var (z, tier) = ShowZlps[i];
        ZlpMsXk?.SetActive(true);
        if (ZlpIcon != null) ZlpIcon.Sprite = GameStart.gamestart?.GetZlpSprite(z);
        if (ZlpName_Text != null) ZlpName_Text.Text = z.name.Replace("\\n", "\n");
        if (ZlpMs_Text != null) ZlpMs_Text.Text = Description(z);
        if (ZlpTaga_Text != null) ZlpTaga_Text.Text = z.Xiaoguo.Count > 0 && z.Xiaoguo[0] is { } first ? z.ZlpLei + " [" + first.Taga + "]" : "";
        int bought = now_gk?.GouMai ?? 0;
        bool silver = tier == 2 && bought == 1, gold = tier == 3 && bought == 2;
        ZlpMs_Money?.SetActive(silver || gold);
        if (silver || gold)
        {
            if (ZlpMs_MoneySpr != null) ZlpMs_MoneySpr.Sprite = silver ? Yin_sprite : JIn_sprite;
            if (ZlpMs_MoneyText != null)
            {
                ZlpMs_MoneyText.Text = Invariant.I(silver ? Tier2Silver : Tier3Gold);
                ZlpMs_MoneyText.Color = silver ? new Rgba(0.8f, 0.9f, 1f) : new Rgba(1f, 0.8f, 0f);
            }
        }
        for (int s = 0; s < Slots; s++) ZlpDw[s].SetActive(s < ShowZlps.Count && ShowZlps[s].Tier == tier);
    }

    /// <summary>The description the menu's loot screens show: the generated text, or the stored one without its value markers.</summary>
    public static string Description(Zlp z)
    {
        string d = z.description ?? "";
        if (d.Contains("$Aidescription", StringComparison.Ordinal)) d = z.Aidescription;
        else
            for (int k = 0; k < z.Xiaoguo.Count; k++) d = d.Replace("($GetXs_" + Invariant.I(k) + ")", "", StringComparison.Ordinal);
        return d.Replace("\\n", "\n");
    }

    /// <summary>Buys the next tier of the selected map: 100000 silver for tier 2, 1000 gold for tier 3, read from the stored profile.</summary>
    public void Button_ZlpJs()
    {
        if (now_gk is not { GouMai: 1 or 2 } || Map_JD is not { } m) return;
        ProfileReload.Reload("map rewards");
        var p = TD_static.static_GAMEDATASAVE;
        if (TD_static.GetDiyMap_GK(m.id, m.name) is not { GouMai: 1 or 2 } gk) return;
        if (gk.GouMai == 1)
        {
            if (p.keyanbi < Tier2Silver)
            {
                Refuse();
                return;
            }
            p.keyanbi -= Tier2Silver;
        }
        else
        {
            if (p.gamebi < Tier3Gold)
            {
                Refuse();
                return;
            }
            p.gamebi -= Tier3Gold;
        }
        gk.GouMai++;
        TD_static.Save_GAMEDATASAVE();
        GameStart.Sound(4);
        int selected = JL_onclick;
        Button_ZlpMs_show();
        if (selected >= 0) Button_ZlpMs(selected);
        GameStart.gamestart?.ui_zlpku?.GetJsk();
    }

    private void Refuse()
    {
        GameStart.Sound(2);
        Zlpms_button_anim?.Play();
    }
}
