using System.Numerics;
using TaFang.Game.skills;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A tower's radar: the monsters in range, in order of entry, and the current target.</summary>
public sealed class LeiDa : Component
{
    /// <summary>Layer of monsters; only their colliders count.</summary>
    public const int GuaiLayer = 9;

    public SceneObject? tran;
    /// <summary>The owning tower (set in the template).</summary>
    public TaData? tadata;
    /// <summary>Monster colliders inside the sphere, in order of entry.</summary>
    public List<Collider> leida { get; private set; } = new(FirstRoom);
    /// <summary>Element-marked monsters in range (element towers only).</summary>
    public readonly List<IGuai> yuansu_leida = new();
    /// <summary>The current target.</summary>
    public Collider? Mubiao;
    /// <summary>A resize to the tower's range is pending.</summary>
    public bool IsChu;

    /// <summary>This radar's number among the battle's radars (see <see cref="ListingRadars"/>); a copy takes its own.</summary>
    internal int Number { get; private set; } = ListingRadars.NextNumber();

    protected override void AfterCopy() => Number = ListingRadars.NextNumber();

    protected override void OnWake() => tran = Owner;

    /// <summary>Flags a resize for the next one-second tick.</summary>
    public void Chu() => IsChu = true;

    /// <summary>Per-second upkeep: applies a pending resize.</summary>
    public void _Chu()
    {
        if (!IsChu || !Component.Exists(tadata)) return;
        float f = tadata!.zong_fanwei;
        Owner.LocalScale = new Vector3(f, f, f);
        IsChu = false;
    }

    /// <summary>The target of the next shot by the tower's lock mode and the focus-fire monster.</summary>
    public Collider? Mubiao_Suoding()
    {
        if (leida.Count == 0)
        {
            Mubiao = null;
            return null;
        }
        var jihuo = TaZhanChang.jihuo();
        var focus = jihuo != null && GuaiZhao.Exists(jihuo) ? get_leida_tage(jihuo.Owner) : null;
        var mode = tadata?.suoding ?? 0;
        if (focus != null) Mubiao = focus;
        else if (mode == 3) Mubiao = leida[TaZhanChang.SuiJi(0, leida.Count)];
        else if (Mubiao == null || !SameRef.Contains(leida, Mubiao))
        {
            Mubiao = leida[0];
            if (mode == 1)
            {
                foreach (var c in leida)
                    if (Component.Exists(c) && IsBoss(c.Owner.Name)) { Mubiao = c; break; }
            }
            else if (mode == 2) Mubiao = leida[TaZhanChang.SuiJi(0, leida.Count)];
        }
        if (guai_juli(Mubiao)) return Mubiao;
        Mubiao = null;
        return null;
    }

    private static bool IsBoss(string name)
    {
        var s = name.AsSpan();
        var bar = s.IndexOf('|');
        if (bar >= 0) s = s[..bar];
        return s.SequenceEqual("BOSS");
    }

    /// <summary>The first entry whose object is g, or null.</summary>
    public Collider? get_leida_tage(SceneObject g)
    {
        foreach (var c in leida)
            if (Component.Exists(c) && c.Owner == g) return c;
        return null;
    }

    /// <summary>The first entry equal to g, or null.</summary>
    public Collider? get_leida_tage(Collider g) => SameRef.Contains(leida, g) ? g : null;

    /// <summary>True when the monster exists, is active and lies in range; otherwise it leaves the list.</summary>
    public bool guai_juli(Collider? g)
    {
        if (g != null && Component.Exists(g) && g.Owner.ActiveInHierarchy && InRange(g.Owner.Position, 35)) return true;
        if (g != null) SameRef.Remove(leida, g);
        return false;
    }

    /// <summary>The same test for the element list.</summary>
    public bool yuansu_guai_juli(IGuai? g)
    {
        if (g != null && GuaiZhao.Exists(g) && g.Owner.ActiveInHierarchy && InRange(g.Owner.Position, 35)) return true;
        if (g != null) SameRef.Remove(yuansu_leida, g);
        return false;
    }

