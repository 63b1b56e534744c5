using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One research row of the research window: name, description, level marks, price and the buy button.</summary>
public sealed class KeYan : Component
{
    public keji keji = null!;
    public keji? save_keji;
    public KEJISHU kjs = null!;
    public TextWidget UI_KeYan_name = null!, UI_miaoshu = null!, UI_money = null!, UI_button_text = null!;
    public List<ImageWidget> UI_dengji = new();
    public ImageWidget UI_huobi = null!, UI_Image = null!;
    public ButtonWidget UI_button = null!;

    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1), Pink = new(1, 0.5f, 0.5f, 1);

    /// <summary>The price of the next level with that many levels owned: single precision, in the order the game always used, truncated.</summary>
    /// <remarks>Double precision would give other prices (growth 0.29, base 100, level 5: 245 here, 244 in double).</remarks>
    public static int Jiage(keji d, int owned)
    {
        if (owned <= 0) return d.newmoney;
        float f = d.double_money * d.newmoney * owned + d.newmoney;
        return (int)f;
    }

    /// <summary>Binds the row to its definition and window and fills it.</summary>
    public void newstart(keji d, KEJISHU window)
    {
        keji = d;
        kjs = window;
        tianxie();
    }

    /// <summary>Refills the row from the profile in memory.</summary>
    public void tianxie()
    {
        save_keji = TD_static.chaxun_static_keji(keji.name);
        if ((int)keji.ta_fl != kjs.ta_fl) Owner.SetActive(false);
        UI_KeYan_name.Text = keji.name;
        UI_miaoshu.Text = keji.miaoshu;
        int level = save_keji?.nowji ?? 0;
        for (int j = 0; j < UI_dengji.Count; j++)
        {
            UI_dengji[j].Owner.SetActive(j < keji.maxji);
            UI_dengji[j].Color = level >= j + 1 ? Pink : Grey;
        }
        UI_huobi.Sprite = new Sprite(keji.huobi ? "ziyuan_huobi_keyanbi" : "ziyuan_huobi_gamebi");
        UI_money.Color = keji.huobi ? new Rgba(0.8f, 0.9f, 1, 1) : new Rgba(1, 0.8f, 0, 1);
        UI_money.Text = Invariant.I(Jiage(keji, save_keji?.nowji ?? 0));
        UI_button.Interactable = true;
        UI_button_text.Text = "升级";
        UI_button_text.Color = Pink;
        UI_Image.Color = Rgba.White;
        if (save_keji is not null && save_keji.nowji >= keji.maxji)
        {
            UI_button.Interactable = false;
            UI_button_text.Text = "满级";
            UI_button_text.Color = new Rgba(0.95f, 0.9f, 0.7f, 1);
            UI_money.Text = "满级";
            UI_Image.Color = Grey;
        }
        if (keji.IS_suo && !TD_static.ta_suo(keji.ta_fl)) Lock();
        if (keji.name_suo.Length > 0 && !TD_static.UP_suo(keji.name_suo))
        {
            Lock();
            UI_miaoshu.Text += " (需先解锁：" + keji.name_suo + ")";
        }
    }

    private void Lock()
    {
        UI_button.Interactable = false;
        UI_button_text.Text = "未解锁";
        UI_button_text.Color = Grey;
        UI_Image.Color = Grey;
    }

    /// <summary>Buys the next level: reloads the profile, refuses at maximum or when short of the currency, else pays, raises the level and saves.</summary>
    public void button_shengji()
    {
        ProfileReload.Reload("research");
        tianxie();
        var p = TD_static.static_GAMEDATASAVE;
        int level = save_keji?.nowji ?? keji.nowji;
        int price = Jiage(keji, save_keji?.nowji ?? 0);
        bool refused = level >= keji.maxji || (keji.huobi ? p.keyanbi : p.gamebi) < price;
        if (refused)
        {
            GameStart.Sound(2);
        }
        else
        {
            if (keji.huobi) p.keyanbi -= price;
            else p.gamebi -= price;
            if (save_keji is not null) save_keji.nowji++;
            else p.kejishu.Add(new keji { name = keji.name, ta_fl = keji.ta_fl, nowji = 1 });
            TD_static.Save_GAMEDATASAVE();
            GameStart.Sound(1);
        }
        kjs.button_KEJISHU_open((int)keji.ta_fl);
        GameStart.gamestart?.YouXiJi_Start(1f);
    }
}
