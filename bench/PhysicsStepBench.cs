using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>One fixed step with moving sphere colliders (every fifth a trigger) and 60 sphere queries.</summary>
/// <remarks>The field grows with the count, so the density stays the same and the cost should grow linearly.</remarks>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Engine _engine = null!;

    [Params(300, 600)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        var movers = new SceneObject[Colliders];
        for (int i = 0; i < Colliders; i++)
        {
            var o = _engine.ActiveScene.Create("c" + i);
            o.Layer = i % 5 == 0 ? 16 : 9;
            o.Position = Home(i, side);
            bool trigger = i % 5 == 0;
            o.Add(new SphereCollider { Radius = trigger ? 1.5f : 0.5f, IsTrigger = trigger });
            if (trigger) o.Add(new ContactCounter());
            movers[i] = o;
        }
        _engine.ActiveScene.Create("driver").Add(new Driver(movers, side));
        // Settle: pairs, buffers and the grid's cells reach their steady size.
        _engine.RunFrames(200, 0.02f);
    }

    [Benchmark]
    public void FixedStep() => _engine.Frame(0.02f);

    private static Vector3 Home(int i, int side) => new(i % side * 3f, 0, i / side * 3f);

    private sealed class ContactCounter : Component
    {
        public int Begins, Ends;

        protected override void OnContactBegin(Collider other) => Begins++;
        protected override void OnContactEnd(Collider other) => Ends++;
    }

    /// <summary>Moves every collider round a small circle, then asks 60 overlap queries across the field.</summary>
    private sealed class Driver(SceneObject[] movers, int side) : Component
    {
        private readonly List<Collider> _results = new();
        public int Found;

        protected override void OnFixedStep()
        {
            float t = Engine.Clock.GameTimeF;
            for (int i = 0; i < movers.Length; i++)
            {
                float a = t * 2f + i * 0.7f;
                movers[i].Position = Home(i, side) + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 1.2f;
            }
            float extent = side * 3f;
            for (int q = 0; q < 60; q++)
            {
                var centre = new Vector3(q * 7.3f % extent, 0, q * 3.1f % extent);
                Found += Engine.Physics.OverlapSphere(centre, 4f, 1 << 9, _results);
            }
        }
    }
}
