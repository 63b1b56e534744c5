using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.towers;
using TaFang.Platform.Ui;
using static TaFang.Game.Tests.playermaps.BoardMaps;
using static TaFang.Game.Tests.playermaps.LootEngineTests;
using static TaFang.Game.Tests.playermaps.OfferTests;

namespace TaFang.Game.Tests.playermaps;

/// <summary>A board battle played through its panels: the opening formation taken, rifles holding ten waves, the tenth
/// wave's offer taken as loot and seen in the loot panel, and a paid refresh.</summary>
[Collection("Game")]
public sealed class OfferRunTests
{
    private static readonly string[] Rows = ["S=====E", "TTTTTT.", "TTTTTT."];

    private static DiyMap_SjJl Sj => DiyMap_SjJl.Current!;

    [Fact]
    public void The_tenth_waves_offer_gives_loot_the_loot_panel_shows_and_a_refresh_of_a_later_offer_costs_copper()
    {
        using var b = HostBattle.StartDiyMap(Map(14, Rows), seed: 5);
        b.RunUntil(() => b.Board.GetUi_ZlpXz!.Owner.ActiveSelf, 1f);
        b.Press("Ui_ZlpXz/Zlpxzs_0/Get-Button");
        Assert.Equal(1, b.Board.GetCtrl_ZhenFa.zhenfaku_Count);
        b.Run(1.1f);
        b.Gd.ta_renkou_max = 100;
        for (int x = 0; x < 6; x++)
        for (int y = 1; y <= 2; y++)
            Tower(b, x, y, TA_FL.枪);
        b.FirstMonster();
        Assert.True(b.RunUntil(() => b.Spawner.BOSSs.GetValueOrDefault(10) == 999, 900f), "wave 10 did not die out");
        Assert.Equal([10_000], Sj.DlqZlpszz);
        var panel = b.Board.GetUi_ZlpXz!;
        Assert.True(panel.Owner.ActiveSelf);

        int slot = Sj.ZlpDx.FindIndex(e => e.zlp != null);
        Assert.InRange(slot, 0, 2);
        var loot = Sj.ZlpDx[slot].zlp!;
        int feed = UI_Top.ui_top!.TSs.Count;
        b.Press("Ui_ZlpXz/Zlpxzs_" + slot + "/Get-Button");
        Assert.Contains("获得战利品[" + loot.name + "]", Feed(feed));
        Assert.Same(loot, Sj.GetJLK[^1]);
        // The bonus panel's owned-loot count follows on its next refresh.
        b.E.RunFrames(GameData.FamilyPanelFrames, HostBattle.Frame);
        Assert.Equal("1", b.Gd.UI_zhongji_Jlp_Text!.Text);

        // The last tower's panel is open, over the top buttons of this small board: closed first, as a player would.
        b.Press("CLOSE_WIN");
        b.Press("DaoJu_Button");
        b.E.RunFrames(5 + Sj.QuanJu.Count, HostBattle.Frame);
        var daoju = b.Board.GetUI_DaoJu!;
        Assert.Contains(daoju.UI_DjZs, c => c.Owner.ActiveSelf && c.zlp == loot && c.Zlpshu_text!.Text == "1");
        foreach (var e in loot.Xiaoguo.Where(e => e.Jieduan == Jl_JieDuan.全局))
            Assert.Contains(daoju.UI_Sxk_kk, r => r.tran.Owner.ActiveSelf && r.name!.Text == e.Taga.ToString() + e.Xg);
        b.Press("UI_DaoJu/guanbi");

        // Ten bottle caps buy an offer; its refresh costs 50 copper for the one owned item.
        b.Board.Zhenfa_dian = 10;
        b.Press("PingGai_Button");
        b.Press("UI_Pinggai/Button_DuiHuan_ZLP");
        b.Press("UI_Pinggai/guanbi");
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal("50", panel.ZlpUpdate_text!.Text);
        long copper = b.Gd.money;
        int seed = Sj.DlqZlpszz[0];
        b.Press("Ui_ZlpXz/ZlpUpdate/ZlpUpdate_button");
        Assert.Equal((copper - 50, seed + 1), (b.Gd.money, Sj.DlqZlpszz[0]));
        Assert.Equal("60", panel.ZlpUpdate_text.Text);
    }

    [Fact]
    public void Restored_monsters_of_a_tenth_wave_count_again_and_the_last_of_them_queues_its_offer()
    {
        string stored;
        int alive;
        using (var b = HostBattle.StartDiyMap(Map(14, Rows), seed: 5))
        {
            // No towers, and room for every monster: the waves pile up on the field.
            b.Gd.gamevictory!.shibai = 100_000;
            b.FirstMonster();
            // The tenth wave is its boss; it has spawned once the wave number moved on.
            Assert.True(b.RunUntil(() => b.Spawner.now_bo > 10 && b.Monsters().Any(g => g.caidian == 10), 900f), "no wave-10 monster");
            UI_BIANSU.ui_biansu!.zanting();
            alive = b.Monsters().Count(g => g.caidian == 10);
            b.Gd.now_save = true;
            b.Run(0.3f);
            stored = b.StoredSave!;
        }

        using var c = HostBattle.Continue(stored, seed: 5);
        Assert.True(c.RunUntil(() => DiyMap.diymap is { Built: true }, 1f));
        c.Run(GameData.MainRestoreDelay + 0.1f);
        var wave10 = c.Monsters().Where(g => g.caidian == 10).ToList();
        Assert.Equal(alive, wave10.Count);
        Assert.Equal(alive, c.Spawner.BOSSs[10]);
        Sj.DlqZlpszz.Clear();
        foreach (var g in wave10) c.Spawner.GetJl(g);
        Assert.Equal([10_000], Sj.DlqZlpszz);
    }
}
