using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.Tests.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Level 4 when the store refuses writes: the battle still starts, and the claim loses nothing and counts nothing twice.</summary>
[Collection("Game")]
public sealed class ClaimStorageTests
{
    private const string Profile = "GAMEDATASAVE";

    /// <summary>Level 4 built as the host builds it, ended with 100 kills and its result panel shown.</summary>
    private static Game_Victory ResultPanel(RefusingStore store, GAMEDATASAVE profile)
    {
        var e = CoreWorld.Make(store);
        TD_static.gameid = Profile;
        TD_static.static_GAMEDATASAVE = profile;
        TD_static.Save_GAMEDATASAVE();
        store.SetString(Profile + "zhandou_save", "battle");
        TD_static.ZD_CS = profile.ZD_S + 1;
        var level = LevelFileReader.Load(4, out string error, e.Services.Get<AssetFolder>());
        Assert.True(level != null, error);
        BattleRecords.UseMinimalLevel(map: 4);
        e.RegisterScene(4, s => BattleSceneBuilder.Build(s, level!));
        e.RegisterScene(1, _ => { });
        e.BootScene(4);
        e.RunFrames(2, 0.02f);
        var gd = GameData.gamedata!;
        var v = gd.gamevictory!;
        gd.dieGuai = 100;
        v.game_cheng_bai();
        v.button_zhanli();
        return v;
    }

    [Theory]
    [InlineData("lianshua")]
    [InlineData(Profile)]
    [InlineData(Profile + "zhandou_save")]
    public void A_refused_claim_write_keeps_everything_and_the_claim_can_be_made_again(string refusedKey)
    {
        var store = new RefusingStore();
        var v = ResultPanel(store, new GAMEDATASAVE { keyanbi = 5 });
        int reward = (int)v.jiangli;
        Assert.True(reward > 0);
        string storedBefore = store.GetString(Profile);

        store.Refuses = k => k == refusedKey;
        v.button_huojiang(false);

        Assert.Equal(1, store.Refused);
        Assert.Null(v.async);
        Assert.True(v.jiesuanK!.ActiveSelf);
        Assert.Contains(Game_Victory.ClaimNotStored, UI_Top.ui_top!.TiShiQi!.Text);
        Assert.True(store.Has(Profile + "zhandou_save"));
        // The profile is neither stored nor changed in memory: the claim simply did not happen yet.
        Assert.Equal(storedBefore, store.GetString(Profile));
        Assert.Equal(5, TD_static.static_GAMEDATASAVE.keyanbi);
        Assert.Equal(0, TD_static.static_GAMEDATASAVE.zj_dieguai);

        store.Refuses = null;
        v.jiesuank_button_1!.Owner.SetActive(true);
        v.button_huojiang(false);

        Assert.NotNull(v.async);
        Assert.False(store.Has(Profile + "zhandou_save"));
        TD_static.Load_GAMESAVEDATA();
        var p = TD_static.static_GAMEDATASAVE;
        Assert.Equal(5 + reward, p.keyanbi);
        Assert.Equal(1, p.ZD_S);
        Assert.Equal(100, p.zj_dieguai);
        Assert.Equal(reward, p.zj_yinbi);
        Assert.Equal(1, store.GetInt("lianshua"));
        Assert.Single(p.gk, g => g.map == 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_claim_killed_at_any_of_its_writes_pays_nothing_and_keeps_the_save_or_pays_once_and_deletes_it(int killedAt)
    {
        var store = new RefusingStore();
        var v = ResultPanel(store, new GAMEDATASAVE { keyanbi = 5 });
        int reward = (int)v.jiangli;
        // The game killed at that write of the claim: it and every later one are never made. Its writes are the
        // short-battle counter, the last map, then the profile with the battle save's deletion; nothing comes after.
        store.FailFrom = store.Writes + killedAt;

        v.button_huojiang(false);

        bool paid = killedAt > 3;
        TD_static.Load_GAMESAVEDATA();
        var p = TD_static.static_GAMEDATASAVE;
        Assert.Equal(paid ? (false, 5 + reward, 1, 100) : (true, 5, 0, 0),
            (store.Inner.Has(Profile + "zhandou_save"), p.keyanbi, p.ZD_S, p.zj_dieguai));
        Assert.Equal(paid ? 0 : 1, store.Refused);
    }

    [Fact]
    public void A_refused_card_write_spends_no_card_and_gives_no_bonus()
    {
        var store = new RefusingStore();
        var v = ResultPanel(store, new GAMEDATASAVE { keyanbi = 5, sb = 1 });
        string storedBefore = store.GetString(Profile);

        store.Refuses = k => k == Profile;
        v.hy_sb_click(1);

        Assert.Equal(0, v.hy_jl);
        Assert.Equal(1, TD_static.static_GAMEDATASAVE.get_sb());
        Assert.Equal(storedBefore, store.GetString(Profile));
        Assert.Contains(Game_Victory.CardNotStored, UI_Top.ui_top!.TiShiQi!.Text);
        Assert.True(v.hy_sb!.Interactable);

        store.Refuses = null;
        v.hy_sb_click(1);
        Assert.Equal((int)v.jiangli, v.hy_jl);
        TD_static.Load_GAMESAVEDATA();
        Assert.Equal(0, TD_static.static_GAMEDATASAVE.get_sb());
    }

    [Fact]
    public void A_battle_starts_on_a_full_disk_with_the_profile_in_memory()
    {
        var store = new RefusingStore { Refuses = _ => true };
        var e = CoreWorld.Make(store);
        e.RegisterScene(0, _ => { });
        BattleSceneBuilder.RegisterLevels(e, e.Services.Get<AssetFolder>());
        e.BootScene(0);
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE { keyanbi = 9 };

        Assert.True(TaFang.Host.BattleLaunch.Start(e, 4, 0, 1f / 60, out string error), error);

        Assert.NotNull(GameData.gamedata);
        Assert.Equal(9, TD_static.static_GAMEDATASAVE.keyanbi);
        Assert.True(store.Refused > 0);
        Assert.True(e.Log.Contains("store refused the first-run values"));
        e.RunFrames(60, 0.05f);
        Assert.Equal(4, e.ActiveScene.Index);
    }
}