    /// <summary>True when a freshly marked monster may join the element list (smaller slack of 20).</summary>
    public bool yuansu_cz_juli(IGuai? g) =>
        g != null && GuaiZhao.Exists(g) && g.Owner.ActiveInHierarchy && !SameRef.Contains(yuansu_leida, g) && InRange(g.Owner.Position, 20);

    private bool InRange(Vector3 p, int slack)
    {
        if (!Component.Exists(tadata)) return false;
        var r = (float)(tadata!.zong_fanwei / 2 + slack);
        return Vector3.Distance(tadata.Owner.Position, p) <= r;
    }

    /// <summary>The listed monster with the most hit points above 0; the first on ties.</summary>
    public Collider? HP_zueiduo()
    {
        Collider? best = null;
        long hp = 0;
        foreach (var c in leida)
        {
            var g = GuaiZhao.Of(c);
            if (g != null && g.Hp_now > hp) { hp = g.Hp_now; best = c; }
        }
        return best;
    }

    protected override void OnContactBegin(Collider other)
    {
        if (other.Owner.Layer != GuaiLayer) return;
        if (leida.Count == leida.Capacity) leida = Traded(leida, Math.Max(FirstRoom, leida.Capacity * 2));
        var g = GuaiZhao.Of(other);
        // A monster noted before may still be listed here: then the list may come to hold it twice.
        if (g is monsters.GuaiData m && !m.Radars.Add(this) && !_mayHoldTwice)
            _mayHoldTwice = SameRef.Contains(leida, other) || SameRef.Contains(yuansu_leida, g);
        leida.Add(other);
        if (g == null || tadata == null) return;
        PushFields(g, tadata);
        if (tadata.yuansu != null && g.yuansu) yuansu_leida.Add(g);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Owner.Layer != GuaiLayer) return;
        SameRef.Remove(leida, other);
        if (leida.Count <= leida.Capacity / 4 && leida.Capacity > FirstRoom) Shrink();
        var g = GuaiZhao.Of(other);
        if (g == null) return;
        if (tadata != null) PullFields(g, tadata);
        SameRef.Remove(yuansu_leida, g);
        // With no second entry possible, neither list holds the monster any more: this radar need not be visited
        // when it leaves the field.
        if (g is monsters.GuaiData m && !_mayHoldTwice && ReferenceEquals(other, m.this_collider)) m.Radars.Remove(this);
    }

    // Room of a new radar's list; lists have a power of two of room.
    private const int FirstRoom = 16;

    // Emptied radar lists no radar holds, by the log of their room. PERF: a crowd walks from radar to radar, so a list
    // it fills takes the room the last radar gave back instead of growing its own; once the battle has room for its
    // crowds at their largest, no list is made. Lists are traded only as contacts are reported, never while a
    // tower's step or a hit goes through one.
    private static readonly List<List<Collider>>?[] Spare = new List<List<Collider>>?[32];

    /// <summary>A spare (or new) list of the room holding the list's monsters in order; the old one, emptied, is spare.</summary>
    private static List<Collider> Traded(List<Collider> list, int room)
    {
        var pool = Spare[BitOperations.Log2((uint)room)];
        List<Collider> next;
        if (pool is { Count: > 0 })
        {
            next = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else next = new List<Collider>(room);
        next.AddRange(list);
        list.Clear();
        (Spare[BitOperations.Log2((uint)list.Capacity)] ??= new()).Add(list);
        return next;
    }

    /// <summary>A list down to a quarter of its room takes the smallest spare that holds twice its monsters, if any.</summary>
    private void Shrink()
    {
        uint least = BitOperations.RoundUpToPowerOf2((uint)Math.Max(FirstRoom, 2 * leida.Count));
        for (int k = BitOperations.Log2(least); (1 << k) < leida.Capacity; k++)
            if (Spare[k] is { Count: > 0 })
            {
                leida = Traded(leida, 1 << k);
                return;
            }
    }

    // A disabled or destroyed radar reports no exit, so it takes its fields off the listed monsters itself.
    protected override void OnDisabled()
    {
        if (tadata != null)
            foreach (var c in leida)
                if (GuaiZhao.Of(c) is { } g) PullFields(g, tadata);
        leida.Clear();
        yuansu_leida.Clear();
        _mayHoldTwice = false;
        Mubiao = null;
    }

    private static void PushFields(IGuai g, TaData t)
    {
        if (t.ZS_HJ != null) g.zs_hj.Add(t.ZS_HJ);
        if (t.ZS_MK != null) g.zs_mk.Add(t.ZS_MK);
        if (t.ZS_RD != null) g.zs_rd.Add(t.ZS_RD);
        if (t.ZS_XR != null) g.zs_xr.Add(t.ZS_XR);
        if (t.ZS_XF != null) g.zs_xf.Add(t.ZS_XF);
    }

    private static void PullFields(IGuai g, TaData t)
    {
        if (t.ZS_HJ != null) g.zs_hj.Remove(t.ZS_HJ);
        if (t.ZS_MK != null) g.zs_mk.Remove(t.ZS_MK);
        if (t.ZS_RD != null) g.zs_rd.Remove(t.ZS_RD);
        if (t.ZS_XR != null) g.zs_xr.Remove(t.ZS_XR);
        if (t.ZS_XF != null) g.zs_xf.Remove(t.ZS_XF);
    }

    /// <summary>Takes a deactivated monster out of every tower's radar and element lists.</summary>
    public static void Leida_Remove(IGuai g)
    {
        foreach (var t in TaZhanChang.CHI_Tadata)
        {
            if (!Component.Exists(t) || t.leida == null) continue;
            if (g.this_collider is { } c) SameRef.Remove(t.leida.leida, c);
            SameRef.Remove(t.leida.yuansu_leida, g);
        }
    }

    // Marks of one call of the noted form below: noted for it, and visited by it.
    private int _noted, _visited;

    // Whether a list may hold a monster twice (one that was listed when it entered again); until emptied.
    private bool _mayHoldTwice;
    private static int _call;
    private static readonly List<LeiDa> Noted = new();

    /// <summary>The same for a monster that notes the radars listing it: only the towers of noted radars are
    /// visited, in the towers' order, and a radar still listing it afterwards (or not visited) stays noted.</summary>
    public static void Leida_Remove(IGuai g, ListingRadars held)
    {
        if (held.Radars.Count == 0) return;
        int call = ++_call;
        Noted.Clear();
        Noted.AddRange(held.Radars);
        held.Clear();
        foreach (var r in Noted) r._noted = call;
        var c = g.this_collider;
        foreach (var t in TaZhanChang.CHI_Tadata)
        {
            if (!Component.Exists(t) || t.leida is not { } r || r._noted != call) continue;
            r._visited = call;
            // A list holding the monster twice keeps it once, as the plain form leaves it.
            bool twice = r._mayHoldTwice;
            bool still = c != null && RemovedLeavingMore(r.leida, c, twice);
            still |= RemovedLeavingMore(r.yuansu_leida, g, twice);
            if (still) held.Add(r);
            if (r.leida.Count == 0 && r.yuansu_leida.Count == 0) r._mayHoldTwice = false;
        }
        foreach (var r in Noted)
            if (r._visited != call) held.Add(r);
        Noted.Clear();
    }

    // Removes the first entry that is the item; true when another entry still is (looked for only when there may be).
    private static bool RemovedLeavingMore<T>(List<T> list, T item, bool twice) where T : class
    {
        int i = SameRef.IndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        if (!twice) return false;
        var rest = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[i..];
        foreach (var e in rest)
            if (ReferenceEquals(e, item)) return true;
        return false;
    }
}
