using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// The radars' own target search (trigger pairs kept by the physics pass) against a naive all-pairs distance scan, over
/// the same 60 radars and 300 walking monsters of the road-loop field's layout, with the same moves in both rows.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRateColumns))]
public class RadarSearchBench
{
    private const int Blocks = 12;
    private Engine _engine = null!;
    private Mover _mover = null!;
    private readonly List<SceneObject> _radars = new();
    private readonly List<List<SceneObject>> _naive = new();
    private float _radius;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.ActiveScene;
        var monsters = new List<SceneObject>();
        for (int b = 0; b < Blocks; b++)
        {
            var origin = new Vector3(b % 4 * 240f, 0, b / 4 * 80f);
            for (int t = 0; t < RoadLoopField.TowersPerBlock; t++)
            {
                var tower = scene.Create("Ta");
                tower.Position = origin + new Vector3(t * 40f, 0, 0);
                var radar = scene.Create("LeiDa", tower);
                radar.Layer = 2;
                radar.LocalScale = new Vector3(60);
                radar.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
                radar.Add<Members>();
                _radars.Add(radar);
                _naive.Add(new List<SceneObject>());
            }
            for (int m = 0; m < RoadLoopField.MonstersPerBlock; m++)
            {
                var o = scene.Create("Guai");
                o.Layer = 9;
                o.Add(new SphereCollider { Radius = 1f });
                o.Position = origin + Ring(m * 480f / RoadLoopField.MonstersPerBlock);
                monsters.Add(o);
            }
        }
        _radius = 30f;
        _mover = scene.Create("Mover").Add(new Mover(monsters));
        _engine.RunFrames(200, GameRateColumns.StepSecondsF);
    }

    // A point along the block's ring (-22..182 by -18..18), 480 units round.
    // Wrapped by a floor, not a float remainder: the remainder's library call for each monster took a third of the
    // trigger row's step, bench scaffolding rather than either search.
    private static Vector3 Ring(float s)
    {
        s -= MathF.Floor(s * (1f / 480f)) * 480f;
        if (s < 204) return new Vector3(-22 + s, 3, -18);
        if ((s -= 204) < 36) return new Vector3(182, 3, -18 + s);
        if ((s -= 36) < 204) return new Vector3(182 - s, 3, 18);
        return new Vector3(-22, 3, 18 - (s - 204));
    }

    /// <summary>Moves the monsters, then the physics pass updates every radar's members by their trigger pairs.</summary>
    [Benchmark(Baseline = true)]
    public void TriggerPairs() => _engine.Frame(GameRateColumns.StepSecondsF);

    /// <summary>The same moves, then every radar against every monster by distance.</summary>
    [Benchmark]
    public int NaiveScan()
    {
        _mover.Move(_engine.Clock.GameTimeF);
        int n = 0;
        var ms = _mover.Monsters;
        for (int t = 0; t < _radars.Count; t++)
        {
            var list = _naive[t];
            list.Clear();
            var p = _radars[t].Position;
            float r = _radius + 1f;
            foreach (var m in ms)
                if (Vector3.DistanceSquared(p, m.Position) <= r * r) list.Add(m);
            n += list.Count;
        }
        return n;
    }

    private sealed class Members : Component
    {
        public readonly List<Collider> Inside = new();

        protected override void OnContactBegin(Collider other) => Inside.Add(other);

        protected override void OnContactEnd(Collider other) => Inside.Remove(other);
    }

    private sealed class Mover(List<SceneObject> monsters) : Component
    {
        private readonly Vector3[] _origins = monsters.Select(m => new Vector3(MathF.Floor(m.Position.X / 240f) * 240f, 0, MathF.Floor((m.Position.Z + 40) / 80f) * 80f)).ToArray();
        private readonly float[] _start = monsters.Select((m, i) => i % RoadLoopField.MonstersPerBlock * 480f / RoadLoopField.MonstersPerBlock).ToArray();

        public List<SceneObject> Monsters => monsters;

        protected override void OnFixedStep() => Move(Engine.Clock.GameTimeF);

        public void Move(float time)
        {
            for (int i = 0; i < monsters.Count; i++) monsters[i].Position = _origins[i] + Ring(_start[i] + time * 6f);
        }
    }
}
