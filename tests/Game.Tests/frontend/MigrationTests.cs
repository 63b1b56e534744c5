using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Game.Tests.core;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>The old-save migration never leaves a profile that a key held in no key: presses again, --level runs in
/// between, and writes cut off at each commit (a process killed there), on one store that outlives each run.</summary>
/// <remarks>Every profile carries its own silver, so a profile is found again after binding gave it another text.</remarks>
[Collection("Game")]
public sealed class MigrationTests
{
    private const string Uid = "acc-001";
    private const string Jiu = Uid + StoreKeys.KeptSuffix;
    private const string Done = "网络保存成功";

    private static string Text(GAMEDATASAVE p)
    {
        var e = CoreWorld.Make();
        IOHelper.SetData("x", p);
        return e.Store().GetString("x");
    }

    private static string Profile(int silver, string user = "") => Text(new GAMEDATASAVE { keyanbi = silver, user_id = user });

    private static int Silver(IKeyValueStore store, string key) => IOHelper.yz_save<GAMEDATASAVE>(store.GetString(key)).keyanbi;

    /// <summary>The silver of every profile stored under the migration's keys and their further keys (but one key).</summary>
    private static SortedSet<int> Kept(IKeyValueStore store, string? except = null)
    {
        var found = new SortedSet<int>();
        foreach (string key in new[] { Uid, Jiu, StoreKeys.CopyKey, StoreKeys.ProfileKey })
        {
            if (store.Has(key) && key != except) found.Add(Silver(store, key));
            for (int n = 2; store.Has(landing.FurtherKey(key, n)); n++) found.Add(Silver(store, landing.FurtherKey(key, n)));
        }
        return found;
    }

    /// <summary>One run of the login scene on the store: log in, press 旧存档升级, let the binding and upload finish.</summary>
    private static async Task<string> Press(IKeyValueStore store, int? failFromWrite = null)
    {
        var refusing = store as RefusingStore;
        await using var w = await LoginWorld.Start(store: store);
        w.ConsentAndLogIn();
        if (refusing != null && failFromWrite is { } n) refusing.FailFrom = refusing.Writes + n;
        bool migrating = w.Store.Has(StoreKeys.ProfileKey);
        Assert.Equal(migrating, w.Widget<ButtonWidget>("button_jcdcl").Press());
        if (migrating) w.RunUntil(() => w.Text("loading_text") is Done or landing.StoreRefusedText or landing.NotBoundText, maxFrames: 3000);
        w.Settle();
        if (refusing != null) refusing.FailFrom = null;
        return w.Text("loading_text");
    }

    // A --level run on the same data folder: with no profile under "GAMEDATASAVE" it stores a fresh one there; played,
    // the profile it plays on is written whole with what was won.
    private static void LevelRun(IKeyValueStore store, int? silverWon = null)
    {
        using var b = HostBattle.Start(4, store: store);
        if (silverWon is not { } won) return;
        TD_static.static_GAMEDATASAVE.keyanbi = won;
        TD_static.Save_GAMEDATASAVE();
    }

    [Fact]
    public async Task A_second_press_after_a_level_run_keeps_the_accounts_own_profile_and_the_first_migrated_one()
    {
        var store = new MemoryStore();
        store.SetString(Uid, Profile(5, Uid));
        store.SetString(StoreKeys.ProfileKey, Profile(100));

        Assert.Equal(Done, await Press(store));
        Assert.Equal((5, 100, 100), (Silver(store, Jiu), Silver(store, StoreKeys.CopyKey), Silver(store, Uid)));
        LevelRun(store);
        Assert.True(store.Has(StoreKeys.ProfileKey));
        int fresh = Silver(store, StoreKeys.ProfileKey);
        Assert.Equal(Done, await Press(store));

        // The newest keep holds the bound first migration, the account's own moved up a key; the fresh profile is played.
        Assert.Equal((100, 5), (Silver(store, Jiu), Silver(store, landing.FurtherKey(Jiu, 2))));
        Assert.Equal((fresh, 100), (Silver(store, StoreKeys.CopyKey), Silver(store, landing.FurtherKey(StoreKeys.CopyKey, 2))));
        Assert.Equal(fresh, Silver(store, Uid));
        Assert.Equal(new SortedSet<int> { 5, 100, fresh }, Kept(store));
        Assert.False(store.Has(landing.FurtherKey(Jiu, 3)) || store.Has(landing.FurtherKey(StoreKeys.CopyKey, 3)));

        // Pressed once more with an old profile already kept, nothing is lost either.
        store.SetString(StoreKeys.ProfileKey, store.GetString(StoreKeys.CopyKey));
        await Press(store);
        Assert.Equal(new SortedSet<int> { 5, 100, fresh }, Kept(store));
    }

