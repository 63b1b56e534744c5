using System.Numerics;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The per-slot state the passes read most, kept together.</summary>
    private struct Motion
    {
        // The centre at which its pairs were last settled (or its budget last counted afresh), where the budget
        // counts from.
        public Vector3 Anchor;

        // While armed, the budget squared and the object's scale its radius comes from; otherwise -1. The version of
        // the root it was armed under, if any.
        public float QuickReach;
        public Vector3 QuickScale;
        public int ArmedVersion;

        // The pass in which it last moved or changed; one still for RestPasses counts as resting.
        public int MovedPass;

        // Budget: how far the shape may still get from the anchor (its centre moved plus its radius changed) before
        // one of its pairs could change: at most its pad less the way it came since it was placed, narrowed by each
        // collider met to its share of their gap (Meet: shared by pace, nearly all of it from one at rest, none to a
        // swift side). Negative: its pairs are tested again at the next pass. AnchorRadius: its radius at the anchor.
        public float Budget, AnchorRadius;

        // What the budget would be without the share of the partner that narrowed it last (Limiter, -1 for none, with
        // its creation number), counted from the same anchor.
        public float Spare;
        public int Limiter, LimiterSerial;

        // How far its cells reach beyond its bounds: the most its budget can be.
        public float Pad;

        // A sphere's own radius (not below 0), for the quick re-description of a moving sphere.
        public float SphereRadius;

        // The centre at which it was last placed in the broad phase; it stays within its pad of there until placed
        // again.
        public Vector3 PlacedAt;

        // Up to two pairs with colliders at rest, kept by their exact distances instead of the budget (see Band).
        public Band BandA, BandB;

        public byte Flags, Stale, Layer;

        // Went far enough in a pass lately to be tested at every pass (set at each test of its pairs).
        public bool Swift;
    }

    /// <summary>How fast a collider went between its last two pair tests, and where the last one was.</summary>
    private struct Pace
    {
        public Vector3 At;
        public int Pass;
        // The square root of its distance per pass between its last two tests (plus a little), for sharing gaps.
        public float Root;
    }

    /// <summary>One overlapping pair, lower creation number first, with the registrations it was found under.</summary>
    private struct Pair
    {
        public Collider A, B;
        public int SerialA, SerialB;

        public readonly bool StillLive(PhysicsWorld w) =>
            A.World == w && B.World == w && A.Serial == SerialA && B.Serial == SerialB;
    }
}
