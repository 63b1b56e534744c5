/*
 * Stores a profile with the CapacityResearch research at level 1 in a temporary folder, notes the
 * first item of TD_static.GetZlp() and sees it in a board battle's pool. A scripted --menu host
 * run then takes that item out on the same folder. A second board battle, started on the folder's
 * store, must list the item in ZlpOuts and lack it in its pool.
 */
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>An item taken out on the menu's loot storage screen of a --menu run is left out of the next board run's loot pool.</summary>
[Collection("Game")]
public sealed class LootStorageRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-e2e-zlp").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Needs a running board battle, since it reads DiyMap_SjJl.Current; id and name must both
    /// match.
    /// </summary>
    private static bool InPool(Zlp z) => DiyMap_SjJl.Current!.SjJlKu.Exists(p => p.id == z.id && p.name == z.name);

    [Fact]
    public void An_item_taken_out_in_the_menu_is_absent_from_the_next_runs_pool()
    {
        Zlp first;
        using (var store = new SqliteStore(SqliteStore.DefaultPath(_dir)))
        {
            _ = core.CoreWorld.Make(store);
            TD_static.gameid = StoreKeys.ProfileKey;
            IOHelper.SetData(StoreKeys.ProfileKey, new GAMEDATASAVE { kejishu = [new keji { name = Ui_ZlpKu.CapacityResearch, nowji = 1 }] });
        }
        using (var fresh = HostBattle.StartDiyMap(1004))
        {
            first = TD_static.GetZlp()[0];
            Assert.True(InPool(first));
        }

        string script = Path.Combine(_dir, "storage.txt");
        File.WriteAllText(script, "0.5 press Canvas/DiymapZlp_Button\n1.5 press Canvas/DiymapZlp_windows/zlpView/zlpDk/Zlpxk-0\n"
            + "2 press Canvas/DiymapZlp_windows/Msk/MskButton\n2.5 wait 1\n");
        var output = new StringWriter();
        int code = HostRunner.Run(["--menu", "--offline", "--fast", "--seed", "7", "--data", _dir, "--script", script], output);
        Assert.True(code == HostRunner.Ok, output.ToString());

        // Declared before the battle so that it is disposed after it: using variables are released
        // in reverse order.
        using var runStore = new SqliteStore(SqliteStore.DefaultPath(_dir));
        using var b = HostBattle.StartDiyMap(1004, store: runStore);
        var outs = TD_static.static_GAMEDATASAVE.ZlpOuts;
        Assert.Equal((first.id, first.name), (Assert.Single(outs).id, outs[0].name));
        Assert.False(InPool(first));
        // The second item is still there, so the pool was not simply emptied.
        Assert.True(InPool(TD_static.GetZlp()[1]));
    }
}