    [Fact]
    public async Task A_store_left_by_a_migration_killed_before_its_delete_keeps_the_accounts_profile_on_the_next_press()
    {
        // As the four separate writes of an earlier version left it when killed before the last one.
        var store = new MemoryStore();
        store.SetString(Jiu, Profile(5, Uid));
        store.SetString(StoreKeys.CopyKey, Profile(100));
        store.SetString(Uid, Profile(100));
        store.SetString(StoreKeys.ProfileKey, store.GetString(Uid));

        Assert.Equal(Done, await Press(store));

        Assert.Equal(5, Silver(store, landing.FurtherKey(Jiu, 2)));
        Assert.Equal(new SortedSet<int> { 5, 100 }, Kept(store));
        Assert.Equal(Uid, IOHelper.yz_save<GAMEDATASAVE>(store.GetString(Uid)).user_id);
    }

    [Theory]
    [InlineData(1, landing.StoreRefusedText)]
    [InlineData(2, landing.NotBoundText)]
    [InlineData(3, Done)]
    public async Task A_kill_at_any_commit_of_a_press_loses_no_profile_and_the_next_run_finishes_the_move(int killedAt, string shown)
    {
        var store = new RefusingStore();
        // A second migration: both keep keys already hold profiles a press would replace.
        store.Inner.SetString(Uid, Profile(7, Uid));
        store.Inner.SetString(Jiu, Profile(5, Uid));
        store.Inner.SetString(StoreKeys.CopyKey, Profile(100));
        store.Inner.SetString(StoreKeys.ProfileKey, Profile(200));
        var before = Kept(store.Inner);

        Assert.Equal(shown, await Press(store, failFromWrite: killedAt));

        var cut = Kept(store.Inner);
        Assert.Superset(before, cut);
        // The move is whole or not at all: the old key is gone exactly when the account plays the moved profile.
        Assert.Equal(store.Inner.Has(StoreKeys.ProfileKey), Silver(store.Inner, Uid) == 7);
        if (store.Inner.Has(StoreKeys.ProfileKey)) Assert.Equal(before, cut);

        // The next run (a restarted game) finishes what is left; nothing is lost on the way.
        await Press(store);
        Assert.Equal(before, Kept(store.Inner));
        Assert.False(store.Inner.Has(StoreKeys.ProfileKey));
        Assert.Equal(200, Silver(store.Inner, Uid));
        Assert.Equal((7, 5), (Silver(store.Inner, Jiu), Silver(store.Inner, landing.FurtherKey(Jiu, 2))));
    }

    [Fact]
    public async Task A_profile_the_store_takes_but_not_once_bound_stays_moved_and_unbound_and_says_it_is_too_large()
    {
        // The bound profile is longer by the account id; find an old one whose encrypted text that pushes over a block.
        var old = Enumerable.Range(0, 16).Select(n => new GAMEDATASAVE { keyanbi = 200, user_name = new string('a', n) })
            .First(p => Text(new GAMEDATASAVE { keyanbi = 200, user_name = p.user_name, user_id = Uid }).Length > Text(p).Length);
        string text = Text(old);
        var store = new MemoryStore { MaxValueBytes = text.Length };
        store.SetString(StoreKeys.ProfileKey, text);

        Assert.Equal("存档已升级,但存档过大,无法绑定账号", await Press(store));

        Assert.Equal((text, text, false), (store.GetString(Uid), store.GetString(StoreKeys.CopyKey), store.Has(StoreKeys.ProfileKey)));
        // Nothing is left to press for: the next run offers no migration.
        Assert.Equal("", await Press(store));
    }

    [Fact]
    public async Task An_account_named_as_the_old_key_is_never_offered_the_migration_and_a_press_changes_nothing()
    {
        var store = new MemoryStore();
        string text = Profile(200);
        store.SetString(StoreKeys.ProfileKey, text);
        await using var w = await LoginWorld.Start(store: store, login: new ScriptedLoginService { LoginUserId = StoreKeys.ProfileKey });
        w.ConsentAndLogIn();

        Assert.False(w.L.jcdcl_button.Interactable);
        w.L.button_jcdcl();
        w.Settle();

        Assert.Equal((text, false), (store.GetString(StoreKeys.ProfileKey), store.Has(StoreKeys.CopyKey)));
        Assert.True(w.E.Log.Contains("account id is the old profile's key"));
    }

    [Theory]
    [InlineData("P L P L P")]
    [InlineData("P1 L P2 P L P1 P")]
    [InlineData("L P2 L P1 P L P")]
    public async Task No_sequence_of_presses_level_runs_and_cut_off_writes_leaves_a_stored_profile_in_no_key(string steps)
    {
        // P a press, Pn a press whose n-th write is cut off (the game killed there), L a --level run that plays.
        var store = new RefusingStore();
        store.Inner.SetString(Uid, Profile(7, Uid));
        store.Inner.SetString(StoreKeys.ProfileKey, Profile(200));
        int won = 300;
        foreach (string step in steps.Split(' '))
        {
            SortedSet<int> expected;
            if (step == "L")
            {
                // What the run plays on changes by playing; every other profile must stay.
                expected = Kept(store.Inner, except: StoreKeys.ProfileKey);
                expected.Add(won);
                LevelRun(store.Inner, won++);
            }
            else
            {
                expected = Kept(store.Inner);
                await Press(store, step.Length > 1 ? step[1] - '0' : null);
            }
            Assert.Superset(expected, Kept(store.Inner));
        }
        Assert.Contains(7, Kept(store.Inner));
    }
}
