using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.Tests.core;
using TaFang.Platform.Data;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The reward claim on level 4's battle scene when the store refuses a write: nothing lost, nothing counted twice.</summary>
[Collection("Game")]
public sealed class ClaimStorageTests
{
    private const string Profile = "GAMEDATASAVE";

    [Theory]
    [InlineData("lianshua")]
    [InlineData(Profile)]
    [InlineData(Profile + "zhandou_save")]
    public void A_refused_claim_write_keeps_everything_and_the_claim_can_be_made_again(string refusedKey)
    {
        var store = new RefusingStore();
        var e = CoreWorld.Make(store);
        TD_static.gameid = Profile;
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE { keyanbi = 5 };
        TD_static.Save_GAMEDATASAVE();
        store.SetString(Profile + "zhandou_save", "battle");
        TD_static.ZD_CS = TD_static.static_GAMEDATASAVE.ZD_S + 1;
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
        int reward = (int)v.jiangli;
        Assert.True(reward > 0);
        bool profileFirst = refusedKey == Profile + "zhandou_save";
        string storedBefore = store.GetString(Profile);

        store.Refuses = k => k == refusedKey;
        v.button_huojiang(false);

        Assert.Equal(1, store.Refused);
        Assert.Null(v.async);
        Assert.True(v.jiesuanK!.ActiveSelf);
        Assert.Contains(Game_Victory.ClaimNotStored, UI_Top.ui_top!.TiShiQi!.Text);
        Assert.True(store.Has(Profile + "zhandou_save"));
        if (!profileFirst)
        {
            // The profile is neither stored nor changed in memory: the claim simply did not happen yet.
            Assert.Equal(storedBefore, store.GetString(Profile));
            Assert.Equal(5, TD_static.static_GAMEDATASAVE.keyanbi);
            Assert.Equal(0, TD_static.static_GAMEDATASAVE.zj_dieguai);
        }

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
}
