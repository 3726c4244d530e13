using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// Layout of an interface element inside its parent rectangle: anchors, pivot, anchored position and size delta,
/// in canvas units. The element's local position is kept in step, so world positions work as for any transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);

    internal RectTransform(GameObject owner) : base(owner) { }

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The parent's rectangle in its local space (relative to its pivot); a canvas root has none.</summary>
    private (Vector2 min, Vector2 size) ParentSpace
    {
        get
        {
            var p = ParentRect;
            if (p == null) return (Vector2.Zero, Vector2.Zero);
            var r = p.Rect;
            return (new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            var (min, size) = ParentSpace;
            return min + size * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
    }

    public Vector2 AnchorMin { get => anchorMin; set => KeepPosition(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => KeepPosition(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => KeepPosition(ref pivot, value); }

    /// <summary>Anchors, pivot and size delta as they stand, set as they are given: a pooled copy records and puts back its layout this way (its position on its own).</summary>
    internal (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta) Layout
    {
        get => (anchorMin, anchorMax, pivot, sizeDelta);
        set => (anchorMin, anchorMax, pivot, sizeDelta) = value;
    }

    /// <summary>Size minus the part given by the anchors' spread of the parent.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - AnchorReference;
        set
        {
            var p = AnchorReference + value;
            LocalPosition = new Vector3(p.X, p.Y, LocalPosition.Z);
        }
    }

    /// <summary>The element's size in its own units.</summary>
    public Vector2 Size
    {
        get => ParentSpace.size * (anchorMax - anchorMin) + sizeDelta;
        set => sizeDelta = value - ParentSpace.size * (anchorMax - anchorMin);
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one call (anchored position relative to the anchors).</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>True when the world point lies inside the element's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        var r = Rect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    // an anchor or the pivot changes with the anchored position kept
    private void KeepPosition(ref Vector2 field, Vector2 value)
    {
        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
    }
}
