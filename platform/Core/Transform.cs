using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// Position (z only orders drawing), rotation in degrees about z and scale (negative x mirrors), relative to the parent.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];

    /// <summary>Makes room ahead for <paramref name="count"/> children, so hanging that many in it later makes nothing.</summary>
    public void MakeRoomForChildren(int count) => children.EnsureCapacity(count);
    public string Name => GameObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Moved();
        }
    }

    // World values are worked out once and kept until this transform or one of its parents moves. A stale
    // transform's children are all stale too, so marking stops at a child that already is.
    private bool stale = true;
    private bool rotationStale = true;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private Vector3 lossyScale;
    private float worldRotation;

    /// <summary>
    /// Counts the changes of its own placement, parent included. A transform without a parent is where it was while
    /// this stays the same, so the physics need not read its world pose back to see whether the game moved it.
    /// </summary>
    internal uint Moves { get; private set; }

    /// <summary>
    /// The physics' pose for a transform without a parent: x and y (its depth stays) and the rotation in degrees,
    /// as setting <see cref="Position"/> and <see cref="Rotation"/> would leave it, without working out the world
    /// pose first.
    /// </summary>
    internal void PlaceRoot(float x, float y, float degrees)
    {
        var moved = false;
        if (localPosition.X != x || localPosition.Y != y)
        {
            localPosition = new Vector3(x, y, localPosition.Z);
            moved = true;
        }
        if (localRotation != degrees)
        {
            localRotation = degrees;
            moved = true;
        }
        if (moved) Moved();
    }

    private void Moved()
    {
        Moves++;
        if (stale) return;
        stale = true;
        rotationStale = true;
        for (var i = 0; i < children.Count; i++) children[i].Moved();
    }

    private void Refresh()
    {
        if (!stale) return;
        var local = LocalMatrix;
        if (Parent == null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            lossyScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldMatrix = local * Parent.worldMatrix;
            worldZ = localPosition.Z + Parent.worldZ;
            lossyScale = localScale * Parent.lossyScale;
        }
        stale = false;
    }

    /// <summary>Local-to-parent matrix in the xy plane.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    /// <summary>Local-to-world matrix in the xy plane.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>World depth: the sum of the z of this transform and its parents.</summary>
    public float WorldZ
    {
        get
        {
            Refresh();
            return worldZ;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            var lp = Parent == null ? new Vector2(value.X, value.Y) : Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(lp.X, lp.Y, value.Z - (Parent?.WorldZ ?? 0f));
        }
    }

    /// <summary>World rotation in degrees (mirroring in the parents flips its sense).</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            if (rotationStale)
            {
                var d = Right;
                worldRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - (lossyScale.X < 0 ? 180f : 0f);
                rotationStale = false;
            }
            return worldRotation;
        }
        set
        {
            var parentRotation = Parent?.Rotation ?? 0f;
            var mirrored = Parent != null && Parent.LossyScale.X * Parent.LossyScale.Y < 0;
            LocalRotation = mirrored ? parentRotation - value : value - parentRotation;
        }
    }

    /// <summary>Product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>World direction of the local x axis, mirroring included.</summary>
    public Vector2 Right
    {
        get
        {
            var m = WorldMatrix;
            var v = new Vector2(m.M11, m.M12);
            return v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.UnitX;
        }
    }

    /// <summary>The forward axis of a throw point: the world direction of the local x axis.</summary>
    public Vector2 Forward => Right;

    public Vector2 Up
    {
        get
        {
            var m = WorldMatrix;
            var v = new Vector2(m.M21, m.M22);
            return v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.UnitY;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : world;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var engine = GameObject.Engine;
        var oldScene = GameObject.Scene;
        Parent?.children.Remove(this);
        if (Parent == null) engine.Scenes.DetachRoot(GameObject);
        Parent = parent;
        Moved();
        if (parent != null) parent.children.Add(this);
        else engine.Scenes.AttachRoot(GameObject, oldScene ?? engine.Scenes.ActiveScene);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Position = worldPos;
            Rotation = worldRot;
        }

        var nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive) engine.Lifecycle.HierarchyActiveChanged(GameObject, nowActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (Parent != null) return Parent.children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // walked name by name without splitting, so binding an animator's bones builds no strings
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    /// <summary>Hangs under <paramref name="parent"/> again at <paramref name="index"/>, with no lifecycle calls: a part of a pooled copy rejoining it.</summary>
    internal void RejoinForPool(Transform parent, int index)
    {
        GameObject.ownScene = null;
        Parent = parent;
        parent.children.Insert(Math.Min(index, parent.children.Count), this);
        Moved();
    }

    /// <summary>Leaves its parent or its scene, with no lifecycle calls: a copy going back to its pool.</summary>
    internal void LeaveForPool()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
            Moved();
        }
        else GameObject.Engine.Scenes.DetachRoot(GameObject);
    }
}
