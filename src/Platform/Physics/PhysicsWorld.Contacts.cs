using TaFang.Platform.Runtime;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The pass after each fixed step's callbacks: finds trigger pairs, then reports exits, then enters.</summary>
    internal void Step()
    {
        // A callback that threw (strict mode) may have left the last pass's reports behind.
        Array.Clear(_exits, 0, _exitCount);
        Array.Clear(_enters, 0, _enterCount);
        _exitCount = _enterCount = 0;
        Rebuild();
        FindPairs();
        SortPairs();
        Diff();
        // The new set becomes the last pass before anything is reported, so callbacks that disable
        // a collider drop its fresh pairs too.
        (_prev, _cur) = (_cur, _prev);
        Array.Clear(_cur, 0, _prevCount);
        _prevCount = _curCount;
        _curCount = 0;

        for (int i = 0; i < _exitCount; i++) Report(_exits[i], false);
        for (int i = 0; i < _enterCount; i++) Report(_enters[i], true);
        Array.Clear(_exits, 0, _exitCount);
        Array.Clear(_enters, 0, _enterCount);
        _exitCount = _enterCount = 0;
    }

    private void FindPairs()
    {
        int n = _live.Count;
        for (int i = 0; i < n; i++)
        {
            if (!_shapes[i].Valid) continue;
            if (!_inGrid[i])
            {
                for (int j = i + 1; j < n; j++) TryPair(i, j);
                continue;
            }
            int gen = NextStamp();
            _grid.Range(_shapes[i].Min, _shapes[i].Max, out var lo, out var hi);
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                        for (int e = _grid.First(x, y, z); e >= 0; e = _grid.Next(e))
                        {
                            int j = _grid.ItemAt(e);
                            if (j <= i || _stamp[j] == gen) continue;
                            _stamp[j] = gen;
                            TryPair(i, j);
                        }
            for (int w = 0; w < _grid.WideCount; w++)
            {
                int j = _grid.Wide(w);
                if (j > i) TryPair(i, j);
            }
        }
    }

    private void TryPair(int i, int j)
    {
        var a = _live[i];
        var b = _live[j];
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a.IsStatic && b.IsStatic) return;
        if (ReferenceEquals(a.OwnerObject, b.OwnerObject)) return;
        ref readonly var sa = ref _shapes[i];
        ref readonly var sb = ref _shapes[j];
        if (!sb.Valid || !Shape.BoundsTouch(sa, sb) || !Shape.Overlap(sa, sb)) return;
        Add(ref _cur, ref _curCount, new Pair { A = a, B = b, SerialA = a.Serial, SerialB = b.Serial });
    }

    // Pairs come out ordered by their first collider already; only the second needs sorting within each run.
    // PERF: an insertion sort, because Array.Sort with a comparer allocates a delegate on every call.
    private void SortPairs()
    {
        for (int i = 1; i < _curCount; i++)
        {
            var item = _cur[i];
            int j = i - 1;
            while (j >= 0 && PairOrder.Instance.Compare(_cur[j], item) > 0)
            {
                _cur[j + 1] = _cur[j];
                j--;
            }
            _cur[j + 1] = item;
        }
    }

    private void Diff()
    {
        int p = 0, q = 0;
        while (p < _prevCount || q < _curCount)
        {
            int cmp = p == _prevCount ? 1 : q == _curCount ? -1 : PairOrder.Instance.Compare(_prev[p], _cur[q]);
            if (cmp == 0) { p++; q++; }
            else if (cmp < 0) Add(ref _exits, ref _exitCount, _prev[p++]);
            else Add(ref _enters, ref _enterCount, _cur[q++]);
        }
    }

    private static void Add(ref Pair[] list, ref int count, Pair pair)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = pair;
    }

    private void Report(Pair pair, bool begin)
    {
        // Either side may have been switched off by an earlier callback; then the pair is gone without a report.
        if (!pair.StillLive(this)) return;
        Deliver(pair.A, pair.B, begin);
        if (pair.StillLive(this)) Deliver(pair.B, pair.A, begin);
    }

    private void Deliver(Collider self, Collider other, bool begin)
    {
        var comps = self.Owner.ComponentList;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if ((c.Mask & CallbackMask.Contact) == 0 || !c.IsLive) continue;
            if (begin) _engine.Invoke((c, other), BeginCall, c, nameof(Component.OnContactBegin));
            else _engine.Invoke((c, other), EndCall, c, nameof(Component.OnContactEnd));
        }
    }
}
