using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Navigation;

public sealed partial class NavigationWorld
{
    /// <summary>Phase 9: live, moving agents advance along their paths in creation order.</summary>
    /// <remarks>
    /// Only live agents are in the world (they join when enabled and leave when disabled). PERF: a root object that
    /// nothing but its one agent moved since the agent's last step stands where the agent put it, so its step needs
    /// the agent's own state and the object's rotation alone: a first pass works out those steps and turns in one
    /// tight loop over the walk array (the agents' square roots and divisions and the reads of their objects
    /// overlap), and a second pass, in creation order, writes the objects' new places and rotations, and takes every
    /// other agent's step in full. The passes run over blocks of agents small enough that the objects the first pass
    /// read are still at hand for the second. No step reads another agent's object, so the order of everything the
    /// game can see is the one a single pass in creation order gives.
    /// </remarks>
    internal void Advance(float frameTime)
    {
        SettleChanges();
        int n = _agents.Count;
        for (int from = 0; from < n; from += Block)
        {
            int to = Math.Min(n, from + Block);
            WalkUndisturbed(from, to, frameTime);
            PlaceInOrder(from, to, frameTime);
        }
    }

    private const int Block = 32;

    private void WalkUndisturbed(int from, int to, float frameTime)
    {
        var walks = Walks;
        bool allFull = !(frameTime > 0) || AlwaysFullSteps;
        for (int i = from; i < to; i++)
        {
            ref var w = ref walks[i];
            if (w.IsStopped)
            {
                w.Pending = AgentWalk.Step.None;
                continue;
            }
            if (allFull || !w.OwnMoves || (!w.PlacedAsRoot && RootChanged(in w)))
            {
                w.Pending = AgentWalk.Step.Full;
                continue;
            }
            // PERF: the second pass writes to the object; its memory is asked for now, while this pass works out the
            // step without waiting for it.
            CacheHint.Fetch(w.Object!);
            if (w.CruiseAxis != 0)
            {
                if (Cruise(ref w, frameTime)) continue;
                w.CruiseAxis = 0;
            }
            var pos = w.LastPosition;
            var before = pos;
            bool moved = false, passed = false;
            float budget = 0, speedStep = 0;
            Vector3 heading;
            // PERF: the usual step, short of the next path point, is the first round of the walk's loop, taken here
            // without the call; a step that reaches a point takes the whole walk from the start, which works out
            // the same speed and length again (nothing was written but the same speed).
            if (w.HasCornerAhead)
            {
                speedStep = NotBelowZero(w.Acceleration) * frameTime;
                float current = NextSpeed(w.CurrentSpeed, w.Speed, speedStep);
                budget = current * frameTime;
                var corner = w.Corner;
                heading = Vector3.Zero;
                float len = Toward(new Vector3(corner.X, pos.Y, corner.Z) - pos, ref heading);
                if (len <= budget || len <= 1e-6f)
                {
                    // Locals of its own, so the usual step's stay in registers.
                    var walked = w.LastPosition;
                    if (!Walk(ref w, ref walked, frameTime, out var walkedHeading))
                    {
                        w.Pending = AgentWalk.Step.None;
                        continue;
                    }
                    pos = walked;
                    heading = walkedHeading;
                    passed = true;
                }
                else
                {
                    w.CurrentSpeed = current;
                    pos += heading * budget;
                    moved = true;
                }
            }
            else
            {
                w.CurrentSpeed = 0;
                w.Pending = AgentWalk.Step.None;
                continue;
            }
            w.LastPosition = pos;
            w.Pending = AgentWalk.Step.Place;
            // The turn is worked out here, so the second pass only writes. Only this agent turns the object, so its
            // rotation is still the one the walk holds. PERF: a turn from the rotation the last one left, toward the
            // same heading by the same limit, is known to do nothing before the call.
            if (heading != Vector3.Zero && w.AngularSpeed > 0)
            {
                var current = w.Rotation;
                float maxDegrees = w.AngularSpeed * frameTime;
                if (!TurnIsIdle(in w, current, heading, maxDegrees))
                {
                    TurnBusy(ref w, current, w.RotationSteady, heading, maxDegrees, out var next, out bool nextSteady);
                    var local = nextSteady ? next : Rotations.Normalized(next);
                    if (!w.PlacedAsRoot)
                    {
                        // The local rotation the child's write stores; it is the world one again only when it maps to
                        // itself, or the next step reads the object.
                        var world = local;
                        local = w.TurnParent!.TurnToLocal(world);
                        nextSteady = nextSteady && Rotations.SameBits(local, world);
                        if (!SceneObject.MapsToItself(local)) w.OwnMoves = false;
                    }
                    bool changed = !Rotations.SameBits(local, current);
                    w.TurnLeft = changed ? new Quaternion(float.NaN, 0, 0, 0) : current;
                    w.TurnMax = maxDegrees;
                    if (changed)
                    {
                        w.NewRotation = local;
                        w.Rotation = local;
                        w.RotationSteady = nextSteady;
                        w.Pending = AgentWalk.Step.PlaceTurned;
                    }
                }
            }
            if (w.Pending == AgentWalk.Step.Place)
            {
                if (moved) StartCruise(ref w, before, pos, heading, budget, speedStep, frameTime);
                else if (passed)
                {
                    // PERF: a step onto a path point and on along the same grid line: the next step, short of the
                    // next point, is the one worked out here, so it cruises at once.
                    float full = w.CurrentSpeed * frameTime;
                    StartCruise(ref w, pos, pos + heading * full, heading, full, speedStep, frameTime);
                }
            }
        }
    }

