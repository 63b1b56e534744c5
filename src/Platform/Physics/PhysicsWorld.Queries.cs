using System.Numerics;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private int[] _hits = new int[32];
    private int _hitCount;

    /// <summary>Fills the list with the colliders on the mask's layers (and of the tag, when given) whose shape
    /// reaches within the radius of the centre, in creation order; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(centre.Z))
            return 0;
        Rebuild();
        _hitCount = 0;
        int gen = NextStamp();
        int n = _live.Count;
        var ext = new Vector3(radius);
        if (_grid.Range(centre - ext, centre + ext, out var lo, out var hi) && SpatialGrid.Volume(lo, hi) <= 4L * n + 64)
        {
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                        for (int e = _grid.First(x, y, z); e >= 0; e = _grid.Next(e))
                            TestSphere(_grid.ItemAt(e), gen, centre, radius, layerMask, tag);
            for (int w = 0; w < _grid.WideCount; w++) TestSphere(_grid.Wide(w), gen, centre, radius, layerMask, tag);
        }
        else
        {
            // A query wider than the grid is worth walking: test everything once.
            for (int j = 0; j < n; j++) TestSphere(j, gen, centre, radius, layerMask, tag);
        }
        Array.Sort(_hits, 0, _hitCount);
        for (int i = 0; i < _hitCount; i++) results.Add(_live[_hits[i]]);
        return _hitCount;
    }

    /// <summary>The colliders reaching within the radius, as a new list (allocates; prefer the filling form in loops).</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask, string? tag = null)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, layerMask, list, tag);
        return list;
    }

    private void TestSphere(int j, int gen, Vector3 centre, float radius, int layerMask, string? tag)
    {
        if (_stamp[j] == gen) return;
        _stamp[j] = gen;
        ref readonly var s = ref _shapes[j];
        if (!s.Valid || !Accepts(_live[j], layerMask, tag) || !s.ReachesSphere(centre, radius)) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = j;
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
        Rebuild();
        var best = new RayBest(float.PositiveInfinity, -1);
        int gen = NextStamp();
        for (int w = 0; w < _grid.WideCount; w++) TestRay(_grid.Wide(w), gen, origin, dir, maxDistance, layerMask, ref best);
        if (_grid.HasCells) WalkCells(origin, dir, maxDistance, layerMask, gen, ref best);
        if (best.Slot < 0) return false;
        hit = new RayHit(_live[best.Slot], origin + dir * best.Distance, best.Distance);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    // Steps cell by cell along the ray through the occupied part of the grid; stops once the best hit
    // lies before the next cell, since every shape in later cells starts behind that boundary.
    private void WalkCells(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, int gen, ref RayBest best)
    {
        float s = CellSize;
        var boxMin = new Vector3(_grid.Lo.X, _grid.Lo.Y, _grid.Lo.Z) * s;
        var boxMax = new Vector3(_grid.Hi.X + 1, _grid.Hi.Y + 1, _grid.Hi.Z + 1) * s;
        float t0 = 0, t1 = maxDistance;
        if (!Clip(origin.X, dir.X, boxMin.X, boxMax.X, ref t0, ref t1)
            || !Clip(origin.Y, dir.Y, boxMin.Y, boxMax.Y, ref t0, ref t1)
            || !Clip(origin.Z, dir.Z, boxMin.Z, boxMax.Z, ref t0, ref t1))
            return;
        var start = _grid.CellOf(origin + dir * t0);
        int x = Math.Clamp(start.X, _grid.Lo.X, _grid.Hi.X);
        int y = Math.Clamp(start.Y, _grid.Lo.Y, _grid.Hi.Y);
        int z = Math.Clamp(start.Z, _grid.Lo.Z, _grid.Hi.Z);
        int sx = Math.Sign(dir.X), sy = Math.Sign(dir.Y), sz = Math.Sign(dir.Z);
        float nx = Boundary(origin.X, dir.X, x, s), ny = Boundary(origin.Y, dir.Y, y, s), nz = Boundary(origin.Z, dir.Z, z, s);
        float dx = sx == 0 ? float.PositiveInfinity : s / MathF.Abs(dir.X);
        float dy = sy == 0 ? float.PositiveInfinity : s / MathF.Abs(dir.Y);
        float dz = sz == 0 ? float.PositiveInfinity : s / MathF.Abs(dir.Z);
        while (true)
        {
            for (int e = _grid.First(x, y, z); e >= 0; e = _grid.Next(e))
                TestRay(_grid.ItemAt(e), gen, origin, dir, maxDistance, layerMask, ref best);
            float exit = MathF.Min(nx, MathF.Min(ny, nz));
            if (best.Distance < exit || exit > t1) return;
            if (nx <= ny && nx <= nz) { x += sx; nx += dx; }
            else if (ny <= nz) { y += sy; ny += dy; }
            else { z += sz; nz += dz; }
            if (x < _grid.Lo.X || x > _grid.Hi.X || y < _grid.Lo.Y || y > _grid.Hi.Y || z < _grid.Lo.Z || z > _grid.Hi.Z)
                return;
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

    private void TestRay(int j, int gen, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, ref RayBest best)
    {
        if (_stamp[j] == gen) return;
        _stamp[j] = gen;
        ref readonly var s = ref _shapes[j];
        if (!s.Valid || !Accepts(_live[j], layerMask, null) || !s.Ray(origin, dir, out float t) || t > maxDistance) return;
        if (t < best.Distance || (t == best.Distance && j < best.Slot)) best = new RayBest(t, j);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private record struct RayBest(float Distance, int Slot);
}
