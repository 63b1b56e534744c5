/*
 * Gives the physics tests a small world and a journal of what its colliders report. A test places
 * colliders, runs passes and then takes the journal, which the logs on the placed objects share,
 * so entries keep the order in which callbacks ran across objects.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

/// <summary>Writes each contact it hears of as "self+other" (begin) or "self-other" (end).</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Starts as a list of its own; the fixture swaps in its shared one when it adds the component.
    /// </summary>
    public List<string> Journal = new();

    protected internal override void OnContactBegin(Collider other) => Journal.Add($"{Owner.Name}+{other.Owner.Name}");
    protected internal override void OnContactEnd(Collider other) => Journal.Add($"{Owner.Name}-{other.Owner.Name}");
}

/// <summary>A strict world with helpers that place colliders; one frame of 0.02 s is one physics pass.</summary>
internal sealed class PhysicsFixture
{
    public readonly Engine Engine = new(new EngineSettings { Strict = true });
    public readonly List<string> Journal = new();

    public PhysicsWorld Physics => Engine.Physics;

    public void Pass(int passes = 1) => Engine.RunFrames(passes, 0.02f);

    /// <summary>
    /// With log false the object writes nothing itself, which leaves room for a test's own
    /// listener; the other side of a contact may still write its entry.
    /// </summary>
    public SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f, bool trigger = false, int layer = 0, bool log = true)
    {
        var o = Engine.ActiveScene.Create(name);
        o.Position = at;
        o.Layer = layer;
        var c = o.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
        if (log) o.Add(new ContactLog { Journal = Journal });
        return c;
    }

    public BoxCollider Box(string name, Vector3 at, Vector3 size, Quaternion rotation, bool trigger = false, int layer = 0)
    {
        var o = Engine.ActiveScene.Create(name);
        o.Position = at;
        o.Rotation = rotation;
        o.Layer = layer;
        var c = o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        o.Add(new ContactLog { Journal = Journal });
        return c;
    }

    /// <summary>The journal since the last take, cleared.</summary>
    public string[] Take()
    {
        // Copied first, because the logs hold this same list and it must be emptied in place, not
        // replaced.
        var all = Journal.ToArray();
        Journal.Clear();
        return all;
    }
}
