using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The battle-records window: the lifetime statistics and the grid of achievement tasks, each paying its reward once.</summary>
public sealed class ZhanJi : Component
{
    /// <summary>Cells per row of the grid and their pitch.</summary>
    public const int PerRow = 8;
    public const float Pitch = 120;

    /// <summary>The label of each statistic, kinds 1 to 8.</summary>
    public static readonly string[] Labels = ["击败怪物：", "获得铜币：", "获得银币：", "获得金币：", "击败首领：", "获得星星：", "升级科技：", "累计获得星星："];

    public SceneObject zhanji_windows = null!;
    public Template zhanji_renwu_ui = null!;
    public Widget lujing = null!;
    public TextWidget text_dieguai = null!, text_tongbi = null!, text_yinbi = null!, text_jinbi = null!, text_boss = null!, text_xx = null!,
        text_shengji = null!, text_renwu = null!;
    public TextWidget text_you_name = null!, text_you_neirong = null!, text_you_money = null!;
    public ImageWidget img_you_money = null!;

    /// <summary>The reward icon's currency word: shown and hidden with the icon.</summary>
    public TextWidget? img_you_money_label;
    public ButtonWidget button_you = null!;
    public Sprite yinbi = new("ziyuan_huobi_keyanbi"), jinbi = new("ziyuan_huobi_gamebi");
    public List<zhanjirenwu> zjrw_list = new();

    /// <summary>The selected cell; none until one is pressed.</summary>
    public zhanjirenwu? jd;

    /// <summary>The task list, in grid order.</summary>
    public List<ZhanJi_renwu> zj_rw = new();

    public TextWidget g_text_you_name => text_you_name;
    public TextWidget g_text_you_neirong => text_you_neirong;
    public ImageWidget g_img_you_money => img_you_money;
    public TextWidget g_text_you_money => text_you_money;
    public ButtonWidget g_button_you => button_you;
    public Sprite g_yinbi => yinbi;
    public Sprite g_jinbi => jinbi;

    private TextWidget button_you_text => button_you.Owner.FindPath("text")!.Get<TextWidget>()!;

    protected override void OnStart()
    {
        sc_zj_rw();
        zhanji_shuju();
    }

    /// <summary>The statistic of a kind: 1 kills, 2 copper, 3 silver, 4 gold earned, 5 bosses, 6 total stars, 7 research levels, 8 battle tasks done; 0 otherwise.</summary>
    public static int Tongji(int kind)
    {
        var p = TD_static.static_GAMEDATASAVE;
        return kind switch
        {
            1 => p.zj_dieguai,
            2 => p.zj_tongbi,
            3 => p.zj_yinbi,
            // Gold earned: the sign-in and task rewards feed it.
            4 => p.zj_jinbi,
            5 => p.zj_boss,
            6 => GameStart.gamestart?.xing ?? p.tj_xx(),
            7 => landing.sj_keji(p),
            8 => p.zj_renwu,
            _ => 0,
        };
    }

    /// <summary>True when the task of that name has been claimed.</summary>
    public static bool pdwc(string name) => TD_static.static_GAMEDATASAVE.zj_rw.Contains(name);

    /// <summary>Makes one cell per task, eight to a row.</summary>
    public void sc_zj_rw()
    {
        for (int i = 0; i < zj_rw.Count; i++)
        {
            var o = Engine.Instantiate(zhanji_renwu_ui, lujing.Owner);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(60 + Pitch * (i % PerRow), -70 - Pitch * (i / PerRow));
            var cell = o.Get<zhanjirenwu>()!;
            zjrw_list.Add(cell);
            cell.new_zjrw(zj_rw[i], this);
        }
        lujing.Size = new Vector2(lujing.Size.X, 20 + Pitch * ((zj_rw.Count + PerRow - 1) / PerRow));
    }

    /// <summary>Writes the eight statistics lines.</summary>
    public void zhanji_shuju()
    {
        TextWidget[] lines = [text_dieguai, text_tongbi, text_yinbi, text_jinbi, text_boss, text_xx, text_shengji, text_renwu];
        for (int k = 0; k < lines.Length; k++) lines[k].Text = Labels[k] + Invariant.I(Tongji(k + 1));
    }

    /// <summary>Shows the window and refreshes it.</summary>
    public void click_openwindows()
    {
        zhanji_windows.SetActive(true);
        new_zhanjirenwu_ui();
    }

    /// <summary>Refills every cell, then the statistics.</summary>
    public void new_zhanjirenwu_ui()
    {
        foreach (var c in zjrw_list) c.new_zjrw();
        zhanji_shuju();
    }

    private void ShowReward(bool on)
    {
        img_you_money.Owner.SetActive(on);
        img_you_money_label?.Owner.SetActive(on);
    }

    /// <summary>Selects a cell: its title and description in the task colour, its reward, and the claim button's state.</summary>
    public void Xuanze(zhanjirenwu cell)
    {
        GameStart.Sound(1);
        jd = cell;
        var t = cell.zjrw;
        text_you_name.Text = t.name;
        text_you_neirong.Text = t.neirong;
        text_you_name.Color = t.yanse;
        text_you_neirong.Color = t.yanse;
        text_you_money.Text = "+" + Invariant.I(t.jiangli);
        if (t.jiangli_leixing == 2) img_you_money.Sprite = jinbi;
        else if (t.jiangli_leixing == 1) img_you_money.Sprite = yinbi;
        var caption = button_you_text;
        if (pdwc(t.name))
        {
            ShowReward(false);
            button_you.Interactable = false;
            caption.Text = "已获取";
            caption.Color = Rgba.Yellow;
        }
        else
        {
            ShowReward(true);
            bool ok = cell.pdtj();
            button_you.Interactable = ok;
            caption.Text = ok ? "获取奖励" : "条件未满足";
            caption.Color = ok ? Rgba.Green : Rgba.White;
        }
    }

    /// <summary>Claims the selected task once: silver or gold (and its lifetime statistic), the name kept, the profile saved.</summary>
    public void click_huoqujl()
    {
        if (jd is not { } cell) return;
        var t = cell.zjrw;
        if (cell.pdtj())
        {
            var p = TD_static.static_GAMEDATASAVE;
            if (t.jiangli_leixing == 2)
            {
                p.gamebi += t.jiangli;
                p.zj_jinbi += t.jiangli;
            }
            else if (t.jiangli_leixing == 1)
            {
                p.keyanbi += t.jiangli;
                p.zj_yinbi += t.jiangli;
            }
            p.zj_rw.Add(t.name);
            TD_static.Save_GAMEDATASAVE();
            new_zhanjirenwu_ui();
            GameStart.Sound(3);
        }
        cell.new_zjrw();
        Xuanze(cell);
    }
}
