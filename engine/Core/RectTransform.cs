using System.Numerics;
using Engine.Maths;

namespace Engine.Core;

/// <summary>
/// A transform placed inside its parent's rectangle by anchors, a pivot, an anchored position and a size delta.
/// The x and y of the local position follow from those values whenever they or the parent's rectangle change;
/// z stays free. A rect transform without a rect-transform parent uses its size delta as its size.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _sizeBeforeReparent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Changed();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Changed();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Changed();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Changed();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Changed();
        }
    }

    /// <summary>The rectangle in this transform's own local space (its pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The resolved width and height.</summary>
    public Vector2 Size
    {
        get
        {
            // a size rests on every ancestor's: kept until any rectangle or parent anywhere changes
            var generation = Volatile.Read(ref _sizesGeneration);
            if (_sizeGeneration == generation)
                return _size;
            var size = SizeFor(_sizeDelta);
            _size = size;
            _sizeGeneration = generation;
            return size;
        }
    }

    private Vector2 SizeFor(Vector2 sizeDelta) => Parent is RectTransform p ? (_anchorMax - _anchorMin) * p.Size + sizeDelta : sizeDelta;

    private static long _sizesGeneration = 1;
    private long _sizeGeneration;
    private Vector2 _size;

    /// <summary>Marks every kept size out of date.</summary>
    internal static void SizesChanged() => Interlocked.Increment(ref _sizesGeneration);

    /// <summary>Sets the size along one axis, keeping the anchors; a size the rectangle already resolves to is no change.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0)
            d.X = size - (_anchorMax.X - _anchorMin.X) * parentSize.X;
        else
            d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        // NOTE: on stretched anchors the size comes back through float sums, often a hair off the one asked for; a
        // size fitter asking every pass would write the same delta every frame and keep the layout pass, the draw
        // list and the pointer's raycast running. So what would be written is compared with what the rectangle is
        // (ContentSizeFitterTests.PreferredWidth_StretchedOrPointAnchors_SettlesWithinTwoFramesAndIsNotLaidOutAgain).
        if (SizeFor(d) == Size)
            return;
        SizeDelta = d;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
        TransformPoints(corners[..4]);
    }

    /// <summary>Sets the anchors, pivot and size in one go (fewer re-resolves than setting them one by one).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed();
    }

    private void Changed()
    {
        ResolveTree();
    }

    /// <summary>Re-derives the local position of this transform and of every rect-transform descendant.</summary>
    public void ResolveTree()
    {
        SizesChanged();
        ResolveSelf();
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt)
                rt.ResolveTree();
        }
    }

    private void ResolveSelf()
    {
        if (Parent is not RectTransform p)
        {
            Touch();
            return;
        }

        var pr = p.Rect;
        var aMin = new Vector2(pr.X + _anchorMin.X * pr.Width, pr.Y + _anchorMin.Y * pr.Height);
        var aMax = new Vector2(pr.X + _anchorMax.X * pr.Width, pr.Y + _anchorMax.Y * pr.Height);
        var reference = aMin + (aMax - aMin) * _pivot;
        var lp = LocalPosition;
        var pos = reference + _anchoredPosition;
        if (lp.X != pos.X || lp.Y != pos.Y)
            SetLocalPositionDerived(new Vector3(pos.X, pos.Y, lp.Z));
        else
            Touch();
    }

    // NOTE: x and y of the local position are derived from the anchored position, so code that moves a UI object
    // by its position (dragging, Instantiate at a point, keeping world placement) must move the anchored position
    // too, or the next re-resolve (any change of a parent's rectangle) snaps the object back.
    // RectTransformTests.PositionSetDirectly_IsKeptWhenTheParentRectangleChanges guards it.
    internal override void LocalPositionAssigned(Vector3 before)
    {
        var now = LocalPosition;
        _anchoredPosition += new Vector2(now.X - before.X, now.Y - before.Y);
    }

    internal override void BeforeParentChange() => _sizeBeforeReparent = Size;

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays && Parent is RectTransform p)
        {
            // keep the size too: a stretched rectangle would otherwise take the new parent's size
            _sizeDelta = _sizeBeforeReparent - (_anchorMax - _anchorMin) * p.Size;

            // keep the world placement: the anchored position absorbs the new parent's offset
            var pr = p.Rect;
            var aMin = new Vector2(pr.X + _anchorMin.X * pr.Width, pr.Y + _anchorMin.Y * pr.Height);
            var aMax = new Vector2(pr.X + _anchorMax.X * pr.Width, pr.Y + _anchorMax.Y * pr.Height);
            var reference = aMin + (aMax - aMin) * _pivot;
            _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - reference;
        }

        ResolveTree();
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform o)
        {
            SizesChanged();
            _anchorMin = o._anchorMin;
            _anchorMax = o._anchorMax;
            _pivot = o._pivot;
            _anchoredPosition = o._anchoredPosition;
            _sizeDelta = o._sizeDelta;
        }
    }
}