    // PERF: a cruising agent's step, short of its path point, is one sum on one coordinate; the same bits as the step
    // above, which would find the same speed, the same heading along the grid line and nothing to turn. False when
    // the step would not be that one (the path point reached, another frame time), to be taken in full.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Cruise(ref AgentWalk w, float frameTime)
    {
        if (BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(w.CruiseFrameTime)) return false;
        bool alongX = w.CruiseAxis == 1;
        float at = alongX ? w.LastPosition.X : w.LastPosition.Z;
        float d = (alongX ? w.Corner.X : w.Corner.Z) - at;
        float len = MathF.Abs(d);
        // As in the step: beyond the budget and a hair, inside the range of the grid-line short cut, same side.
        if (!(len > w.CruiseBudget && len > 1e-6f && len < 1e18f) || d > 0 != w.CruiseAhead) return false;
        at += w.CruiseMove;
        if (alongX) w.LastPosition.X = at;
        else w.LastPosition.Z = at;
        w.Pending = AgentWalk.Step.Place;
        return true;
    }

    // A step along a grid line (just taken, or the one to follow from the point given), short of the path point, at
    // a top speed the next one keeps, facing the heading so that no turn follows, that left the other two coordinates
    // as they were: the next steps are the same while the path point is beyond them, so they cruise.
    private static void StartCruise(ref AgentWalk w, Vector3 before, Vector3 after, Vector3 heading, float budget, float speedStep,
        float frameTime)
    {
        if (!(w.CurrentSpeed == w.Speed && w.Speed > 0 && speedStep >= 0 && speedStep < float.PositiveInfinity)) return;
        if (w.AngularSpeed > 0 && !TurnIsIdle(in w, w.Rotation, heading, w.AngularSpeed * frameTime)) return;
        if (BitConverter.SingleToInt32Bits(after.Y) != BitConverter.SingleToInt32Bits(before.Y)
            || BitConverter.SingleToInt32Bits(after.Y - after.Y) != 0 || BitConverter.SingleToInt32Bits(heading.Y) != 0) return;
        var corner = w.Corner;
        if (BitConverter.SingleToInt32Bits(heading.Z) == 0 && MathF.Abs(heading.X) == 1f
            && BitConverter.SingleToInt32Bits(after.Z) == BitConverter.SingleToInt32Bits(before.Z)
            && BitConverter.SingleToInt32Bits(corner.Z - after.Z) == 0)
        {
            w.CruiseAxis = 1;
            w.CruiseAhead = heading.X > 0;
            w.CruiseMove = heading.X * budget;
        }
        else if (BitConverter.SingleToInt32Bits(heading.X) == 0 && MathF.Abs(heading.Z) == 1f
            && BitConverter.SingleToInt32Bits(after.X) == BitConverter.SingleToInt32Bits(before.X)
            && BitConverter.SingleToInt32Bits(corner.X - after.X) == 0)
        {
            w.CruiseAxis = 2;
            w.CruiseAhead = heading.Z > 0;
            w.CruiseMove = heading.Z * budget;
        }
        else return;
        w.CruiseBudget = budget;
        w.CruiseFrameTime = frameTime;
    }

