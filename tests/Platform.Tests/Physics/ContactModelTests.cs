using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Random;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

/// <summary>
/// Random worlds of spheres moved, grown, turned on and off, re-parented and re-layered between passes; after every pass
/// the journal must be what testing every pair of live colliders from scratch gives: exits, then enters, each by lower,
/// then higher creation number, and a pair dropped without exit when either side stopped taking part.
/// </summary>
[Collection("Engine")]
public sealed class ContactModelTests
{
    private sealed class World
    {
        public readonly PhysicsFixture F = new();
        public readonly List<SphereCollider> Spheres = new();
        public readonly List<SceneObject> Holders = new();
        public readonly List<Vector3> Velocity = new();
        public readonly SeededRandom R;
        // How far apart the world is laid out, as a multiple of the usual.
        public float Spread = 1f;
        private HashSet<(long, long)> _last = new();
        private readonly Dictionary<SphereCollider, bool> _wasLive = new();

        public World(int seed)
        {
            R = F.Engine.Random;
            R.Reseed(seed);
        }

        public float Coord(float span) => R.Range(-span, span);

        public void Track()
        {
            // A collider that stopped taking part since the last look has lost its pairs without an exit.
            foreach (var c in Spheres)
            {
                bool live = c.IsLive;
                if (_wasLive.TryGetValue(c, out bool was) && was && !live) _last.RemoveWhere(p => p.Item1 == c.Id || p.Item2 == c.Id);
                _wasLive[c] = live;
            }
        }

        public string[] Expected()
        {
            var live = Spheres.Where(c => c.IsLive).OrderBy(c => c.Id).ToList();
            var now = new HashSet<(long, long)>();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                    if (Touch(live[i], live[j])) now.Add((live[i].Id, live[j].Id));
            var byId = Spheres.ToDictionary(c => c.Id);
            var journal = new List<string>();
            foreach (var (a, b) in _last.Where(p => !now.Contains(p)).Order())
                journal.AddRange([$"{byId[a].Owner.Name}-{byId[b].Owner.Name}", $"{byId[b].Owner.Name}-{byId[a].Owner.Name}"]);
            foreach (var (a, b) in now.Where(p => !_last.Contains(p)).Order())
                journal.AddRange([$"{byId[a].Owner.Name}+{byId[b].Owner.Name}", $"{byId[b].Owner.Name}+{byId[a].Owner.Name}"]);
            _last = now;
            return journal.ToArray();
        }

        private bool Touch(SphereCollider a, SphereCollider b)
        {
            if (!a.IsTrigger && !b.IsTrigger) return false;
            if (a.IsStatic && b.IsStatic) return false;
            if (!F.Physics.LayersContact(a.Owner.Layer, b.Owner.Layer)) return false;
            Vector3 ca = Centre(a), cb = Centre(b);
            float ra = a.WorldRadius, rb = b.WorldRadius;
            bool bounds = Vector3.Min(ca + new Vector3(ra), cb + new Vector3(rb)) is var hi
                && Vector3.Max(ca - new Vector3(ra), cb - new Vector3(rb)) is var lo && lo.X <= hi.X && lo.Y <= hi.Y && lo.Z <= hi.Z;
            float sum = rb + ra;
            return bounds && Vector3.DistanceSquared(cb, ca) <= sum * sum;
        }

        private static Vector3 Centre(SphereCollider c) => c.Center == Vector3.Zero ? c.Owner.Position : c.Owner.PointToWorld(c.Center);
    }

