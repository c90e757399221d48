using System.Numerics;
using Engine.Maths;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among the parent's children.
/// World values compose down the parent chain. Inverse mappings never invert a 3D matrix, because a z scale of 0
/// is common; they undo each level's translation, rotation and scale in turn and treat a zero scale axis as 0.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            RectTransform.SizesChanged();
            SceneChanges.Note();
        }
    }

    private Transform? _parent;

    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>Raised after the position, rotation, scale or (for rect transforms) rectangle data change.</summary>
    internal int Version { get; private set; }

    private static int _lastPass;

    /// <summary>A pass number no transform has seen (never 0, which every transform starts with).</summary>
    internal static int NewPass()
    {
        var pass = Interlocked.Increment(ref _lastPass);
        return pass != 0 ? pass : Interlocked.Increment(ref _lastPass);
    }

    // what the last pass of InverseTransformPoint(world, pass, ...) found here
    private int _pass;
    private Vector3 _passPoint;
    private Vector3 _passScale;

    protected void Touch()
    {
        Version++;
        SceneChanges.Note();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            var before = _localPosition;
            _localPosition = value;
            Touch();
            LocalPositionAssigned(before);
        }
    }

    /// <summary>Sets the local position as derived data, without telling subclasses that code moved the object.</summary>
    internal void SetLocalPositionDerived(Vector3 value)
    {
        _localPosition = value;
        Touch();
    }

    /// <summary>Called after code assigned the local (or world) position; rect transforms keep their anchored position in step.</summary>
    internal virtual void LocalPositionAssigned(Vector3 before)
    {
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>The scale in world space, approximated per axis as the product of the local scales.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Maps a local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Maps local points to world space in place, in one walk up the parents: what <see cref="TransformPoint"/>
    /// gives each of them, for a fraction of the walks.
    /// </summary>
    public void TransformPoints(Span<Vector3> points)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            for (var i = 0; i < points.Length; i++)
                points[i] = Vector3.Transform(points[i] * t._localScale, t._localRotation) + t._localPosition;
        }
    }

    /// <summary>Maps a world point to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return InverseLocal(p);
    }

    /// <summary>
    /// <see cref="InverseTransformPoint"/> and <see cref="LossyScale"/> at once, each transform worked out once
    /// per <paramref name="pass"/>: a raycast maps one point through every graphic, and siblings share all their
    /// parents. A pass is one point at one moment; a new point or any change in between needs a new pass.
    /// </summary>
    internal Vector3 InverseTransformPoint(Vector3 world, int pass, out Vector3 lossyScale)
    {
        if (_pass != pass)
        {
            Vector3 p, scale;
            if (Parent is null)
            {
                p = world;
                scale = Vector3.One;
            }
            else
            {
                p = Parent.InverseTransformPoint(world, pass, out scale);
            }

            _passPoint = InverseLocal(p);
            _passScale = Parent is null ? _localScale : scale * _localScale;
            _pass = pass;
        }

        lossyScale = _passScale;
        return _passPoint;
    }

    private Vector3 InverseLocal(Vector3 p)
    {
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(p.X, _localScale.X), SafeDiv(p.Y, _localScale.Y), SafeDiv(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(_localRotation * MathEx.Euler(eulerDegrees));

    /// <summary>Points the forward axis at a world point, keeping the given up direction.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? up = null) => Rotation = LookRotation(worldTarget - Position, up ?? Vector3.UnitY);

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // rows are the images of the x, y and z axes (row-vector convention)
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    /// <summary>Re-parents, keeping the world placement or the local values. Active-state changes run their handlers.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot become its own ancestor");
        }

        var so = SceneObject;
        var wasActive = so.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        BeforeParentChange();
        Parent?._children.Remove(this);
        if (Parent is null)
            so.Scene?.RemoveRoot(so);
        Parent = parent;
        if (parent is null)
        {
            if (!so.IsTemplate)
            {
                var scene = so.Scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveSceneOrDefault();
                so.Scene = scene;
                scene.AddRoot(so);
            }
        }
        else
        {
            parent._children.Add(this);
            SceneOf(so, parent.SceneObject);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }

        Touch();
        OnParentChanged(worldPositionStays);
        var isActive = so.ComputeActiveInHierarchy();
        if (wasActive != isActive)
            EngineRuntime.Lifecycle.OnActiveInHierarchyChanged(so, isActive);
    }

    private static void SceneOf(SceneObject so, SceneObject parent)
    {
        so.IsTemplate = parent.IsTemplate;
        so.Scene = parent.Scene;
        var children = so.Transform._children;
        for (var i = 0; i < children.Count; i++)
            SceneOf(children[i].SceneObject, so);
    }

    /// <summary>Called just before the parent changes, while the old parent is still in place.</summary>
    internal virtual void BeforeParentChange()
    {
    }

    /// <summary>Called after the parent changed; rect transforms re-resolve their rectangles.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is not null ? Parent._children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            SceneChanges.Note();
            if (Parent is null)
            {
                SceneObject.Scene?.SetRootIndex(SceneObject, value);
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.Touch();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path; inactive children included.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        var start = 0;
        while (start <= nameOrPath.Length)
        {
            var slash = nameOrPath.IndexOf('/', start);
            var end = slash < 0 ? nameOrPath.Length : slash;
            var part = nameOrPath.AsSpan(start, end - start);
            Transform? next = null;
            for (var i = 0; i < t._children.Count; i++)
            {
                if (part.SequenceEqual(t._children[i].SceneObject.Name))
                {
                    next = t._children[i];
                    break;
                }
            }

            if (next is null)
                return null;
            t = next;
            if (slash < 0)
                return t;
            start = slash + 1;
        }

        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }

        return false;
    }

    /// <summary>Copies the placement data of another transform (used when copying objects).</summary>
    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }

    internal void DetachChildForDestroy(Transform child)
    {
        _children.Remove(child);
        SceneChanges.Note();
    }

    internal void ClearParentForDestroy() => Parent = null;

    internal void AddChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