    private void PlaceInOrder(int from, int to, float frameTime)
    {
        var walks = Walks;
        for (int i = from; i < to; i++)
        {
            ref var w = ref walks[i];
            switch (w.Pending)
            {
                case AgentWalk.Step.Place:
                    if (w.PlacedAsRoot) w.Object!.MoveLocalQuietly(w.LastPosition);
                    else PlaceChild(ref w, false);
                    break;
                case AgentWalk.Step.PlaceTurned:
                    if (w.PlacedAsRoot) w.Object!.MoveLocalQuietly(w.LastPosition, w.NewRotation);
                    else PlaceChild(ref w, true);
                    _agents[i].Turned();
                    break;
                case AgentWalk.Step.Full: FullStep(ref w, i, frameTime); break;
            }
        }
    }

    // PERF: a child of a plain root (a walker under a battle's container) standing where its walk put it: its world
    // point is its local one when it maps to itself, as the full step's write and read back would find; any other
    // point goes through the root's transform as there, and the next step reads the object.
    private static void PlaceChild(ref AgentWalk w, bool turned)
    {
        var o = w.Object!;
        var pos = w.LastPosition;
        bool plain = SceneObject.MapsToItself(pos);
        var local = plain ? pos : w.TurnParent!.PointToLocal(pos);
        if (turned) o.MoveLocalQuietly(local, w.NewRotation);
        else o.MoveLocalQuietly(local);
        if (plain) return;
        w.LastPosition = o.Position;
        w.OwnMoves = false;
    }

    /// <summary>Every agent takes the whole step (the plain path the undisturbed walk is checked against).</summary>
    internal bool AlwaysFullSteps;

    // The whole step of an agent that may have been moved by code or whose object is a child.
    private void FullStep(ref AgentWalk w, int slot, float dt)
    {
        w.CruiseAxis = 0;
        var o = w.Object!;
        var pos = o.Position;
        // A root object left alone since the agent's own move stands exactly where it was put, so only a child
        // (whose parent may have moved) needs the distance test.
        if (!w.Placed || o.PlacementVersion != w.SeenVersion
            || ((o.ParentUnchecked != null || !w.PlacedAsRoot)
                && Vector3.DistanceSquared(pos, w.LastPosition) > NavAgent.WarpTolerance * NavAgent.WarpTolerance))
            _agents[slot].Replan();
        if (dt > 0 && Walk(ref w, ref pos, dt, out var heading)) Place(ref w, o, pos, heading, dt, !AlwaysFullSteps);
        // A root object this agent alone moves, as the walk last placed or found it, needs no look until code
        // writes to it; nor does a child of a plain root whose point and rotation map to themselves, while that root
        // keeps the world version the walk last placed it under.
        var parent = o.ParentUnchecked;
        w.OwnMoves = w.Placed && o.PlacementVersion == w.SeenVersion && o.AgentCount == 1
            && (parent == null ? w.PlacedAsRoot : OwnsChildMoves(in w, o, parent));
        w.Rotation = o.LocalRotationUnchecked;
        w.RotationSteady = false;
    }

    // A child's own moves hold while its plain root keeps the world version they were made under, and no agent moves
    // that root (its step in the second pass could come before the child's write).
    private static bool RootChanged(in AgentWalk w)
    {
        var root = w.TurnParent!;
        return root.WorldVersion != w.TurnParentVersion || root.AgentCount != 0;
    }

    // The child stands where the walk last put it, under the root it was put under and as that root stood, and its
    // local point and rotation are its world ones.
    private static bool OwnsChildMoves(in AgentWalk w, SceneObject o, SceneObject parent) =>
        !w.PlacedAsRoot && ReferenceEquals(parent, w.TurnParent) && parent.WorldVersion == w.TurnParentVersion
        && parent.IsPlainRootNow && Rotations.SameBits(o.LocalPositionUnchecked, w.LastPosition)
        && SceneObject.MapsToItself(w.LastPosition) && SceneObject.MapsToItself(o.LocalRotationUnchecked);

