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
    // Walkers crossing wide zones at rest keep their cells and meet only the zones found near them, and keep their
    // two nearest zones by distance alone, until a zone moves, grows or is switched off and on, a scout appears or a fast
    // dart passes near them, a walker is thrown elsewhere or scaled, or switched off and on.
    [InlineData(21, 0.15f)]
    [InlineData(22, 0.4f)]
    [InlineData(23, 0.05f)]
    [InlineData(24, 0.25f)]
    public void Walkers_past_zones_at_rest_hear_what_testing_all_pairs_afresh_gives(int seed, float speed)
    {
        var w = new World(seed);
        var zones = new List<SphereCollider>();
        for (int i = 0; i < 14; i++)
        {
            var z = w.F.Sphere("z" + i, new Vector3(i % 5 * 11 - 22, 0, i / 5 * 12 - 12), w.R.Range(2f, 9f), trigger: true);
            // Some zones take their size from their scale, as the towers' radars do.
            if (i % 3 == 0) z.Owner.LocalScale = new Vector3(w.R.Range(2f, 6f));
            z.IsStatic = i % 4 == 0;
            zones.Add(z);
            w.Spheres.Add(z);
            w.Velocity.Add(Vector3.Zero);
        }
        var scouts = new List<SphereCollider>();
        for (int i = 0; i < 3; i++)
        {
            var c = w.F.Sphere("c" + i, new Vector3(w.Coord(20), 0, w.Coord(15)), w.R.Range(0.5f, 2f), trigger: true);
            c.Enabled = false;
            scouts.Add(c);
            w.Spheres.Add(c);
            w.Velocity.Add(Vector3.Zero);
        }
        var dart = w.F.Sphere("d", new Vector3(-19, 0, 0), 0.2f, trigger: true);
        w.Spheres.Add(dart);
        w.Velocity.Add(new Vector3(2.5f, 0, 0.7f));
        for (int i = 0; i < 40; i++)
        {
            w.Spheres.Add(w.F.Sphere("s" + i, new Vector3(w.Coord(19), w.Coord(0.5f), w.Coord(19)), w.R.Range(0.3f, 1f)));
            w.Velocity.Add(new Vector3(w.Coord(1), 0, w.Coord(1)) * speed);
        }
        w.Track();
        int heard = 0;
        for (int pass = 0; pass < 400; pass++)
        {
            Walk(w);
            int what = w.R.Range(0, 40);
            var walker = w.Spheres[w.R.Range(18, w.Spheres.Count)].Owner;
            if (what == 0) zones[w.R.Range(0, zones.Count)].Owner.Position += new Vector3(w.Coord(1), 0, w.Coord(1));
            else if (what == 1) zones[w.R.Range(0, zones.Count)].Radius *= w.R.Range(0.8f, 1.25f);
            else if (what == 2)
            {
                // A scout appears right by a walker, or goes.
                var scout = scouts[w.R.Range(0, scouts.Count)];
                if (!scout.Enabled) scout.Owner.Position = walker.Position + new Vector3(w.Coord(2), 0, w.Coord(2));
                scout.Enabled = !scout.Enabled;
            }
            else if (what == 3) walker.Position = new Vector3(w.Coord(19), 0, w.Coord(19));
            else if (what == 4) walker.LocalScale = new Vector3(w.R.Range(0.6f, 1.6f));
            else if (what == 5) walker.SetActive(!walker.ActiveSelf);
            // A zone goes, its slot taken by the next to come, and comes back.
            else if (what == 6) zones[w.R.Range(0, zones.Count)].Enabled ^= true;
            w.Track();
            w.F.Pass();
            var journal = w.F.Take();
            Assert.Equal(w.Expected(), journal);
            heard += journal.Length;
        }
        Assert.True(heard > 300 * speed, $"only {heard} reports");
    }

    [Theory]
    // Walkers deep inside wide zones at rest, each in several at once, cross one zone's edge at a time, past a band or
    // the zone that narrowed their budget last, and walk out of their pads with every pair they have standing;
    // meanwhile zones move, grow or are switched off and on, scouts appear by walkers and go, and walkers are thrown
    // elsewhere or scaled.
    [InlineData(41, 0.2f)]
    [InlineData(42, 0.5f)]
    [InlineData(43, 1.2f)]
    public void Walkers_deep_inside_wide_zones_hear_what_testing_all_pairs_afresh_gives(int seed, float speed)
    {
        var w = new World(seed);
        var zones = new List<SphereCollider>();
        for (int i = 0; i < 9; i++)
        {
            var z = w.F.Sphere("z" + i, new Vector3(i % 3 * 14 - 14, 0, i / 3 * 14 - 14), w.R.Range(12f, 20f), trigger: true);
            zones.Add(z);
            w.Spheres.Add(z);
            w.Velocity.Add(Vector3.Zero);
        }
        var scouts = new List<SphereCollider>();
        for (int i = 0; i < 3; i++)
        {
            var c = w.F.Sphere("c" + i, Vector3.Zero, w.R.Range(0.5f, 2f), trigger: true);
            c.Enabled = false;
            scouts.Add(c);
            w.Spheres.Add(c);
            w.Velocity.Add(Vector3.Zero);
        }
        for (int i = 0; i < 40; i++)
        {
            w.Spheres.Add(w.F.Sphere("s" + i, new Vector3(w.Coord(19), w.Coord(0.5f), w.Coord(19)), w.R.Range(0.3f, 1f), trigger: i % 8 == 0));
            w.Velocity.Add(new Vector3(w.Coord(1), 0, w.Coord(1)) * speed);
        }
        w.Track();
        int heard = 0;
        for (int pass = 0; pass < 400; pass++)
        {
            Walk(w);
            var walker = w.Spheres[w.R.Range(12, w.Spheres.Count)];
            var zone = zones[w.R.Range(0, zones.Count)];
            switch (w.R.Range(0, 30))
            {
                case 0: zone.Owner.Position += new Vector3(w.Coord(1), 0, w.Coord(1)); break;
                case 1: zone.Radius *= w.R.Range(0.9f, 1.1f); break;
                case 2: zone.Enabled = !zone.Enabled; break;
                case 3:
                    var scout = scouts[w.R.Range(0, scouts.Count)];
                    if (!scout.Enabled) scout.Owner.Position = walker.Owner.Position + new Vector3(w.Coord(4), 0, w.Coord(4));
                    scout.Enabled = !scout.Enabled;
                    break;
                case 4: walker.Owner.Position = new Vector3(w.Coord(19), 0, w.Coord(19)); break;
                case 5: walker.Owner.LocalScale = new Vector3(w.R.Range(0.6f, 1.6f)); break;
            }
            w.Track();
            w.F.Pass();
            var journal = w.F.Take();
            Assert.Equal(w.Expected(), journal);
            heard += journal.Length;
        }
        Assert.True(heard > 200 * speed, $"only {heard} reports");
    }

    [Theory]
    // Walkers standing on or crossing tile triggers stay inside for many passes on their depth alone (their radius and
    // the way to the nearest face); some tiles are turned, a few slide, and walkers grow and shrink.
    [InlineData(11, 0.15f)]
    [InlineData(12, 0.6f)]
    [InlineData(13, 0.3f)]
    // The sliders rest for long stretches, so walkers keep their pairs with them by distance, and then nudge or jump.
    [InlineData(14, 0.3f, true)]
    [InlineData(15, 0.6f, true)]
    public void Walkers_on_tiles_hear_what_testing_every_tile_afresh_gives(int seed, float speed, bool resting = false)
    {
        var f = new PhysicsFixture();
        var r = f.Engine.Random;
        r.Reseed(seed);
        // Tiles pair only with walkers.
        f.Physics.SetLayersContact(1, 1, false);
        var tiles = new List<BoxCollider>();
        for (int i = 0; i < 24; i++)
        {
            var turn = i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(r.Range(0f, 3f), 0, 0) : Quaternion.Identity;
            var size = new Vector3(r.Range(1f, 6f), r.Range(0.2f, 2f), r.Range(1f, 6f));
            var tile = f.Box("t" + i, new Vector3(i % 6 * 6 - 15, 0, i / 6 * 6 - 10), size, turn, trigger: true, layer: 1);
            tile.IsStatic = i % 4 != 1;
            tiles.Add(tile);
        }
        var walkers = new List<(SphereCollider C, Vector3 V)>();
        for (int i = 0; i < 30; i++)
            walkers.Add((f.Sphere("w" + i, new Vector3(r.Range(-18f, 18f), r.Range(-1f, 1f), r.Range(-13f, 13f)), r.Range(0.2f, 1.5f), layer: 2),
                new Vector3(r.Range(-1f, 1f), 0, r.Range(-1f, 1f)) * speed));
        var last = new HashSet<(string, string)>();
        int heard = 0;
        for (int pass = 0; pass < 300; pass++)
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                var (c, v) = walkers[i];
                var p = c.Owner.Position + v;
                if (MathF.Abs(p.X) > 19 || MathF.Abs(p.Z) > 14) walkers[i] = (c, -v);
                else c.Owner.Position = p;
                if (r.Range(0, 20) == 0) c.Radius = Math.Clamp(c.Radius + r.Range(-0.3f, 0.3f), 0.1f, 2f);
            }
            var slider = tiles[r.Range(0, 6) * 4 + 1];
            if (!resting) slider.Owner.Position += new Vector3(r.Range(-0.2f, 0.2f), 0, r.Range(-0.2f, 0.2f));
            else if (pass % 70 == 69) slider.Owner.Position = new Vector3(r.Range(-16f, 16f), 0, r.Range(-11f, 11f));
            else if (pass % 10 == 4) slider.Owner.Position += new Vector3(r.Range(-0.4f, 0.4f), 0, r.Range(-0.4f, 0.4f));
            f.Pass();
            var now = new HashSet<(string, string)>();
            foreach (var t in tiles)
                foreach (var (c, _) in walkers)
                    if (Touch(t, c)) now.Add((t.Owner.Name, c.Owner.Name));
            // Tiles were made first, so each pair reports the tile's side first.
            var expected = new List<string>();
            foreach (var (a, b) in last.Where(x => !now.Contains(x)).OrderBy(x => Order(x.Item1)).ThenBy(x => Order(x.Item2)))
                expected.AddRange([$"{a}-{b}", $"{b}-{a}"]);
            foreach (var (a, b) in now.Where(x => !last.Contains(x)).OrderBy(x => Order(x.Item1)).ThenBy(x => Order(x.Item2)))
                expected.AddRange([$"{a}+{b}", $"{b}+{a}"]);
            last = now;
            var journal = f.Take();
            Assert.Equal(expected.ToArray(), journal);
            heard += journal.Length;
        }
        Assert.True(heard > 200, $"only {heard} reports");
    }

    private static int Order(string name) => int.Parse(name[1..]);

    // The exact test of a sphere against a turned box, from the objects alone: its bounds meet the box's, and its
    // centre lies within its radius of the box.
    private static bool Touch(BoxCollider box, SphereCollider sphere)
    {
        var o = box.Owner;
        var rot = o.Rotation;
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rot), ay = Vector3.Transform(Vector3.UnitY, rot), az = Vector3.Transform(Vector3.UnitZ, rot);
        var half = box.WorldSize * 0.5f;
        var centre = o.Position;
        var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        var c = sphere.Owner.Position;
        float radius = sphere.WorldRadius;
        var re = new Vector3(radius);
        var lo = Vector3.Max(centre - e, c - re);
        var hi = Vector3.Min(centre + e, c + re);
        if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) return false;
        var d = c - centre;
        float x = Vector3.Dot(d, ax), y = Vector3.Dot(d, ay), z = Vector3.Dot(d, az);
        float dx = x - Math.Clamp(x, -half.X, half.X), dy = y - Math.Clamp(y, -half.Y, half.Y), dz = z - Math.Clamp(z, -half.Z, half.Z);
        return dx * dx + dy * dy + dz * dz <= radius * radius;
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

    [Fact]
    public void A_walker_handed_a_share_after_walking_off_its_anchor_hears_the_enter_when_it_walks_back()
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 1f, trigger: true);
        var walker = f.Sphere("walker", new Vector3(4, 0, 0), 0.5f);
        f.Pass(60);
        // Its budget of about 1.25 (half its gap to the zone) counts from x = 4; it walks 1.2 of it away.
        walker.Owner.Position = new Vector3(4, 0, 1.2f);
        f.Pass();
        // A scout appears behind it, 3.6 apart: each side's share is 1.8, more than the walker's budget but less
        // than it can still get from where it stands now.
        var scout = f.Sphere("scout", new Vector3(4, 0, -3.4f), 0.5f, trigger: true);
        f.Pass();
        Assert.Empty(f.Take());
        walker.Owner.Position = new Vector3(4, 0, -1.2f);
        scout.Owner.Position = new Vector3(4, 0, -1.65f);
        f.Pass();
        Assert.Equal(["walker+scout", "scout+walker"], f.Take());
    }

    [Theory]
    // The zone slides in onto the standing walker, grows onto it, or goes and comes back over it.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_walker_by_the_edge_of_a_zone_at_rest_hears_the_zone_come_onto_it(int how)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("zone", Vector3.Zero, 3f, trigger: true);
        var walker = f.Sphere("walker", new Vector3(20, 0, 0), 0.5f);
        f.Pass(60);
        // Just outside the edge (3.5 away): the zone, at rest, is kept by the distance alone.
        walker.Owner.Position = new Vector3(3.7f, 0, 0);
        f.Pass(3);
        Assert.Empty(f.Take());
        if (how == 0) zone.Owner.Position = new Vector3(0.3f, 0, 0);
        else if (how == 1) zone.Radius = 3.3f;
        else
        {
            zone.Enabled = false;
            f.Pass();
            zone.Owner.Position = new Vector3(0.3f, 0, 0);
            zone.Enabled = true;
        }
        f.Pass();
        Assert.Equal(["zone+walker", "walker+zone"], f.Take());
        // The walker steps out again past the zone's new edge, and back in.
        walker.Owner.Position = new Vector3(4.1f, 0, 0);
        f.Pass();
        Assert.Equal(["zone-walker", "walker-zone"], f.Take());
        walker.Owner.Position = new Vector3(3.6f, 0, 0);
        f.Pass();
        Assert.Equal(["zone+walker", "walker+zone"], f.Take());
    }

    [Theory]
    // Two crowds larger than a partner list's first room walk to and fro over a row of zones, each often over two at
    // once, so the lists they fill and leave trade their room; triggers walking inside them meet more near ones than
    // they keep. Members drop out and come back.
    [InlineData(31, 0.5f)]
    [InlineData(32, 1.5f)]
    public void Crowds_moving_from_zone_to_zone_hear_what_testing_all_pairs_afresh_gives(int seed, float speed)
    {
        var w = new World(seed);
        var zones = new List<SphereCollider>();
        for (int i = 0; i < 6; i++)
        {
            var z = w.F.Sphere("z" + i, new Vector3(i * 10 - 25, 0, i % 2 * 3), 6f, trigger: true);
            z.IsStatic = i % 2 == 0;
            zones.Add(z);
            w.Spheres.Add(z);
        }
        var crowds = new List<(SphereCollider C, Vector3 Offset, int Crowd)>();
        for (int i = 0; i < 80; i++)
        {
            var offset = new Vector3(w.Coord(4), w.Coord(0.5f), w.Coord(4));
            var c = w.F.Sphere("s" + i, new Vector3(0, 0, 0) + offset, w.R.Range(0.2f, 0.8f), trigger: i % 12 == 0);
            crowds.Add((c, offset, i % 2));
            w.Spheres.Add(c);
        }
        w.Track();
        int heard = 0;
        float[] at = [-32, 32], heading = [speed, -speed * 0.7f];
        for (int pass = 0; pass < 400; pass++)
        {
            for (int k = 0; k < 2; k++)
            {
                at[k] += heading[k];
                if (MathF.Abs(at[k]) > 32) heading[k] = -heading[k];
            }
            foreach (var (c, offset, k) in crowds)
                c.Owner.Position = new Vector3(at[k], 0, 2 * MathF.Sin(pass * 0.05f + k)) + offset + new Vector3(w.Coord(0.2f), 0, w.Coord(0.2f));
            var member = crowds[w.R.Range(0, crowds.Count)].C;
            if (w.R.Range(0, 4) == 0) member.Owner.SetActive(!member.Owner.ActiveSelf);
            // Now and then a zone steps aside, grows or shrinks, or is switched off and on: its own list is read.
            var zone = zones[w.R.Range(0, zones.Count)];
            switch (w.R.Range(0, 12))
            {
                case 0: zone.Owner.Position += new Vector3(w.Coord(0.5f), 0, w.Coord(0.5f)); break;
                case 1: zone.Radius = w.R.Range(5f, 7f); break;
                case 2: zone.Enabled = !zone.Enabled; break;
            }
            w.Track();
            w.F.Pass();
            var journal = w.F.Take();
            Assert.Equal(w.Expected(), journal);
            heard += journal.Length;
        }
        Assert.True(heard > 1000, $"only {heard} reports");
    }

    [Theory]
    // Darts from a small pool are fired from a few muzzles at walkers and put back at the pass after they hit, their
    // slots taken at once by the next ones fired, while scouts appear by walkers and go: the walkers they closed on
    // keep or regain their budgets as the darts that narrowed them go, and a dart fired again starts at the pace it
    // last went.
    [InlineData(65, 0.2f, 0.8f)]
    [InlineData(68, 0.2f, 4f)]
    [InlineData(77, 1f, 2.5f)]
    // Darts stop dead in flight now and then, so walkers walk into darts that were swift a pass before.
    [InlineData(81, 0.3f, 3f, true)]
    [InlineData(82, 0.6f, 1.5f, true)]
    public void Darts_fired_again_and_again_at_walkers_hear_what_testing_all_pairs_afresh_gives(int seed, float speed, float dartSpeed,
        bool halting = false)
    {
        var w = new World(seed);
        var walkers = new List<SphereCollider>();
        for (int i = 0; i < 40; i++)
        {
            var c = w.F.Sphere("s" + i, new Vector3(w.Coord(18), w.Coord(0.5f), w.Coord(18)), w.R.Range(0.4f, 1.2f));
            walkers.Add(c);
            w.Spheres.Add(c);
            w.Velocity.Add(new Vector3(w.Coord(1), 0, w.Coord(1)) * speed);
        }
        var zone = w.F.Sphere("z", new Vector3(6, 0, -4), 7f, trigger: true);
        w.Spheres.Add(zone);
        w.Velocity.Add(Vector3.Zero);
        var darts = new List<SphereCollider>();
        for (int i = 0; i < 8; i++)
        {
            var d = w.F.Sphere("d" + i, Vector3.Zero, w.R.Range(0.3f, 1f), trigger: true);
            d.Owner.SetActive(false);
            darts.Add(d);
            w.Spheres.Add(d);
            w.Velocity.Add(Vector3.Zero);
        }
        // Scouts appear right by walkers and go again, at rest meanwhile.
        var scouts = new List<SphereCollider>();
        for (int i = 0; i < 4; i++)
        {
            var c = w.F.Sphere("c" + i, Vector3.Zero, w.R.Range(0.5f, 2f), trigger: true);
            c.Enabled = false;
            scouts.Add(c);
            w.Spheres.Add(c);
            w.Velocity.Add(Vector3.Zero);
        }
        Vector3[] muzzles = [new(-10, 0, -10), new(10, 0, 10), new(0, 0, 0)];
        w.Track();
        int heard = 0;
        var hit = new HashSet<string>();
        for (int pass = 0; pass < 400; pass++)
        {
            for (int i = 0; i < darts.Count; i++)
            {
                var o = darts[i].Owner;
                if (o.ActiveSelf && (hit.Contains(o.Name) || w.R.Range(0, 60) == 0)) o.SetActive(false);
                else if (!o.ActiveSelf && w.R.Range(0, 3) == 0)
                {
                    var from = muzzles[w.R.Range(0, muzzles.Length)];
                    var at = walkers[w.R.Range(0, walkers.Count)].Owner.Position;
                    o.Position = from;
                    o.SetActive(true);
                    w.Velocity[w.Spheres.IndexOf(darts[i])] = Vector3.Normalize(at - from + new Vector3(0.01f, 0, 0)) * dartSpeed;
                }
                else if (halting && w.R.Range(0, 8) == 0) w.Velocity[w.Spheres.IndexOf(darts[i])] = Vector3.Zero;
            }
            if (w.R.Range(0, 4) == 0)
            {
                var scout = scouts[w.R.Range(0, scouts.Count)];
                if (!scout.Enabled) scout.Owner.Position = walkers[w.R.Range(0, walkers.Count)].Owner.Position + new Vector3(w.Coord(3), 0, w.Coord(3));
                scout.Enabled = !scout.Enabled;
            }
            Walk(w);
            w.Track();
            w.F.Pass();
            var journal = w.F.Take();
            Assert.Equal(w.Expected(), journal);
            heard += journal.Length;
            hit.Clear();
            foreach (var line in journal)
                if (line.StartsWith('d') && line.Contains('+')) hit.Add(line[..line.IndexOf('+')]);
        }
        Assert.True(heard > 300, $"only {heard} reports");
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
