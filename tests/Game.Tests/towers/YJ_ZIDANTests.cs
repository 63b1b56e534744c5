/*
 * Follows projectiles that one tower sends to another, from launch to their return to the pool.
 * World builds a sender and a receiver, Send launches through the pooled factory, and Fly runs
 * frames until the projectile's object goes inactive. The tests then read the receiver's fields,
 * count arrival effects and check the idle queue. The speed source TaZhanChang.SU and the queues
 * are static and outlive a World, so the exact queue counts rely on each test starting with an
 * empty pool.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.towers;

/// <summary>Tower-to-tower projectiles between two towers of a battle with the packaged effect table.</summary>
[Collection("Game")]
public sealed class YJ_ZIDANTests
{
    private const float Step = 0.02f;

    /// <summary>A battle with the pool, the battle state and its tables, a sender at the origin facing +z and a receiver 30 to the side.</summary>
    private sealed class World
    {
        private readonly TableWorld _w = new();
        public readonly TaData From, To;

        public Engine E => _w.E;
        public GameData Gd => _w.Gd;

        public World(int wisdom = 1, int magazine = 10)
        {
            // The speed source is static, so it is set back to 1 for each world; otherwise the 0
            // of the pause test would reach later ones.
            TaZhanChang.SU = () => 1f;
            From = Tower(Vector3.Zero, wisdom, 10);
            To = Tower(new Vector3(30, 0, 0), 1, magazine);
            // One frame lets the towers compute their totals from the base values. The check after
            // it makes sure that the requested wisdom really is in effect.
            E.RunFrames(1, Step);
            Assert.Equal(wisdom, From.zong_jineng);
        }

        private TaData Tower(Vector3 at, int wisdom, int magazine)
        {
            var ta = E.Instantiate(TaMoBan.Tower(0), at, Quaternion.Identity).Get<TaData>()!;
            ta.JICHU_jineng = wisdom;
            ta.DNACANG_MAX = magazine;
            return ta;
        }

        public YJ_ZIDAN Send(YJ_ZIDAN.YJzidan kind) =>
            YJ_ZIDAN.Instantiate_YJzidan((int)kind, Gd.YJzidan[(int)kind], From.Owner.Position, From, To);

        /// <summary>
        /// True only says that the object went inactive in time. Arrival, expiry and a lost
        /// receiver all end that way, so callers also check the effect.
        /// </summary>
        public bool Fly(YJ_ZIDAN z) => E.RunUntil(() => !z.Owner.ActiveSelf, 1000, Step);

        public int ArrivalMarks() =>
            E.ActiveScene.FindAll<texiao>(false).Count(t => t.Owner.Name.StartsWith("Texiao_65_", StringComparison.Ordinal));

        /// <summary>
        /// A kind that was never queued has no entry in the dictionary and counts as 0.
        /// </summary>
        public static int Idle(YJ_ZIDAN.YJzidan kind) =>
            YJ_ZIDAN.static_YJzidan.TryGetValue((int)kind, out var q) ? q.Count : 0;
    }

    /// <summary>
    /// The first row adds one round, 1 to 2, and the second adds five, 1 to 6. The third has the
    /// same strength and would reach 8 + 5 = 13, but stops at the magazine of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 299, 1, 10, true, 2)]
    [InlineData(2, 900, 1, 10, true, 6)]
    [InlineData(2, 900, 8, 10, false, 10)]
    public void Ammunition_adds_rounds_by_the_senders_wisdom_up_to_the_receivers_magazine(
        int xs, int wisdom, int rounds, int magazine, bool effects, int expected)
    {
        var w = new World(wisdom, magazine);
        w.Gd.IS_Texiao = effects;
        w.From.danyaotoufang = new JiNeng { jineng_int = new int[2] };
        w.From.danyaotoufang_xs = xs;
        w.To.DANCANG = rounds;

        var z = w.Send(YJ_ZIDAN.YJzidan.弹药投递);
        Assert.True(w.Fly(z));

        Assert.Equal(expected, w.To.DANCANG);
        Assert.Equal(1, w.To.Dyts_cs);
        Assert.Equal(10, w.From.DANCANG);
        // Ending within juli of the receiver shows that the projectile arrived and did not merely
        // run out of time.
        Assert.True(Vector3.Distance(z.Owner.Position, w.To.Owner.Position) < z.juli);
        Assert.Equal(effects ? 1 : 0, w.ArrivalMarks());
        Assert.Equal(1, World.Idle(YJ_ZIDAN.YJzidan.弹药投递));
    }

    /// <summary>
    /// A running 1.8 outlasts a weaker 1.5. Without one, 9000 wisdom lifts 1.2 to 1.5, and 30000
    /// wisdom lifts 1.9 no further than 2. In each row the timer goes from 4 back to 30.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1.5f, 1, 1.8f)]
    [InlineData(0f, 1.2f, 9000, 1.5f)]
    [InlineData(0f, 1.9f, 30000, 2f)]
    public void A_parcel_never_lowers_a_higher_bonus_but_restarts_its_timer(float running, float xs, int wisdom, float expected)
    {
        var w = new World(wisdom);
        w.From.kuaijian = new JiNeng { jineng_float = new float[2] };
        w.From.kuaijian_xs = xs;
        w.To.Tkuaijian_JC = running;
        w.To.Tkuaijian_nowtime = 4f;

        Assert.True(w.Fly(w.Send(YJ_ZIDAN.YJzidan.快递)));

        Assert.Equal(expected, w.To.Tkuaijian_JC, 4);
        Assert.Equal(30f, w.To.Tkuaijian_nowtime);
        Assert.Equal(0, w.To.Dyts_cs);
        Assert.Equal(1, World.Idle(YJ_ZIDAN.YJzidan.快递));
    }

    [Fact]
    public void A_paused_projectile_stands_still_and_expires_on_engine_time_without_effect()
    {
        var w = new World();
        w.To.DANCANG = 1;
        // The pause has to follow the World constructor, which sets the speed to 1. Lifetime runs
        // on engine time, so the projectile is still there 0.1 s before Die_time and gone soon
        // after, without having moved.
        TaZhanChang.SU = () => 0f;
        var z = w.Send(YJ_ZIDAN.YJzidan.弹药投递);
        var start = z.Owner.Position;

        w.E.RunUntilTime(w.E.Clock.GameTime + z.Die_time - 0.1, Step);
        Assert.True(z.Owner.ActiveSelf);
        Assert.Equal(start, z.Owner.Position);

        Assert.True(w.Fly(z));
        Assert.Equal(1, w.To.DANCANG);
        Assert.Equal(0, w.ArrivalMarks());
        Assert.Equal(1, World.Idle(YJ_ZIDAN.YJzidan.弹药投递));
    }

    [Fact]
    public void A_projectile_whose_receiver_is_gone_returns_to_its_queue_without_effect()
    {
        var w = new World();
        var z = w.Send(YJ_ZIDAN.YJzidan.快递);
        w.E.RunFrames(3, Step);
        w.To.Owner.Destroy();

        // The small bound of 5 shows that the loss of the receiver ends the flight, not the
        // projectile's lifetime.
        Assert.True(w.E.RunUntil(() => !z.Owner.ActiveSelf, 5, Step));
        Assert.Equal(0, w.ArrivalMarks());
        Assert.Equal(1, World.Idle(YJ_ZIDAN.YJzidan.快递));
    }

    [Fact]
    public void An_idle_projectile_is_reused_and_one_that_is_gone_is_replaced_by_a_new_one_of_its_kind()
    {
        var w = new World();
        var first = w.Send(YJ_ZIDAN.YJzidan.快递);
        Assert.True(w.Fly(first));

        // Moving the sender makes a stale position visible: the reused projectile has to start
        // from the new place.
        w.From.Owner.Position = new Vector3(0, 0, -20);
        var again = w.Send(YJ_ZIDAN.YJzidan.快递);
        Assert.Same(first, again);
        Assert.True(again.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -20), again.Owner.Position);
        Assert.Same(w.To, again.tg_tadata);
        Assert.True(w.Fly(again));

        // As after a scene switch: the queued entry went with its object.
        again.Owner.Destroy();
        w.E.Frame(Step);
        var fresh = w.Send(YJ_ZIDAN.YJzidan.快递);
        Assert.NotSame(first, fresh);
        Assert.Equal(YJ_ZIDAN.YJzidan.快递, fresh.yjzidan);
        // The count of 0 shows that the entry of the destroyed object was taken off the queue and
        // not left there beside the new projectile.
        Assert.Equal(0, World.Idle(YJ_ZIDAN.YJzidan.快递));
        Assert.True(w.Fly(fresh));
        Assert.Equal(1, World.Idle(YJ_ZIDAN.YJzidan.快递));
    }
}
