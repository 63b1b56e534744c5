using System.Numerics;
using BitOperations = System.Numerics.BitOperations;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private int[] _hits = new int[32];
    private long[] _hitKeys = new long[32];
    private int _hitCount;

    /// <summary>Fills the list with the colliders on the mask's layers (and of the tag, when given) whose shape
    /// reaches within the radius of the centre, in creation order; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0) || !Finite(centre)) return 0;
        RefreshShapes();
        _hitCount = 0;
        var ext = new Vector3(radius);
        var finder = new SphereHits(this, NextStamp(), centre, radius, layerMask, tag);
        for (ulong grids = GridsOf(layerMask); grids != 0; grids &= grids - 1)
            _grids[BitOperations.TrailingZeroCount(grids)]!.Query(centre - ext, centre + ext, ref finder);
        if (_hitKeys.Length < _hitCount) _hitKeys = new long[_hits.Length];
        for (int i = 0; i < _hitCount; i++) _hitKeys[i] = _colliders[_hits[i]]!.Id;
        Array.Sort(_hitKeys, _hits, 0, _hitCount);
        for (int i = 0; i < _hitCount; i++) results.Add(_colliders[_hits[i]]!);
        return _hitCount;
    }

    /// <summary>The colliders reaching within the radius, as a new list (allocates; prefer the filling form in loops).</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask, string? tag = null)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, layerMask, list, tag);
        return list;
    }

    private struct SphereHits(PhysicsWorld w, int gen, Vector3 centre, float radius, int layerMask, string? tag) : ISlotVisitor
    {
        public readonly void Visit(int j)
        {
            if (w._stamp[j] == gen) return;
            w._stamp[j] = gen;
            ref readonly var s = ref w._shapes[j];
            // PERF: a grid holds the colliders of one layer (a layer change places its colliders anew, which the
            // shapes' refresh before the search has done), and the search walks only the grids of the mask's
            // layers, so only a tag sends the search to the collider and its object.
            if (!s.Valid || (tag != null && !Accepts(w._colliders[j]!, layerMask, tag)) || !s.ReachesSphere(centre, radius)) return;
            if (w._hitCount == w._hits.Length) Array.Resize(ref w._hits, w._hits.Length * 2);
            w._hits[w._hitCount++] = j;
        }
    }

    private static bool Accepts(Collider c, int layerMask, string? tag)
    {
        var o = c.OwnerObject!;
        if ((layerMask & (1 << o.Layer)) == 0) return false;
        return tag == null || string.Equals(o.Tag, tag, StringComparison.Ordinal);
    }

    /// <summary>The nearest collider on the mask's layers along the ray within the distance
    /// (float.PositiveInfinity for no limit); equal distances go to the lower creation number.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !Finite(origin) || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        RefreshShapes();
        var ray = new RayHits(this, NextStamp(), origin, dir, maxDistance, layerMask);
        for (ulong grids = GridsOf(layerMask); grids != 0; grids &= grids - 1)
        {
            var grid = _grids[BitOperations.TrailingZeroCount(grids)]!;
            grid.VisitMembers(BroadPhase.Levels, ref ray);
            if (grid.Any) WalkLevels(grid, ref ray);
        }
        if (ray.Slot < 0) return false;
        hit = new RayHit(_colliders[ray.Slot]!, origin + dir * ray.Distance, ray.Distance);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    // Clips the ray to the bounds of everything placed, then walks each level's cells along it on the ground plane.
    private static void WalkLevels(BroadPhase grid, ref RayHits ray)
    {
        var o = ray.Origin;
        var d = ray.Dir;
        float t0 = 0, t1 = ray.MaxDistance;
        var min = grid.Min;
        var max = grid.Max;
        if (!Clip(o.X, d.X, min.X, max.X, ref t0, ref t1) || !Clip(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            || !Clip(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1))
            return;
        for (int k = 0; k < BroadPhase.Levels; k++)
        {
            int count = grid.CountOf(k);
            if (count == 0) continue;
            float s = grid.CellSizeOf(k);
            // A walk longer than the level's membership tests the members instead.
            float cells = (MathF.Abs(d.X) + MathF.Abs(d.Z)) * (t1 - t0) / s + 2;
            if (!(cells <= count) || !WalkCells(grid, k, s, t0, t1, ref ray)) grid.VisitMembers(k, ref ray);
        }
    }

    // Steps cell by cell along the ray; stops once the best hit lies before the next cell, since every shape in
    // later cells starts behind that boundary. False when a coordinate has no cell (the caller tests the members).
    private static bool WalkCells(BroadPhase grid, int level, float s, float t0, float t1, ref RayHits ray)
    {
        var o = ray.Origin;
        var d = ray.Dir;
        var start = o + d * t0;
        if (!grid.CellOf(level, start.X, out int x) || !grid.CellOf(level, start.Z, out int z)) return false;
        int sx = Math.Sign(d.X), sz = Math.Sign(d.Z);
        float nx = Boundary(o.X, d.X, x, s), nz = Boundary(o.Z, d.Z, z, s);
        float dx = sx == 0 ? float.PositiveInfinity : s / MathF.Abs(d.X);
        float dz = sz == 0 ? float.PositiveInfinity : s / MathF.Abs(d.Z);
        while (true)
        {
            grid.VisitCells(level, x, z, x, z, ref ray);
            float exit = MathF.Min(nx, nz);
            if (ray.Distance < exit || exit > t1) return true;
            if (nx <= nz) { x += sx; nx += dx; }
            else { z += sz; nz += dz; }
        }
    }

    private static float Boundary(float o, float d, int cell, float s) =>
        d > 0 ? ((cell + 1) * s - o) / d : d < 0 ? (cell * s - o) / d : float.PositiveInfinity;

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private struct RayHits(PhysicsWorld w, int gen, Vector3 origin, Vector3 dir, float maxDistance, int layerMask) : ISlotVisitor
    {
        public readonly Vector3 Origin = origin, Dir = dir;
        public readonly float MaxDistance = maxDistance;
        public float Distance = float.PositiveInfinity;
        public int Slot = -1;

        public void Visit(int j)
        {
            if (w._stamp[j] == gen) return;
            w._stamp[j] = gen;
            ref readonly var s = ref w._shapes[j];
            if (!s.Valid || !Accepts(w._colliders[j]!, layerMask, null) || !s.Ray(Origin, Dir, out float t) || t > MaxDistance) return;
            if (t < Distance || (t == Distance && w._colliders[j]!.Id < w._colliders[Slot]!.Id))
            {
                Distance = t;
                Slot = j;
            }
        }
    }
}
