using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.View;

namespace TaFang.Bench;

/// <summary>One view snapshot and its delta per call, with every walker moving, as the host does for each page.</summary>
/// <remarks>
/// Each walker has a sprite, an animator and a sphere collider, under a HUD of 40 widgets whose one counter text
/// changes each call. The view keeps 30 snapshots a second when a call stays well under 33 ms beside the frame.
/// </remarks>
[MemoryDiagnoser]
public class ViewSnapshotBench
{
    private Engine _engine = null!;
    private SceneObject[] _walkers = null!;
    private TextWidget _counter = null!;
    private readonly ViewDelta _delta = new();
    private ViewSnapshot _acked = new(), _next = new();
    private long _seq = 1;
    private int _tick;

    [Params(300)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var s = _engine.ActiveScene;
        var eye = s.Create("Eye");
        eye.Position = new Vector3(0, 30, -20);
        eye.LookAt(Vector3.Zero);
        eye.Add(new Camera { IsMain = true });
        _walkers = new SceneObject[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            var o = s.Create("walker");
            o.Position = new Vector3(i % 20, 0, i / 20);
            o.Add(new SpriteRenderer { Sprite = new Sprite("walker_" + (i % 4)) });
            o.Add<Animator>().Play("run");
            o.Add(new SphereCollider { Radius = 0.4f, IsTrigger = true });
            _walkers[i] = o;
        }
        var hud = s.Create("Hud");
        hud.Add<Overlay>();
        for (int i = 0; i < 40; i++)
        {
            var w = s.Create("w" + i, hud);
            if (i % 2 == 0) w.Add<ImageWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(i * 40, 1000), new Vector2(40, 40));
            else w.Add<TextWidget>().Text = "label " + i;
        }
        _counter = s.Create("counter", hud).Add<TextWidget>();
        _engine.RunFrames(2, 1 / 60f);
        _acked.Capture(_engine);
    }

    [Benchmark]
    public int SnapshotAndDelta()
    {
        _tick++;
        float step = _tick * 0.01f;
        for (int i = 0; i < _walkers.Length; i++)
            _walkers[i].Position = new Vector3(i % 20 + step, 0, i / 20);
        _counter.Text = (_tick % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _next.Capture(_engine, null, _acked);
        int length = _delta.Write(_acked, _seq, _next, _seq + 1).Length;
        (_acked, _next) = (_next, _acked);
        _seq++;
        return length;
    }

    [Benchmark]
    public int FullSnapshot()
    {
        _next.Capture(_engine);
        return _delta.Write(null, 0, _next, _seq).Length;
    }
}
