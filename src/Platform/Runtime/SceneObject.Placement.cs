using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace TaFang.Platform.Runtime;

public sealed partial class SceneObject
{
    public Vector3 LocalPosition
    {
        get { Check(); return _localPosition; }
        set { Check(); _localPosition = value; PlacementVersion++; Disturb(); Shifted(PositionStale); }
    }

    public Quaternion LocalRotation
    {
        get { Check(); return _localRotation; }
        set { Check(); _localRotation = Rotations.Normalized(value); Disturb(); Shifted(RotationStale); }
    }

    public Vector3 LocalScale
    {
        get { Check(); return _localScale; }
        set { Check(); _localScale = value; Moved(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Check();
            if (_parent == null) return _localPosition;
            if ((_stale & PositionStale) != 0) SettlePosition();
            return _worldPosition;
        }
        set
        {
            Check();
            _localPosition = _parent == null ? value : _parent.PointToLocal(value);
            PlacementVersion++;
            Disturb();
            Shifted(PositionStale);
        }
    }

    /// <summary>Sets the world position without counting as a move by code (agents moving themselves).</summary>
    internal void SetPositionQuietly(Vector3 world)
    {
        _localPosition = _parent == null ? world : _parent.PointToLocal(world);
        Shifted(PositionStale);
    }

    /// <summary>Sets the local position as the object's agent moving it (no move by code counted): a root's world
    /// position, or a plain root's child's when the point maps to itself.</summary>
    internal void MoveLocalQuietly(Vector3 position)
    {
        _localPosition = position;
        Shifted(PositionStale);
    }

    /// <summary>Sets the local position and (unit) rotation as the object's agent moving and turning it; the colliders
    /// hear of both at once.</summary>
    internal void MoveLocalQuietly(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        Shifted();
    }

    // Code (not the object's agent stepping) wrote the placement: the agent looks at the object again.
    private void Disturb() => Walker?.Disturb();

    // A placement change makes the shapes of the live colliders at and below this object stale; they are described
    // again at the next pass or query.
    private void Moved()
    {
        Unsettle(AllStale);
        if (CollidersBelow > 0 && Scene != null) Scene.Physics.Moved(this);
        Relayout();
    }

    // The same for a change of position or rotation alone, which leaves the scale and parent the colliders know.
    private void Shifted(byte own = PositionStale | RotationStale)
    {
        WorldVersion++;
        if (_parent != null) _stale |= own;
        if (_childSettled) UnsettleChildren();
        if (CollidersBelow > 0 && Scene != null) Scene.Physics.Shifted(this);
        Relayout();
    }

    // Widgets at or below moved, or a view looks: what the pointer is over, or what the view draws, may have changed.
    // PERF: one test for both, so a placement write without widgets and without a view stays a load and a branch.
    private void Relayout()
    {
        if ((WidgetsBelow | (ViewMark ^ ViewUntracked)) != 0) RelayoutSlowly();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RelayoutSlowly()
    {
        if (WidgetsBelow > 0) Scene?.Engine.Ui.LayoutChanged();
        MarkView();
    }

    public Quaternion Rotation
    {
        get
        {
            Check();
            if (_parent == null) return _localRotation;
            if ((_stale & RotationStale) != 0) SettleRotation();
            return _worldRotation;
        }
        set
        {
            Check();
            var q = Rotations.Normalized(value);
            _localRotation = _parent == null ? q : _parent.TurnToLocal(q);
            Disturb();
            Shifted(RotationStale);
        }
    }

    /// <summary>Sets the world rotation like <see cref="Rotation"/>, but leaves the object untouched (no move counted)
    /// when the stored rotation would stay the same.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetRotationIfChanged(Quaternion value)
    {
        Check();
        var q = Rotations.Normalized(value);
        var local = _parent == null ? q : _parent.TurnToLocal(q);
        if (Rotations.SameBits(local, _localRotation)) return;
        _localRotation = local;
        Disturb();
        Shifted(RotationStale);
    }

    /// <summary>World scale as the product of the local scales up the tree.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Check();
            if (_parent == null) return _localScale;
            if ((_stale & ScaleStale) != 0) SettleScale();
            return _worldScale;
        }
    }

