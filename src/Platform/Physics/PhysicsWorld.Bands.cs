using System.Numerics;
using System.Runtime.CompilerServices;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // The axes and half size of each band's box partner, two per slot (band A, band B).
    private BandBox[] _bandBoxes = new BandBox[128];

    /// <summary>Whether the centre keeps the pairs its bands stand for as they were found (always, without a band).</summary>
    /// <remarks>The distance is the one the pair test takes; the band's ends lie a rounding margin inside the pair's
    /// change, so within them that test gives what it gave. NaN fails. PERF: the usual bands, spheres', are tested in
    /// place; a box's band never holds by the sphere test (its range there is empty), and is tested aside.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool InBand(int slot, in Motion m, Vector3 centre) => InSphereBands(m, centre) || InBoxBands(slot, m, centre);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool InSphereBands(in Motion m, Vector3 centre) => m.BandA.Holds(centre) && m.BandB.Holds(centre);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool InBoxBands(int slot, in Motion m, Vector3 centre) =>
        (m.BandA.Box || m.BandB.Box)
        && (m.BandA.Box ? HoldsBox(slot * 2, centre) : m.BandA.Holds(centre))
        && (m.BandB.Box ? HoldsBox(slot * 2 + 1, centre) : m.BandB.Holds(centre));

    private bool HoldsBox(int at, Vector3 centre)
    {
        ref readonly var box = ref _bandBoxes[at];
        float q = Shape.BoxDistanceSquared(box.Centre, box.AxisX, box.AxisY, box.AxisZ, box.Half, centre);
        return q >= box.Lo && q <= box.Hi;
    }

    private static void DropBand(ref Motion m)
    {
        m.BandA = Band.None;
        m.BandB = Band.None;
    }

    /// <summary>Keeps the pair of a, being tested, with b at rest by its distance: b gets no budget from it, and of
    /// a's pairs with colliders at rest the two of the narrowest gaps so far are its bands, the rest narrowing its
    /// budget by their whole gap.</summary>
    private int TakeBand(int a, int b, ref Motion ma, ref Motion mb, in Shape sa, in Shape sb, float gap, float lo, float hi,
        bool touching)
    {
        Constrain(ref mb, sb, 0, a);
        float whole = gap;
        int from = b;
        bool firstWider = _bandGapA >= _bandGapB;
        ref float widest = ref firstWider ? ref _bandGapA : ref _bandGapB;
        if (gap < widest)
        {
            // The wider band it had is kept by the budget from now: its partner has nothing either.
            ref var band = ref firstWider ? ref ma.BandA : ref ma.BandB;
            whole = widest;
            from = band.Partner;
            widest = gap;
            band = sb.IsBox
                ? new Band { Centre = sb.Centre, Lo = float.PositiveInfinity, Hi = float.NegativeInfinity, Partner = b }
                : new Band { Centre = sb.Centre, Lo = lo, Hi = hi, Partner = b };
            if (sb.IsBox)
                _bandBoxes[a * 2 + (firstWider ? 0 : 1)] = new BandBox
                    { Centre = sb.Centre, AxisX = sb.AxisX, AxisY = sb.AxisY, AxisZ = sb.AxisZ, Half = sb.Half, Lo = lo, Hi = hi };
        }
        if (from >= 0) Constrain(ref ma, sa, whole, from);
        if (_nearCount[b] >= 0) KeepNear(b, a);
        return touching ? Touching : Near;
    }

    /// <summary>One pair with a collider at rest kept by its exact distance: while the squared distance of the centre
    /// from the partner (a sphere's centre, or a box, as it was found) stays within [Lo, Hi], that pair stays as it
    /// is; the partner, given no budget, is tested again should it move. None: partner -1 and an unbounded range. A
    /// box's centre, axes, half size and range are kept aside, its range here empty.</summary>
    private struct Band
    {
        public Vector3 Centre;
        public float Lo, Hi;
        public int Partner;

        // The partner is a box, whose band is kept aside. PERF: told by the empty range rather than a field of its
        // own, so the band stays four fields the compiler keeps in registers.
        public readonly bool Box => Lo > Hi;

        public static readonly Band None = new() { Partner = -1, Lo = float.NegativeInfinity, Hi = float.PositiveInfinity };

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Holds(Vector3 centre)
        {
            float q = Vector3.DistanceSquared(centre, Centre);
            return q >= Lo && q <= Hi;
        }
    }

    private struct BandBox
    {
        public Vector3 Centre, AxisX, AxisY, AxisZ, Half;
        public float Lo, Hi;
    }
}
