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
        set => localPosition = value;
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local-to-parent matrix in the xy plane.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    /// <summary>Local-to-world matrix in the xy plane.</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>World depth: the sum of the z of this transform and its parents.</summary>
    public float WorldZ => localPosition.Z + (Parent?.WorldZ ?? 0f);

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p.X, p.Y, WorldZ);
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
            var d = Right;
            return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - (LossyScale.X < 0 ? 180f : 0f);
        }
        set
        {
            var parentRotation = Parent?.Rotation ?? 0f;
            var mirrored = Parent != null && Parent.LossyScale.X * Parent.LossyScale.Y < 0;
            LocalRotation = mirrored ? parentRotation - value : value - parentRotation;
        }
    }

    /// <summary>Product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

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
        if (parent != null) parent.children.Add(this);
        else engine.Scenes.AttachRoot(GameObject, oldScene ?? engine.Scenes.ActiveScene);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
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
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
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
}
