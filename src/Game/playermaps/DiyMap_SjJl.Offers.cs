using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;

namespace TaFang.Game.playermaps;

// The run's loot pool, pending offer seeds and the offer they fix: drawing it under luck, taking, closing and refreshing.
public sealed partial class DiyMap_SjJl
{
    /// <summary>Draws of a loot entry before it gives up on the pool: the first candidate and 50 redrawn ones.</summary>
    public const int RedrawCap = 50;

    /// <summary>Entries of one offer.</summary>
    public const int OfferSize = 5;

    /// <summary>The run's loot pool, built when the engine starts.</summary>
    public readonly List<Zlp> SjJlKu = new();

    /// <summary>The pool by level, each list in pool order.</summary>
    public readonly Dictionary<int, List<Zlp>> ZlpLeves = new();

    /// <summary>The offer currently built.</summary>
    public readonly List<ZlpAndZhenFa> ZlpDx = new();

    /// <summary>Paid refreshes of the current first seed since the last choice.</summary>
    public int ZlpUp;

    /// <summary>Raised when the pool has been built.</summary>
    public event Action? AddZlpKu;

    private int _unlockGen;

    private static DiyMap? Board => DiyMap.diymap;

    private static Ui_ZlpXz? Panel => DiyMap.diymap?.GetUi_ZlpXz;

    /// <summary>Formations the player owns in this run.</summary>
    private static int OwnedFormations => DiyMap.diymap?.GetCtrl_ZhenFa.zhenfaku_Count ?? 0;

    /// <summary>Builds the pool: the catalogue, the twelve 选择机遇 with that star tech, the unlocked tiers' loot, less what the profile took out.</summary>
    public void Get_Zlpks()
    {
        SjJlKu.Clear();
        ZlpLeves.Clear();
        foreach (var z in TD_static.GetZlp())
            if (z != null) SjJlKu.Add(z.Copy());
        if (TD_static.static_GAMEDATASAVE.chaxun_xkj("选择机遇"))
        {
            for (int L = 1; L <= 6; L++)
            {
                SjJlKu.Add(TD_static.Zlp_XzJy(L));
                SjJlKu.Add(TD_static.Zlp_XzJy(L));
            }
        }
        foreach (var z in TD_static.Js_Zlps)
            if (z != null) SjJlKu.Add(z.Copy());
        SjJlKu.RemoveAll(TD_static.IsZlpOut);
        AddZlpKu?.Invoke();
        foreach (var z in SjJlKu)
        {
            if (!ZlpLeves.TryGetValue(z.level, out var l)) ZlpLeves[z.level] = l = new();
            l.Add(z);
        }
    }

    /// <summary>Queues a pending offer seed, refreshes the reward button and shows the first pending offer.</summary>
    public void AddDlqZlpszz(int seed)
    {
        DlqZlpszz.Add(seed);
        New_UIJl();
        Button_Zlp_Show();
    }

    /// <summary>The reward button with the pending count (hidden without one), the formation count and the board's counters.</summary>
    public void New_UIJl()
    {
        if (Board is not { } b) return;
        if (b.Ui_JLButton != null) b.Ui_JLButton.Owner.SetActive(DlqZlpszz.Count > 0);
        if (b.Ui_JLShu != null) b.Ui_JLShu.Text = Invariant.I(DlqZlpszz.Count);
        if (b.UI_ZhenFaShu != null) b.UI_ZhenFaShu.Text = Invariant.I(OwnedFormations);
        b.UI_new();
    }

    /// <summary>Builds the offer of the first pending seed and shows it with the refresh price; nothing without a seed.</summary>
    public void Button_Zlp_Show()
    {
        if (DlqZlpszz.Count == 0) return;
        GetZlpXz(DlqZlpszz[0]);
        if (Panel is not { } p) return;
        p.SetData(ZlpDx);
        p.Show();
        p.UiZlpUpdate(true, ZlpUpdateTb);
    }

    /// <summary>The offer of a seed: five entries after reseeding with the seed and the wave.</summary>
    public void GetZlpXz(int s)
    {
        TD_static.Wsj_fuhe(s + (GameData.gamedata?.gamechuguai?.now_bo ?? 0), "GetZlpXz");
        ZlpDx.Clear();
        // Each entry reseeds the generator; the next value is drawn from whatever state the entry left.
        for (int i = 0; i < OfferSize; i++) ZlpDx.Add(ZlpZf(TD_static.SuiJi(0, 100000)));
    }

    /// <summary>One entry of an offer from a value: always a formation while none is owned, else loot 84 times in 100.</summary>
    public ZlpAndZhenFa ZlpZf(int z)
    {
        TD_static.Wsj_fuhe(z, "生成奖励");
        if (OwnedFormations == 0) return new ZlpAndZhenFa { zhenfa = new ZhenFa(z) };
        if (TD_static.SuiJi(0, 100) >= 16) return new ZlpAndZhenFa { zlp = Get_Sjzlp(z) };
        return new ZlpAndZhenFa { zhenfa = new ZhenFa(z) };
    }

