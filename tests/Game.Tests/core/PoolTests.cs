/*
 * Checks the object pool CHI: taking, returning and expiring pooled effects, monsters, bullets,
 * sounds and coins, and registering towers and live monsters. A take reuses an idle object of the
 * same key or makes a new one, and a return deactivates the object and keeps it idle. Expiry has
 * two steps: Die moves old idle objects to a pending list, and the next refresh, every 30 seconds,
 * destroys them. That refresh also moves the coarse clock Chi_Time, from which keys get their time
 * stamps.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.core;

/// <summary>
/// Sharing the "Game" collection keeps these tests from running beside other classes that use the
/// same static game state.
/// </summary>
[Collection("Game")]
public sealed class PoolTests
{
    /// <summary>
    /// General objects are pooled under their template's name, so "Effect_7" is also the key to ask
    /// IdleObjects for. The templates are shared by the tests, while each test builds its own world
    /// and pool.
    /// </summary>
    private static readonly Template Effect = Templates.Of<PoolSound>("Effect_7");
    private static readonly Template Monster = Templates.Of<PoolGuai>("Guai_2");
    private static readonly Template Bullet = Templates.Of<PoolZidan>("ZIDAN");
    private static readonly Template Coin = Templates.Of<PoolCoin>("Coin");
    private static readonly Template Sound = Templates.Of<PoolSound>("ShengYin");

    [Fact]
    public void A_returned_object_comes_back_with_the_next_take_placed_and_active()
    {
        var w = new PoolWorld();
        var a = w.Chi.chu_Obj(Effect, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Effect_7", a.Name);
        Assert.Same(w.Container, a.Parent);
        // The return passes no key, just the object, so its name must still equal the template's.
        // The calls through Data and those on Chi work on the same pool, which is why the test
        // mixes them.
        w.Data.shan_GameObject(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, w.Chi.IdleObjects("Effect_7"));

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var b = w.Data.chu_GameObject(Effect, new Vector3(5, 0, 5), turn);
        Assert.Same(a, b);
        Assert.True(b.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 5), b.Position);
        Assert.Equal(0, w.Chi.IdleObjects("Effect_7"));

        // Taking again while the only one is in use makes a new object.
        Assert.NotSame(a, w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Monsters_and_bullets_are_keyed_by_model_and_kind()
    {
        var w = new PoolWorld();
        var g = w.Chi.Instantiate_GuaiData<PoolGuai>(2, Monster, Vector3.Zero, Quaternion.Identity);
        // Destroy_GuaiData receives the monster alone, so its Model tells which list it goes back
        // to; the test sets it to the 2 it was taken with. A request for model 3 then finds
        // nothing idle, although the template is the same.
        g.Model = 2;
        w.Chi.Destroy_GuaiData(g);
        Assert.NotSame(g, w.Chi.Instantiate_GuaiData<PoolGuai>(3, Monster, Vector3.Zero, Quaternion.Identity));
        Assert.Same(g, w.Chi.Instantiate_GuaiData<PoolGuai>(2, Monster, Vector3.Zero, Quaternion.Identity));

        var z = w.Chi.Instantiate_ZIDAN<PoolZidan>(25, Bullet, Vector3.Zero, Quaternion.Identity);
        // For bullets the pool itself writes the kind on the object, so a later return finds the
        // right list.
        Assert.Equal(25, z.zidan_leixing);
        w.Chi.Destroy_ZIDAN(z);
        Assert.Equal(1, w.Chi.IdleBullets(25));
        Assert.Same(z, w.Chi.Instantiate_ZIDAN<PoolZidan>(25, Bullet, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_double_return_is_ignored_so_one_object_never_goes_to_two_takers()
    {
        var w = new PoolWorld();
        var a = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        w.Chi.shan_Obj(a);
        w.Chi.shan_Obj(a);
        Assert.Equal(1, w.Chi.IdleObjects("Effect_7"));
        var first = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        var second = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        // With two entries for the same object, both takes would have handed it out and two users
        // would move one object.
        Assert.NotSame(first, second);

        var s = w.Chi.Instantiate_ShengYin<PoolSound>(Sound);
        w.Chi.Destroy_ShengYin(s);
        w.Chi.Destroy_ShengYin(s);
        Assert.Equal(1, w.Chi.IdleSounds);

        var z = w.Chi.Instantiate_ZIDAN<PoolZidan>(1, Bullet, Vector3.Zero, Quaternion.Identity);
        w.Chi.Destroy_ZIDAN(z);
        w.Chi.Destroy_ZIDAN(z);
        Assert.Equal(1, w.Chi.IdleBullets(1));
    }

    [Fact]
    public void A_destroyed_idle_object_is_dropped_and_the_next_idle_one_stays_for_the_next_take()
    {
        var w = new PoolWorld();
        var a = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        var b = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        w.Chi.shan_Obj(a);
        w.Chi.shan_Obj(b);
        // The object is gone after the next frame, while its entry still stands at the front of
        // the idle list, ahead of b.
        a.Destroy();
        w.E.RunFrames(1, PoolWorld.Dt);

        var c = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        // The take meets the dead entry, drops it and makes a new object rather than looking
        // further, so b is left for the take after it.
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Same(b, w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Idle_objects_expire_three_idle_times_after_their_key_was_last_taken_and_the_next_refresh_destroys_them()
    {
        // An idle time of 20 gives a limit of 3 x 20 = 60 seconds on the coarse clock.
        var w = new PoolWorld(dieGuaiTime: 20f);
        w.RunUntil(95); // refreshes at 30, 60 and 90 move the coarse clock
        Assert.InRange(w.Chi.Chi_Time, 90f, 91f);
        var a = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity); // stamped at the coarse clock
        w.Chi.shan_Obj(a);

        w.RunUntil(155); // coarse clock 150: not beyond 90 + 60 yet
        // The comparison is strict: a stamp of 90 plus 60 is 150, and a coarse clock of exactly
        // 150 does not expire the key.
        w.Chi.Die();
        Assert.Equal(1, w.Chi.IdleObjects("Effect_7"));

        w.RunUntil(185); // coarse clock 180
        // At 180 the limit of 150 is passed. The object leaves the idle list at once, so no take
        // can receive it, but it exists until the refresh.
        w.Chi.Die();
        Assert.Equal(0, w.Chi.IdleObjects("Effect_7"));
        Assert.Equal(1, w.Chi.PendingDestroys);
        Assert.True(SceneObject.Exists(a));

        w.RunUntil(215); // the refresh at 210 destroys what the purge chose
        Assert.False(SceneObject.Exists(a));
        Assert.Equal(0, w.Chi.PendingDestroys);
    }

    [Fact]
    public void Objects_returned_after_a_purge_stay_idle_until_a_take_stamps_the_key_again()
    {
        var w = new PoolWorld(dieGuaiTime: 5f);
        w.RunUntil(35);
        var a = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        var b = w.Chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity);
        w.Chi.shan_Obj(a);
        w.RunUntil(65);
        w.Chi.Die(); // 60 > 30 + 15: the key is purged
        // The purge removed the key's stamp, and a return does not write a new one. The calls to
        // Die in the loop, at coarse times 90 to 180, therefore have nothing to measure b's age
        // against and leave it.
        w.Chi.shan_Obj(b);
        for (int t = 95; t <= 185; t += 30)
        {
            w.RunUntil(t);
            w.Chi.Die();
        }
        Assert.Equal(1, w.Chi.IdleObjects("Effect_7"));
        Assert.True(SceneObject.Exists(b));
    }

    [Fact]
    public void Stamps_taken_before_the_first_refresh_of_a_world_started_at_time_zero_never_expire()
    {
        // The battle scene is always entered after a frame; a pool that woke at 0 stamps its keys 0, which counts as unstamped.
        var e = CoreWorld.Make();
        BattleRecords.UseMinimalLevel();
        var game = e.ActiveScene.Create("Game");
        // An idle time of 1 means a limit of 3 seconds, so by second 100 a key with a real stamp
        // would be long expired.
        game.Add<GameData>().DieGuai_Time = 1f;
        var chi = game.Add<CHI>();
        Assert.Equal(0f, chi.Chi_Time);
        chi.shan_Obj(chi.chu_Obj(Effect, Vector3.Zero, Quaternion.Identity));
        e.RunUntilTime(100, 0.1f);
        chi.Die();
        Assert.Equal(1, chi.IdleObjects("Effect_7"));
    }

    [Fact]
    public void A_purge_keeps_the_five_newest_idle_sounds()
    {
        var w = new PoolWorld();
        var sounds = Enumerable.Range(0, 8).Select(_ => w.Chi.Instantiate_ShengYin<PoolSound>(Sound)).ToList();
        foreach (var s in sounds) w.Chi.Destroy_ShengYin(s);
        // Sounds are trimmed by number and not by age: of eight idle ones, the three returned
        // first are moved to the pending list.
        w.Chi.Die();
        Assert.Equal(5, w.Chi.IdleSounds);
        Assert.Equal(3, w.Chi.PendingDestroys);
        // Calling the refresh directly saves waiting for the 30-second mark; the frame after it
        // completes the destruction.
        w.Chi.Updata_Time();
        w.E.RunFrames(1, PoolWorld.Dt);
        Assert.Equal(new[] { false, false, false, true, true, true, true, true }, sounds.Select(s => Component.Exists(s)));
        // The idle one keeps its place; a take does not move it.
        Assert.Same(sounds[3], w.Chi.Instantiate_ShengYin<PoolSound>(Sound));
    }

    [Fact]
    public void A_coin_popup_for_no_copper_takes_and_makes_nothing()
    {
        var w = new PoolWorld();
        // A new coin becomes the container's last child, so the old child count is also the index
        // at which to find it.
        int before = w.Container.ChildCount;
        w.Chi.Instantiate_Guai_DIE(Coin, Vector3.Zero, Quaternion.Identity, 0);
        Assert.Equal(before, w.Container.ChildCount);

        w.Chi.Instantiate_Guai_DIE(Coin, Vector3.Zero, Quaternion.Identity, 35);
        var coin = w.Container.GetChild(before).Get<PoolCoin>()!;
        Assert.Equal(new[] { 35 }, coin.Shown);
        w.Chi.Destroy_Guai_DIE(coin);
        Assert.False(coin.Owner.ActiveSelf);
        w.Chi.Instantiate_Guai_DIE(Coin, Vector3.One, Quaternion.Identity, 7);
        // Shown collects the amounts on the coin object, so 35 followed by 7 proves that the
        // second popup reused the first coin.
        Assert.Equal(new[] { 35, 7 }, coin.Shown);
        Assert.True(coin.Owner.ActiveSelf);
    }

    [Fact]
    public void Towers_get_running_numbers_behind_a_bar_that_are_never_given_twice()
    {
        var w = new PoolWorld();
        var s = w.E.ActiveScene;
        // Kept disabled: only the pool's registration is under test, not the tower's own start.
        TaData Tower(string name)
        {
            var t = s.Create(name).Add<TaData>();
            t.Enabled = false;
            return t;
        }
        var towers = Enumerable.Range(0, 3).Select(i => Tower("Ta_" + i)).ToList();
        foreach (var t in towers) w.Chi.CHI_Tadata_Add(t);
        // Destroying number 2 tests that the number comes from a running counter and not from how
        // many towers are left: a count of the living would give the new one 3, already in use.
        towers[1].Owner.Destroy();
        w.E.RunFrames(1, PoolWorld.Dt);
        var late = Tower("Ta_9");
        w.Chi.CHI_Tadata_Add(late);
        Assert.Equal(new[] { "Ta_0|1", "Ta_1|2", "Ta_2|3" }, towers.Select(t => t.Owner.Name));
        Assert.Equal("Ta_9|4", late.Owner.Name);
        Assert.Equal(4, w.Chi.tadata_int);
        // The lookup goes by the tower's object and has to work after registration has changed its
        // name to "Ta_9|4".
        Assert.Same(late, CHI.GetChi_Tadata(late.Owner));
    }

    [Fact]
    public void The_live_monster_list_keeps_entry_order_and_removes_the_first_occurrence()
    {
        var w = new PoolWorld();
        var a = w.Chi.Instantiate_GuaiData<PoolGuai>(1, Monster, Vector3.Zero, Quaternion.Identity);
        var b = w.Chi.Instantiate_GuaiData<PoolGuai>(1, Monster, Vector3.Zero, Quaternion.Identity);
        w.Chi.ADD_Guaidata(a);
        w.Chi.ADD_Guaidata(b);
        // A second entry for the same monster is accepted, making a, b, a. Removing a takes out
        // the one at the front and leaves b, a.
        w.Chi.ADD_Guaidata(a);
        w.Chi.Remove_Guaidata(a);
        Assert.Equal(new IChiGuai[] { b, a }, w.Chi.CHI_MapGuaidata);
        Assert.Same(b, CHI.GetChi_Guaidata(b.Owner));
    }
}