    // PERF: the world position, rotation and scale of an object under a parent are each worked out as they always
    // were (the position through each ancestor's own transform, the rotation and scale from the parent's) when read,
    // and kept until the object or an ancestor is placed again, so reading a settled object is a load. An object
    // whose three are all stale has only such objects below it, so a move stops marking there; settling any of an
    // object's three first settles what it needs of its parent, and at least the parent's rotation.
    // PERF: the methods below marked AggressiveOptimization rotate by quaternions, which the framework computes with
    // multiply-add estimates; an ahead-of-time image cannot expand those (their rounding is the processor's), so it
    // calls a helper per lane. Marked, they are compiled at first call on the running processor instead, as inline
    // fused multiply-adds: the same bits as before, at the speed of a warm process.
    private const byte PositionStale = 1, RotationStale = 2, ScaleStale = 4, AllStale = 7;
    private Vector3 _worldPosition, _worldScale;
    private Quaternion _worldRotation;
    private byte _stale = AllStale;

    // Set when a child settled a part of its world placement, cleared when a move marked every child stale again:
    // while it is clear, no child holds a settled part. PERF: a walker's move (its children unread since the last
    // one) then needs none of its children, nor their list, instead of a cache miss on each.
    private bool _childSettled;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SettlePosition()
    {
        var p = _parent!;
        // PERF: a walker, bullet or effect under the battle's container (a plain root) is where its point says: the
        // test PointToWorld starts with, without the call.
        if (p._parent == null && p.IsPlainRoot && Plain(_localPosition)) _worldPosition = _localPosition;
        else
        {
            if (p._stale == AllStale && p._parent != null) p.SettleRotation();
            _worldPosition = p.PointToWorld(_localPosition);
        }
        _stale &= unchecked((byte)~PositionStale);
        p._childSettled = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SettleRotation()
    {
        var p = _parent!;
        _worldRotation = p._parent == null ? p.RootTurnToWorld(_localRotation) : p.Rotation * _localRotation;
        _stale &= unchecked((byte)~RotationStale);
        p._childSettled = true;
    }

    private void SettleScale()
    {
        var p = _parent!;
        _worldScale = (p._parent == null ? p._localScale : p.LossyScale) * _localScale;
        _stale &= unchecked((byte)~ScaleStale);
        p._childSettled = true;
    }

    // The object's own placement changed (the given parts of it; all with its scale or parent): everything below
    // holds stale world placements. A root keeps none of its own.
    private void Unsettle(byte own)
    {
        WorldVersion++;
        if (_parent != null) _stale |= own;
        if (_childSettled) UnsettleChildren();
    }

    private void UnsettleChildren()
    {
        _childSettled = false;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i]._stale != AllStale) children[i].Unsettle(AllStale);
    }

    // A child's local rotation to world space, under this root.
    private Quaternion RootTurnToWorld(Quaternion local) => IsPlainRoot && Plain(local) ? local : _localRotation * local;

    /// <summary>A world rotation to the local one of a child of this object.</summary>
    internal Quaternion TurnToLocal(Quaternion world) =>
        Rotations.Normalized(_parent == null && IsPlainRoot && Plain(world) ? world : Quaternion.Conjugate(Rotation) * world);

    // PERF: a root at the origin, unturned and unscaled (a battle's container, which its walkers and bullets hang
    // under) maps its children's points and rotations to themselves: every product in the transforms is by 1 or by 0
    // and every sum adds zeros, which leaves a finite value other than -0 as it is. Such values skip the arithmetic
    // with the same bits; any other takes it. Whether the object is such a root is worked out again after any change
    // of its placement or parent (a new world version).
    private bool IsPlainRoot
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _plainSeen == WorldVersion ? _plain : SeePlainRoot();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SeePlainRoot()
    {
        _plain = _parent == null && Rotations.SameBits(_localPosition, Vector3.Zero)
            && Rotations.SameBits(_localRotation, Quaternion.Identity) && Rotations.SameBits(_localScale, Vector3.One);
        _plainSeen = WorldVersion;
        return _plain;
    }

    /// <summary>A root that maps its children's points and rotations to themselves (see <see cref="MapsToItself(Vector3)"/>);
    /// it stays one while its <see cref="WorldVersion"/> stands.</summary>
    internal bool IsPlainRootNow => _parent == null && IsPlainRoot;

    /// <summary>A point a plain root maps to itself, both ways: every coordinate finite and none -0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool MapsToItself(Vector3 v) => Plain(v);

    /// <summary>A rotation a plain root maps to itself, both ways.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool MapsToItself(Quaternion q) => Plain(q);

    // The world version IsPlainRoot was worked out at (none yet: versions count up from 0). A stale "not plain" would
    // only take the arithmetic, which gives the same bits.
    private int _plainSeen = -1;
    private bool _plain;

    // Every lane finite and none -0 (a vector's fourth lane is +0).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Plain(Vector128<int> bits)
    {
        var exponent = Vector128.Create(0x7F800000);
        return (Vector128.Equals(bits & exponent, exponent) | Vector128.Equals(bits, Vector128.Create(int.MinValue))) == Vector128<int>.Zero;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Plain(Vector3 v) => Plain(Vector128.AsInt32(Vector128.AsVector128(v)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Plain(Quaternion q) => Plain(Vector128.AsInt32(Vector128.AsVector128(q)));

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this object's space to world space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 PointToWorld(Vector3 local)
    {
        if (_parent == null && IsPlainRoot && Plain(local)) return local;
        var p = _localPosition + Vector3.Transform(_localScale * local, _localRotation);
        return _parent == null ? p : _parent.PointToWorld(p);
    }

    /// <summary>A world point to this object's space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 PointToLocal(Vector3 world)
    {
        if (_parent == null && IsPlainRoot && Plain(world)) return world;
        var p = _parent == null ? world : _parent.PointToLocal(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Conjugate(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>A direction in this object's space to world space (rotation only).</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves along own axes, or world axes when asked.</summary>
    public void Translate(Vector3 delta, bool worldAxes = false) =>
        Position += worldAxes ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Turns by Euler angles about own axes, or world axes when asked.</summary>
    public void Turn(Vector3 euler, bool worldAxes = false)
    {
        var q = Rotations.Euler(euler);
        if (worldAxes) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns the object so its forward points at a world point.</summary>
    /// <remarks>PERF: with the world up, a point as high as the object (a turret or bullet aiming at a monster) takes
    /// the flat look rotation, which builds no matrix; it is the general look normalised, which the rotation write
    /// normalises to the same value, and any other direction takes the general look inside it.</remarks>
    public void LookAt(Vector3 point, Vector3? up = null)
    {
        var d = point - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = up is null ? Rotations.LookAlongFlat(d) : Rotations.LookAlong(d, up);
    }

    /// <summary>Turns the object so its forward points at another object.</summary>
    /// <remarks>PERF: with the world up, a look whose target, own position and parent's rotation are the bits of the
    /// last one, while the rotation is still the one it wrote, would write the same rotation again and is skipped (a
    /// label turned to a camera that did not move). Only on an object no agent moves and without colliders below,
    /// which a write of the same placement would still stir.</remarks>
    public void LookAt(SceneObject target, Vector3? up = null)
    {
        var to = target.Position;
        if (up is not null || Walker != null || CollidersBelow > 0)
        {
            LookAt(to, up);
            return;
        }
        var from = Position;
        var turn = _parent?.Rotation ?? Quaternion.Identity;
        var last = _lastLook ??= new LastLook();
        if (last.Valid && Rotations.SameBits(last.To, to) && Rotations.SameBits(last.From, from) && Rotations.SameBits(last.ParentTurn, turn)
            && Rotations.SameBits(last.Result, _localRotation)) return;
        LookAt(to);
        last.Valid = true;
        last.To = to;
        last.From = from;
        last.ParentTurn = turn;
        last.Result = _localRotation;
    }

    private LastLook? _lastLook;

    /// <summary>What the last look at an object started from and wrote.</summary>
    private sealed class LastLook
    {
        public bool Valid;
        public Vector3 To, From;
        public Quaternion ParentTurn, Result;
    }
}