    /// <summary>A loot item drawn under luck: a level from the luck grid, then the pool item at the value's index, redrawn while
    /// refused; 幸运蘑菇 of the level when the level is empty or nothing was accepted.</summary>
    public Zlp Get_Sjzlp(int Z)
    {
        int level = GetLeve_Sj();
        for (int k = 0; k <= RedrawCap; k++)
        {
            if (k > 0) level = GetLeve_Sj();
            if (!ZlpLeves.TryGetValue(level, out var list) || list.Count == 0) return TD_static.Zlp_Null(level);
            var c = list[(int)(((long)Z + k) % list.Count)];
            if (Accepts(c)) return c;
        }
        return TD_static.Zlp_Null(GetLeve_Sj());
    }

    // Within its per-run limit, and no loot of that name in the offer yet.
    private bool Accepts(Zlp c)
    {
        bool free = c.XianZhi == 0 || !ZlpXzk.TryGetValue(c.id, out int n) || n < c.XianZhi;
        return free && !ZlpDx.Exists(e => e.zlp != null && e.zlp.name == c.name);
    }

    /// <summary>The loot level of one draw: the first column of the luck row whose running sum passes the roll; 1 when none does.</summary>
    public static int GetLeve_Sj()
    {
        int row = Math.Clamp(TD_static.Get_Yunqi_leve(), 1, 9) - 1;
        int r = TD_static.SuiJi(0, 100);
        var grid = TD_static.YsDzb;
        int sum = 0;
        for (int c = 0; c < grid.GetLength(1); c++)
        {
            sum += grid[row, c];
            if (sum > r) return c + 1;
        }
        return 1;
    }

    /// <summary>The refresh price: free for the opening seeds; else 50 per owned item, a fifth more per paid refresh, a quarter off with 刷新.</summary>
    public int ZlpUpdateTb
    {
        get
        {
            if (DlqZlpszz.Count == 0 || DlqZlpszz[0] < 1000) return 0;
            // Single precision on purpose: the price the player has always seen.
            float f = ZlpUp * 0.2f + 1f;
            float owned = GetJLK.Count * 50;
            int price = (int)(f * owned);
            if (TD_static.static_GAMEDATASAVE.chaxun_xkj("刷新")) price = (int)(price * 0.75f);
            return price;
        }
    }

    /// <summary>Takes the offer's entry in that slot; the seed leaves the queue and the panel closes.</summary>
    public void Button_GetXzJL(int J)
    {
        if (J < 0 || ZlpDx.Count < J + 1) return;
        var e = ZlpDx[J];
        if (e.zlp != null) GetZlp(e.zlp);
        else if (e.zhenfa != null) GetZhenfa(e.zhenfa);
        ZlpDx.Clear();
        if (DlqZlpszz.Count > 0) DlqZlpszz.RemoveAt(0);
        New_UIJl();
        ZlpUp = 0;
        UI_Top.ui_new();
        Panel?.Close();
    }

    /// <summary>Closes the panel; the seed stays pending.</summary>
    public void Button_SuoHui() => Panel?.Close();

    /// <summary>A paid refresh: the first seed moves on by one and its offer is shown.</summary>
    public void Button_ZlpUpdate()
    {
        var p = Panel;
        if (DlqZlpszz.Count == 0)
        {
            p?.UiZlpUpdate(false, 0);
            return;
        }
        int price = ZlpUpdateTb;
        var gd = GameData.gamedata;
        if (gd == null) return;
        if (gd.money < price)
        {
            UI_Top.top_tishi("铜币不足", Rgba.Red);
            GameSource.playsource(1, 1f, 2.5f);
            p?.UiZlpUpdate(true, price);
            return;
        }
        gd.money -= price;
        UI_Top.ui_new();
        DlqZlpszz[0] += 1;
        ZlpUp += 1;
        Button_Zlp_Show();
        p?.anim?.Play("战利品选择3");
        if (p?.ZlpUpdate_button is { } button)
        {
            button.Interactable = false;
            int gen = ++_unlockGen;
            YcCf(0.8f, () =>
            {
                if (gen == _unlockGen && Exists(button)) button.Interactable = true;
            });
        }
        p?.UiZlpUpdate(true, ZlpUpdateTb);
    }

    /// <summary>Takes a formation: owned by the controller, announced in its grade colour, every array eye matched again.</summary>
    public void GetZhenfa(ZhenFa zf)
    {
        var ctrl = Board?.GetCtrl_ZhenFa;
        ctrl?.ZhenFaKu.Add(zf);
        UI_Top.top_tishi("获得阵法[" + zf.zf_name + "]", zf.Fen_ys());
        ctrl?.All_ZhenYanPP();
    }

    /// <summary>Recounts the taken counts from the owned loot after a restore; every owned item counts.</summary>
    public void InitZlpXzk()
    {
        ZlpXzk.Clear();
        foreach (var z in GetJLK) ZlpXzk[z.id] = ZlpXzk.GetValueOrDefault(z.id) + 1;
    }

    /// <summary>The opening offers of a new run: seed 0 at 0.5 s, with star tech 100 at 1 s and 200 at 1.5 s.</summary>
    public void OpeningSeeds()
    {
        var p = TD_static.static_GAMEDATASAVE;
        YcCf(0.5f, () => AddDlqZlpszz(0));
        if (p.chaxun_xkj("初始奖励")) YcCf(1f, () => AddDlqZlpszz(100));
        if (p.chaxun_xkj("开局奖励")) YcCf(1.5f, () => AddDlqZlpszz(200));
    }
}
