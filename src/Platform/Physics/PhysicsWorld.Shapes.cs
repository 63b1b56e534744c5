using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A centred sphere's centre and radius on a root object or on a child of the root p, read off the two
    /// objects in the operations the object's own world placement takes.</summary>
    /// <remarks>PERF: the usual walker or bullet of a battle hangs under one container at the root.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ShallowSphere(SceneObject o, SceneObject? p, float ownRadius, out Vector3 centre, out float radius)
    {
        if (p == null)
        {
            RootSphere(o, ownRadius, out centre, out radius);
            return;
        }
        // The object's own world position, kept by it (see MovedArmedChild).
        centre = o.Position;
        Radius(Vector3.Abs(p.LocalScaleUnchecked * o.LocalScaleUnchecked), ownRadius, out radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RootSphere(SceneObject o, float ownRadius, out Vector3 centre, out float radius)
    {
        centre = o.LocalPositionUnchecked;
        Radius(Vector3.Abs(o.LocalScaleUnchecked), ownRadius, out radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Radius(Vector3 sc, float ownRadius, out float radius)
    {
        // PERF: the plain maximum instruction, with a NaN axis giving NaN as the IEEE maximum would (magnitudes have
        // no negative zero).
        float largest = float.MaxNative(sc.X, float.MaxNative(sc.Y, sc.Z));
        radius = ownRadius * (float.IsNaN(sc.X + sc.Y + sc.Z) ? float.NaN : largest);
    }

    // Moves a sphere's shape while it stays within its budget of where its pairs were last settled; false (shape
    // untouched) once it leaves it. A NaN or infinite placement fails both tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MoveWithin(int slot, ref Motion m, ref Shape shape, Vector3 centre, float radius)
    {
        float d2 = Vector3.DistanceSquared(centre, m.Anchor), b = m.Budget;
        if (!(radius == m.AnchorRadius ? d2 <= b * b : MathF.Sqrt(d2) + MathF.Abs(radius - m.AnchorRadius) <= b)) return false;
        // Its band holds for the radius it was found at, the one its shape still has.
        if (!InBand(slot, m, centre) || ((m.BandA.Partner >= 0 || m.BandB.Partner >= 0) && radius != shape.Radius)) return false;
        // Within budget the shape was valid where its pairs were settled and is finite now: only its place changes.
        Shift(ref m, ref shape, centre, radius);
        return true;
    }

    // A valid sphere's shape moved to a finite place; a change counts as a move this pass.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Shift(ref Motion m, ref Shape shape, Vector3 centre, float radius)
    {
        if (centre != shape.Centre || radius != shape.Radius) m.MovedPass = _passGen;
        shape.Centre = centre;
        shape.Radius = radius;
        var e = new Vector3(radius);
        shape.Min = centre - e;
        shape.Max = centre + e;
    }

    /// <summary>Describes the shapes of moved or changed colliders. One that left its budget is placed anew and has
    /// its pairs tested at the next pass; one still within it keeps its cells and pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshShapes()
    {
        for (int i = 0; i < _shapeQueued; i++)
        {
            int slot = _shapeQueue[i];
            ref var m = ref _motion[slot];
            if ((m.Stale & ShapeStale) == 0) continue;
            m.Stale &= unchecked((byte)~ShapeStale);
            var c = _colliders[slot]!;
            ref var shape = ref _shapes[slot];
            if (m.Budget >= 0)
            {
                if ((m.Flags & SphereFlag) != 0)
                {
                    Vector3 centre;
                    float radius;
                    var o = _owners[slot]!;
                    var p = o.ParentUnchecked;
                    if ((m.Flags & CentredFlag) != 0 && (p == null || p.ParentUnchecked == null)) ShallowSphere(o, p, m.SphereRadius, out centre, out radius);
                    else ((SphereCollider)c).Placement(out centre, out radius);
                    if (MoveWithin(slot, ref m, ref shape, centre, radius) || (Revive(ref m) && MoveWithin(slot, ref m, ref shape, centre, radius)))
                    {
                        if (m.Stale == 0) Arm(slot);
                        continue;
                    }
                    shape.MoveSphere(centre, radius);
                    m.MovedPass = _passGen;
                }
                else
                {
                    // A box is re-anchored at every description, so its last shape is where its budget counts from.
                    var was = shape;
                    c.Describe(out shape);
                    m.MovedPass = _passGen;
                    float shift = Shape.Displacement(was, shape);
                    m.Budget -= shift;
                    m.Spare -= shift;
                    m.Anchor = shape.Centre;
                    if (m.Budget >= 0) continue;
                }
            }
            else
            {
                var o = _owners[slot]!;
                var p = o.ParentUnchecked;
                // PERF: a centred sphere on a root object or a child of one, the usual walker, is read off the objects
                // directly.
                if (c is SphereCollider plain && plain.Center == Vector3.Zero && (p == null || p.ParentUnchecked == null))
                {
                    ShallowSphere(o, p, MathF.Max(0f, plain.Radius), out var centre, out float radius);
                    // A sphere's shape is always a sphere, so it is moved in place.
                    shape.MoveSphere(centre, radius);
                }
                else c.Describe(out shape);
                m.MovedPass = _passGen;
            }
            // Out of budget: placed anew, and every further move takes this path until the pairs are tested again.
            m.Budget = -1;
            m.Stale &= unchecked((byte)~(NearOnly | EdgesOnly));
            _nearCount[slot] = -1;
            int kind = 0;
            if (c is SphereCollider sphere)
            {
                kind = sphere.Center == Vector3.Zero ? SphereFlag | CentredFlag : SphereFlag;
                m.SphereRadius = MathF.Max(0f, sphere.Radius);
            }
            m.Flags = (byte)((c.IsTrigger ? TriggerFlag : 0) | (c.IsStatic ? StaticFlag : 0) | kind);
            m.Layer = (byte)_owners[slot]!.Layer;
            if (shape.Valid)
            {
                m.Pad = PadFor(shape);
                m.PlacedAt = shape.Centre;
                Place(slot, shape.Min - new Vector3(m.Pad), shape.Max + new Vector3(m.Pad));
            }
            else Unplace(slot);
            Stale(slot, PairsStale);
        }
        _shapeQueued = 0;
    }

    // A collider small for its grid level takes a wider pad, up to what the level's cell still holds, so it can
    // walk farther before it is placed and tested again.
    private float PadFor(in Shape shape)
    {
        float extent = float.MaxNative(shape.Max.X - shape.Min.X, shape.Max.Z - shape.Min.Z);
        float cell = CellSize;
        for (int k = 1; k < BroadPhase.Levels && !(extent + 2 * Pad <= cell); k++) cell *= 4;
        float pad = (cell - extent) * 0.45f;
        return pad > Pad ? pad : Pad;
    }
}