    [Theory]
    // The slow worlds keep most walkers inside their budgets for many passes, so their pairs stand untested.
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0.08f)]
    [InlineData(5, 0.3f)]
    // Spread out, most candidates of a coarse cell lie farther than both pads and are passed over without a gap.
    [InlineData(6, 1f, 4f)]
    [InlineData(7, 0.3f, 3f)]
    public void Every_pass_reports_what_testing_all_pairs_afresh_gives(int seed, float speed, float spread = 1f)
    {
        var w = new World(seed) { Spread = spread };
        w.F.Physics.SetLayersContact(1, 2, false);
        var scene = w.F.Engine.ActiveScene;
        for (int h = 0; h < 4; h++)
        {
            var holder = scene.Create("holder" + h);
            holder.Position = new Vector3(w.Coord(30 * spread), 0, w.Coord(30 * spread));
            w.Holders.Add(holder);
        }
        for (int i = 0; i < 60; i++)
        {
            // Small walkers, mid-size zones and a few wide radars, some under a moving holder.
            float radius = i % 10 == 0 ? w.R.Range(10f, 40f) : i % 3 == 0 ? w.R.Range(1f, 6f) : w.R.Range(0.2f, 1.5f);
            var c = w.F.Sphere("s" + i, new Vector3(w.Coord(25 * spread), w.Coord(2), w.Coord(25 * spread)), radius, trigger: i % 3 == 0, layer: i % 4 == 3 ? 1 + i % 2 : 0);
            if (i % 5 == 1) c.Owner.SetParent(w.Holders[i % 4]);
            if (i % 7 == 2) c.Center = new Vector3(0.5f, 0, -0.5f);
            w.Spheres.Add(c);
            w.Velocity.Add(new Vector3(w.Coord(1.2f), 0, w.Coord(1.2f)) * speed);
        }
        w.Track();

        int heard = 0;
        for (int pass = 0; pass < 300; pass++)
        {
            Walk(w);
            for (int k = 0; k < 6; k++) Mutate(w);
            w.Track();
            w.F.Pass();
            var journal = w.F.Take();
            Assert.Equal(w.Expected(), journal);
            heard += journal.Length;
        }
        // The world was busy enough to mean something (a spread-out one meets less, by its area).
        Assert.True(heard > 800 * speed / (spread * spread), $"only {heard} reports");
    }

    [Theory]
    // A zone that stood alone (and may have drifted a little on its own), a walker jumping near it, then both
    // closing in at their own speeds; the last rows start next to a boundary of the coarser cells.
    [InlineData(0f, 0f, 3.3f, 1.0f, 0.85f)]
    [InlineData(0f, 0f, 4.5f, 1.6f, 1.6f)]
    [InlineData(0f, 0f, 2.6f, 0.05f, 0.9f)]
    [InlineData(0f, 0f, 9.0f, 0.3f, 0.3f)]
    [InlineData(0f, 0f, 6.0f, 2.5f, 0f)]
    [InlineData(12.99f, 1.9f, 4.55f, 0f, 1.2f)]
    [InlineData(12.99f, 0f, 4.6f, 0.7f, 0.7f)]
    public void Two_colliders_closing_in_hear_their_enter_at_the_first_pass_they_touch(float origin, float drift, float walkerAt,
        float zoneStep, float walkerStep)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("zone", new Vector3(origin, 0, 0), 1f, trigger: true);
        var walker = f.Sphere("walker", new Vector3(origin + 40, 0, 0), 0.5f);
        f.Pass();
        float z = origin, x = origin + walkerAt;
        for (int i = 0; i < 2; i++)
        {
            zone.Owner.Position = new Vector3(z += drift / 2, 0, 0);
            f.Pass();
        }
        walker.Owner.Position = new Vector3(x, 0, 0);
        f.Pass();
        Assert.Empty(f.Take());
        for (int pass = 0; pass < 40; pass++)
        {
            z += zoneStep;
            x -= walkerStep;
            zone.Owner.Position = new Vector3(z, 0, 0);
            walker.Owner.Position = new Vector3(x, 0, 0);
            f.Pass();
            float d = x - z;
            bool touching = d * d <= 1.5f * 1.5f;
            Assert.Equal(touching ? ["zone+walker", "walker+zone"] : [], f.Take());
            if (touching) return;
        }
        Assert.Fail("they never met");
    }

    [Fact]
    public void A_walker_whose_budget_another_collider_narrows_still_counts_what_it_has_walked()
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 1f, trigger: true);
        var walker = f.Sphere("walker", new Vector3(12, 0, 0), 0.5f);
        f.Pass(60);
        // A fast walker next to a zone at rest takes nearly all of their gap of 1.5, then spends 1 of it.
        walker.Owner.Position = new Vector3(3, 0, 0);
        f.Pass();
        walker.Owner.Position = new Vector3(2, 0, 0);
        // A scout arriving 1 away hands the walker a share of about 1, more than the walker has left.
        f.Sphere("scout", new Vector3(2, 0, 2), 0.5f, trigger: true);
        f.Pass();
        Assert.Empty(f.Take());
        walker.Owner.Position = new Vector3(1.2f, 0, 0);
        f.Pass();
        Assert.Equal(["zone+walker", "walker+zone"], f.Take());
    }

    // Everyone walks on, turning back at the edge of the field.
    private static void Walk(World w)
    {
        for (int i = 0; i < w.Spheres.Count; i++)
        {
            var o = w.Spheres[i].Owner;
            var p = o.Position + w.Velocity[i];
            if (MathF.Abs(p.X) > 20 * w.Spread || MathF.Abs(p.Z) > 20 * w.Spread) w.Velocity[i] = -w.Velocity[i];
            else o.Position = p;
        }
    }

    private static void Mutate(World w)
    {
        var c = w.Spheres[w.R.Range(0, w.Spheres.Count)];
        var o = c.Owner;
        int what = w.R.Range(0, 100);
        if (what < 55) o.Position += new Vector3(w.Coord(0.6f), w.Coord(0.1f), w.Coord(0.6f));
        else if (what < 62) o.Position = new Vector3(w.Coord(25 * w.Spread), w.Coord(2), w.Coord(25 * w.Spread));
        else if (what < 64) o.Position = new Vector3(w.Coord(5000), 0, w.Coord(5000));
        else if (what < 70)
        {
            var holder = w.Holders[w.R.Range(0, w.Holders.Count)];
            if (w.R.Range(0, 2) == 0) holder.Position += new Vector3(w.Coord(1), 0, w.Coord(1));
            else holder.LocalScale = new Vector3(w.R.Range(0.5f, 2f));
        }
        else if (what < 76) c.Radius = Math.Max(0.05f, c.Radius + w.Coord(0.5f));
        else if (what < 79) c.IsTrigger = !c.IsTrigger;
        else if (what < 81) c.IsStatic = !c.IsStatic;
        else if (what < 84) o.Layer = w.R.Range(0, 3);
        else if (what < 89) o.SetActive(!o.ActiveSelf);
        else if (what < 94) c.Enabled = !c.Enabled;
        else if (what < 97) o.SetParent(w.R.Range(0, 2) == 0 ? null : w.Holders[w.R.Range(0, w.Holders.Count)]);
        else w.Holders[w.R.Range(0, w.Holders.Count)].SetActive(w.R.Range(0, 3) > 0);
    }
}
