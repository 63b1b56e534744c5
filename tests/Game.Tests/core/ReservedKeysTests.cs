/*
 * Checks ReservedKeys.Clash, which returns non-null for an id that collides with a storage key
 * used for something other than a profile. One test feeds it a table of ids, one compares it with
 * the keys that a real menu visit and a saved battle leave in a store, and one follows such an id
 * through login and migration. The last two share a single store between their steps, since what
 * remains in it is the evidence.
 */
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.core;

/// <summary>No account id may be another key the game writes: such an id never logs in and no profile is moved there.</summary>
[Collection("Game")]
public sealed class ReservedKeysTests
{
    /// <summary>
    /// Fixed names match exactly and by case, so huazhi and HUAZHI2 are free. Derived keys match by
    /// pattern: an id ending in zhandou_save or _JIU, or with a number after _JIU_, is taken, while
    /// acc_JIUx is not. Something must follow _unreadable_, so acc_unreadable_ alone is free.
    /// GAMEDATASAVE is free because a profile itself lives there.
    /// </summary>
    [Theory]
    [InlineData("HUAZHI", true)]
    [InlineData("TaXMLs", true)]
    [InlineData("TaXMLs_bb", true)]
    [InlineData("siyin_s_5", true)]
    [InlineData("shangci", true)]
    [InlineData("IS_NEWGAME_SHEZHI", true)]
    [InlineData("YIDONG_MINGAN", true)]
    [InlineData("CJJS_qui", true)]
    [InlineData("JQLJ_url", true)]
    [InlineData("JIU_CUNDANG", true)]
    [InlineData("JIU_CUNDANG_2", true)]
    [InlineData("acc-001_JIU", true)]
    [InlineData("acc-001_JIU_3", true)]
    [InlineData("acc-001zhandou_save", true)]
    [InlineData("GAMEDATASAVEzhandou_save", true)]
    [InlineData("GAMEDATASAVE_unreadable_1", true)]
    [InlineData("GAMEDATASAVE_unreadable_n", true)]
    [InlineData("acc-001zhandou_save_unreadable_12", true)]
    [InlineData("GAMEDATASAVE", false)]
    [InlineData("acc-001", false)]
    [InlineData("huazhi", false)]
    [InlineData("HUAZHI2", false)]
    [InlineData("acc_JIUx", false)]
    [InlineData("acc_5", false)]
    [InlineData("acc_unreadable_", false)]
    [InlineData("zhandou", false)]
    public void An_id_is_reserved_when_the_game_writes_another_value_under_it(string id, bool reserved) =>
        Assert.Equal(reserved, ReservedKeys.Clash(id) != null);

    [Fact]
    public async Task Every_key_a_login_a_menu_and_a_saved_battle_write_is_reserved_but_the_profiles()
    {
        // Both worlds write into this one store, so the keys add up. The menu world is disposed
        // before the battle starts.
        var store = new RefusingStore();
        await using (var w = await MenuWorld.Enter(store: store))
        {
            MenuWorld.Menu.shezhi!.click_jiadian();
            MenuWorld.Menu.shezhi.click_yin();
        }
        using (var b = HostBattle.Start(2, store: store))
        {
            // The save button sits in the settings panel, so the panel is opened first. The battle
            // save key asserted below depends on these presses.
            b.Press("shezhi");
            b.Press("UI_shezhi/Baocun");
            b.Run(0.3f);
        }

        // Past the defaults, the configuration, the caches and the settings, with the battle save among them.
        Assert.Contains("GAMEDATASAVEzhandou_save", store.Keys);
        // These presence checks keep the last assertion meaningful, as it would also pass on an
        // empty store.
        Assert.Contains(StoreKeys.WEB_HP, store.Keys);
        Assert.Contains(StoreKeys.TaXMLs, store.Keys);
        // When the game starts writing a new key during these steps, this fails until Clash knows
        // that key.
        Assert.DoesNotContain(store.Keys, k => k is not ("acc-001" or "GAMEDATASAVE") && ReservedKeys.Clash(k) == null);
    }

    [Theory]
    [InlineData("HUAZHI")]
    [InlineData("acc-001zhandou_save")]
    [InlineData("GAMEDATASAVE_unreadable_1")]
    public async Task A_login_answering_with_such_an_id_counts_as_failed_and_nothing_is_migrated_under_it(string id)
    {
        var store = new MemoryStore();
        // A known value under HUAZHI lets the end of the test show that neither login nor
        // migration overwrote it. It is also why the last assertion expects the id to be present
        // in the HUAZHI case only.
        store.SetInt(StoreKeys.HUAZHI, 2);
        var old = new GAMEDATASAVE { keyanbi = 200 };
        await using var w = await LoginWorld.Start(store: store, login: new ScriptedLoginService { LoginUserId = id },
            prepare: _ => IOHelper.SetData(StoreKeys.ProfileKey, old));
        string oldText = store.GetString(StoreKeys.ProfileKey);
        w.L.siyinbaohu.IsOn = true;
        // Waiting for the LogIn call and for its end matters: IS_denglu is also false before and
        // during a login, so checking earlier would prove nothing.
        Assert.True(w.RunUntil(() => w.Scripted.Calls.Contains("LogIn") && !TD_static.IS_denglu_ing && w.L.async is { Progress: >= 0.9f }));
        w.Settle();
        w.E.RunFrames(20, LoginWorld.Frame);

        Assert.False(TD_static.IS_denglu);
        Assert.Equal("未登陆", w.Text("denglu_button/text"));
        Assert.True(w.E.Log.Contains("account id " + id + " is a"));
        Assert.False(w.L.jcdcl_button.Interactable);
        // Entering asks for a login again instead of playing a profile under that key.
        w.L.button_go_game();
        w.E.RunFrames(3, LoginWorld.Frame);
        Assert.Equal(0, w.E.ActiveSceneIndex);

        // Even taken as logged in, the migration moves nothing there.
        TD_static.IS_denglu = true;
        // The flag is forced so that the migration's own check is tested apart from the login's.
        // The old profile text must stay as it was, with no copy made.
        w.L.button_jcdcl();
        w.Settle();
        Assert.Equal(oldText, store.GetString(StoreKeys.ProfileKey));
        Assert.False(store.Has(StoreKeys.CopyKey));
        Assert.Equal(2, store.GetInt(StoreKeys.HUAZHI));
        Assert.Equal(id == StoreKeys.HUAZHI, store.Has(id));
    }
}