    // Speeds up toward the top speed and walks the path from the point; false (standing) when no path is left.
    private static bool Walk(ref AgentWalk w, ref Vector3 pos, float dt, out Vector3 heading)
    {
        heading = Vector3.Zero;
        if (!w.HasCornerAhead)
        {
            w.CurrentSpeed = 0;
            return false;
        }
        float current = NextSpeed(w.CurrentSpeed, w.Speed, MathF.Max(0f, w.Acceleration) * dt);
        w.CurrentSpeed = current;
        float budget = current * dt;
        while (w.HasCornerAhead)
        {
            var corner = w.Corner;
            var target = new Vector3(corner.X, pos.Y, corner.Z);
            float len = Toward(target - pos, ref heading);
            if (len <= budget || len <= 1e-6f)
            {
                pos = target;
                budget -= len;
                w.Pass();
                continue;
            }
            pos += heading * budget;
            break;
        }
        if (!w.HasCornerAhead) w.CurrentSpeed = 0;
        return true;
    }

    /// <summary>The current speed moved toward the top speed by at most the step (a top speed of 0 or less stands).</summary>
    /// <remarks>PERF: an agent already at its top speed keeps it without the two-sided minimum and maximum, the same
    /// to the bit (for a finite step of 0 or more, the maximum of the speed less the step and the speed is the speed).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float NextSpeed(float current, float speed, float step) =>
        speed <= 0 ? 0
        : current == speed && step is >= 0 and < float.PositiveInfinity ? current
        : current < speed ? MathF.Min(current + step, speed) : MathF.Max(current - step, speed);

    /// <summary><c>MathF.Max(0f, v)</c> to the bit (a NaN stays the same NaN, -0 reads +0). PERF: one compare for the
    /// usual positive value instead of the maximum's handling of signed zeros and NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float NotBelowZero(float v) => v > 0f ? v : float.IsNaN(v) ? v : 0f;

    /// <summary>The length of a step and, when it is longer than a hair, its direction, as <c>d.Length()</c> and
    /// <c>d / length</c> give them; a shorter step leaves the direction as it was.</summary>
    /// <remarks>PERF: along a grid line (the usual walk between cell centres) the height and one of x and z are +0:
    /// the length is then the other one's size and the direction its sign, the same to the bit as the square root
    /// of its square and the division (no square under- or overflows in the range taken).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Toward(Vector3 d, ref Vector3 heading)
    {
        if (BitConverter.SingleToInt32Bits(d.Y) == 0)
        {
            if (BitConverter.SingleToInt32Bits(d.Z) == 0 && MathF.Abs(d.X) is > 1e-6f and < 1e18f)
            {
                heading = new Vector3(d.X > 0 ? 1f : -1f, 0f, 0f);
                return MathF.Abs(d.X);
            }
            if (BitConverter.SingleToInt32Bits(d.X) == 0 && MathF.Abs(d.Z) is > 1e-6f and < 1e18f)
            {
                heading = new Vector3(0f, 0f, d.Z > 0 ? 1f : -1f);
                return MathF.Abs(d.Z);
            }
        }
        float len = d.Length();
        if (len > 1e-6f) heading = d / len;
        return len;
    }

    // Puts the object where the walk took it and turns it toward the heading; childTurns lets a child under a root
    // keep its turn memory too.
    private static void Place(ref AgentWalk w, SceneObject o, Vector3 pos, Vector3 heading, float dt, bool childTurns)
    {
        o.SetPositionQuietly(pos);
        // A root object reads back exactly what was set; a child goes through its parent's placement.
        w.Placed = true;
        var p = o.ParentUnchecked;
        w.PlacedAsRoot = p == null;
        w.SeenVersion = o.PlacementVersion;
        w.LastPosition = w.PlacedAsRoot ? pos : o.Position;
        // The turn memory stands for the parent it was made under, as that parent stood.
        // PERF: the parent is written only when it changed, sparing the usual step a reference store.
        if (!ReferenceEquals(p, w.TurnParent))
        {
            w.TurnLeft = new Quaternion(float.NaN, 0, 0, 0);
            w.TurnParent = p;
        }
        else if (p != null && p.WorldVersion != w.TurnParentVersion) w.TurnLeft = new Quaternion(float.NaN, 0, 0, 0);
        w.TurnParentVersion = p?.WorldVersion ?? 0;
        if (heading != Vector3.Zero && w.AngularSpeed > 0) Turn(ref w, o, heading, w.AngularSpeed * dt, childTurns);
    }

