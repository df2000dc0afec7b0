/*
 * Holds a node of the scene tree and derives its matrices lazily. All transforms of a scene share
 * one GeometryClock: a write that moves something raises its count, and a cached matrix is reused
 * only while its stamp equals that count, so one write outdates the caches of the whole scene
 * without visiting descendants. A transform without a parent is a root, listed by the scene
 * instead of by a parent. SetParent keeps the child lists, Parent and the scene's roots in step,
 * then raises the clock and notifies the scene.
 */
using System.Numerics;

namespace Vombrel.Engine;

/// <summary>
/// Placement of a scene object: local position, Euler angles (degrees, kept exactly as given) and
/// scale, plus the ordered children whose sibling order is draw and hit order. World values are
/// derived on demand from the parent chain and kept only until anything in the runtime moves, so
/// nothing goes stale when a parent moves.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = [];
    private readonly GeometryClock _clock;
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The clock count at which _local was built; -1 means not built yet.
    /// </summary>
    private long _localAt = -1;
    private Matrix4x4 _local;
    private long _worldAt = -1;
    private Matrix4x4 _world;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        // The clock is reached through the game object, so its Runtime and Scene must be set
        // before the transform is constructed.
        _clock = gameObject.Runtime.Scene.Geometry;
    }

    /// <summary>The runtime's change count, for geometry a subclass keeps.</summary>
    private protected long GeometryVersion => _clock.Version;

    /// <summary>Every write that can move anything (this transform or its descendants) calls this.</summary>
    private protected void Moved() => _clock.Version++;

    public GameObject GameObject { get; }

    /// <summary>The UI's mark for "a raycast target is at or below here" in its latest hit test.</summary>
    internal int TargetStamp { get; set; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This is the live list, not a copy: reparenting or reordering children while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public string Name => GameObject.Name;

    /// <summary>
    /// LocalMatrix and Position read this property, not the field, so an override takes effect in
    /// both. An override must see that Moved is called whenever its answer changes.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            _localEulerAngles = value;
            Moved();
        }
    }

    /// <summary>
    /// Writing goes through Euler angles brought into 0 to 360, so a turn of 450 degrees about Y is
    /// stored as 90, while LocalEulerAngles would keep 450.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(_localEulerAngles);
        set => LocalEulerAngles = QuaternionToEuler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>Maps local coordinates to world coordinates (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // The count is read before the work, so a change made during it leaves the stamp
            // behind and the next read rebuilds.
            var version = _clock.Version;
            if (_worldAt != version)
            {
                var local = LocalMatrix;
                // With row vectors the left matrix applies first: a child at (1, 0, 0) under a
                // parent scaled by 2 lands at (2, 0, 0).
                _world = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _worldAt = version;
            }

            return _world;
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var version = _clock.Version;
            if (_localAt != version)
            {
                // Scaling must come before translation: with scale 2 and position (5, 0, 0), the
                // point (1, 0, 0) maps to 7 on X, where the reverse order would give 12.
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
                _localAt = version;
            }

            return _local;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        // The local position is expressed in the parent's space, so the parent's matrix is used
        // and not this transform's own.
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : LocalRotation * Parent.Rotation;
        set => LocalRotation = Parent is null ? value : value * Quaternion.Inverse(Parent.Rotation);
    }

    public Vector3 EulerAngles
    {
        // A root answers its stored angles unchanged, even 720; under a parent they are recomputed
        // and fall within 0 to 360.
        get => Parent is null ? _localEulerAngles : QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>
    /// Multiplies axis by axis and disregards rotation: (2, 1, 1) under (3, 1, 1) reads (6, 1, 1)
    /// even if the child is turned.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Moves this transform under a new parent. Local placement is kept, not world placement.</summary>
    public void SetParent(Transform? parent)
    {
        // Setting the same parent again keeps the sibling position instead of moving the child to
        // the end.
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (!parent.GameObject.IsAlive)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under destroyed '{parent.Name}'.");
            }

            // The walk starts at the new parent itself, so parenting to oneself is refused too. A
            // cycle would make the recursive matrix and path getters run without end. Both checks
            // come before any change, so a throw leaves the tree as it was.
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
                }
            }
        }

        // Must be read before detaching, because the scene is told the state held under the old
        // parent.
        var wasActive = GameObject.ActiveInHierarchy;
        DetachFromParent();
        if (parent is null)
        {
            GameObject.Runtime.Scene.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
        }

        Parent = parent;
        Moved();
        GameObject.Runtime.Scene.OnHierarchyChanged(GameObject, wasActive);
    }

    /// <summary>
    /// Does not raise the clock; SetParent does that once the new parent is in place.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Runtime.Scene.RemoveRoot(GameObject);
        }
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Runtime.Scene.RootIndex(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Runtime.Scene.SetRootIndex(GameObject, index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        // The index counts the siblings left after removal: in A, B, C, moving A to 2 gives B, C,
        // A. Clamping lets int.MaxValue mean last and turns negatives into 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names; inactive children count.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // An empty path answers this transform, and empty segments are skipped, so "/A//B" equals
        // "A/B".
        var current = this;
        var span = path.AsSpan();
        while (span.Length > 0 && current is not null)
        {
            var slash = span.IndexOf('/');
            var part = slash < 0 ? span : span[..slash];
            span = slash < 0 ? [] : span[(slash + 1)..];
            if (part.Length == 0)
            {
                continue;
            }

            // The first child of that name is taken without backtracking: if a second "A" holds
            // the "B", "A/B" still answers null.
            current = current.FindDirectChild(part);
        }

        return current;
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The slash path from the root, as used by <see cref="Find"/> and global find.</summary>
    public string GetPath() => Parent is null ? Name : Parent.GetPath() + "/" + Name;

    /// <summary>
    /// A transform counts as its own child here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Rotation order Z, then X, then Y, as the engine this game was made for uses.</summary>
    public static Quaternion EulerToQuaternion(Vector3 euler)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * DegToRad);
        return qz * qx * qy;
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y, z;
        // Near 90 degrees of X (from about 89.2) the four elements read below approach zero and no
        // longer separate Y from Z, so the other branch puts the whole turn into Y and sets Z to
        // 0.
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }

        return new Vector3(Normalize(x / DegToRad), Normalize(y / DegToRad), Normalize(z / DegToRad));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps its sign, so -90 becomes 270 once 360 is added.
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        // Rounding noise such as -0.00001 would otherwise read as almost 360.
        return MathF.Abs(degrees - 360f) < 1e-4f ? 0f : degrees;
    }
}