    // Turns toward the heading by at most the given degrees.
    private static void Turn(ref AgentWalk w, SceneObject o, Vector3 heading, float maxDegrees, bool childTurns)
    {
        var p = o.ParentUnchecked;
        var current = p == null ? o.LocalRotationUnchecked : o.Rotation;
        if (!TurnFrom(ref w, current, false, heading, maxDegrees, out var next, out _)) return;
        var before = o.LocalRotationUnchecked;
        o.SetRotationIfChanged(next);
        // A turn that left a root object as it was may be skipped next time with the same inputs. PERF: so may one
        // that left a child of a root as it was (a walker under a battle's container), while that root stands: the
        // same world rotation then comes from the same local one, and the turn writes the same again.
        bool still = p == null ? Rotations.SameBits(o.LocalRotationUnchecked, current)
            : childTurns && p.ParentUnchecked == null && Rotations.SameBits(o.LocalRotationUnchecked, before);
        w.TurnLeft = still ? current : new Quaternion(float.NaN, 0, 0, 0);
        w.TurnMax = maxDegrees;
    }

    // The rotation a turn from the current one toward the heading reaches; false when the last turn from this rotation
    // toward the same heading by the same limit left it as it was, so there is nothing to do. PERF: the look rotation
    // of an unchanged heading is kept, the arc cosine is skipped when the turn is surely within the limit, a turn from
    // the rotation the last one left toward the same heading by the same limit is not worked out again; every result
    // is the one the plain turn gives.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TurnIsIdle(in AgentWalk w, Quaternion current, Vector3 heading, float maxDegrees) =>
        Rotations.SameBits(heading, w.LookHeading) && Rotations.SameBits(current, w.TurnLeft)
        && BitConverter.SingleToInt32Bits(maxDegrees) == BitConverter.SingleToInt32Bits(w.TurnMax);

    // PERF: a rotation known to be steady (one Rotations.Normalized returns unchanged) is not normalised again; the
    // turn says whether the rotation it reaches is one.
    private static bool TurnFrom(ref AgentWalk w, Quaternion current, bool currentSteady, Vector3 heading, float maxDegrees,
        out Quaternion next, out bool nextSteady)
    {
        nextSteady = false;
        if (TurnIsIdle(in w, current, heading, maxDegrees))
        {
            next = default;
            return false;
        }
        TurnBusy(ref w, current, currentSteady, heading, maxDegrees, out next, out nextSteady);
        return true;
    }

    // The turn of TurnFrom once it is known not to be idle (PERF: the walk's own step has just checked that).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TurnBusy(ref AgentWalk w, Quaternion current, bool currentSteady, Vector3 heading, float maxDegrees,
        out Quaternion next, out bool nextSteady)
    {
        nextSteady = false;
        if (!Rotations.SameBits(heading, w.LookHeading))
        {
            w.LookHeading = heading;
            w.Look = Rotations.LookAlongFlat(heading, out w.LookSteady);
        }
        float limit = MathF.Max(1e-4f, maxDegrees);
        if (limit != w.CosLimitOf)
        {
            w.CosLimitOf = limit;
            w.CosLimit = MathF.Cos(limit * 0.5f * MathF.PI / 180f) + 1e-6f;
        }
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(currentSteady ? current : Rotations.Normalized(current), w.Look)), 1f);
        if (dot >= w.CosLimit)
        {
            next = w.Look;
            nextSteady = w.LookSteady;
        }
        else next = Rotations.TurnTowards(current, w.Look, maxDegrees);
    }
}
