using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// One copy a template pool built: its objects and components as the template built them, the authored state the
/// pool puts back before the copy is handed out again, and whether it is waiting in the pool now.
/// </summary>
internal sealed class PooledCopy
{
    /// <summary>One object of the copy as built: where it hangs, its children in order, its placement and flags.</summary>
    internal sealed class Node
    {
        public required GameObject Object;
        public required GameObject? Parent;
        public required GameObject[] Children;
        public required Component[] Components;
        public required bool[] Enabled;
        /// <summary>For a component made anew on each take: its authored values, kept from before its first Awake; else null.</summary>
        public required Component?[] Authored;
        /// <summary>
        /// For a component made anew on each take: the instance the next take makes it in, given its authored values
        /// again (the one before the one in play, or one made with the copy); else null.
        /// </summary>
        public required Component?[] Spares;
        public Vector3 Position;
        public float Rotation;
        public Vector3 Scale;
        /// <summary>An interface element's anchors, pivot and size delta; null for a plain transform.</summary>
        public (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta)? Layout;
        public bool Active;
        public required string Name;
        public required string Tag;
    }

    private readonly List<Node> nodes = new();
    /// <summary>
    /// A field of a game component that names a component of the copy made anew on each take (a hit zone's fighter):
    /// the field is given the new one, as a fresh instantiation would have it.
    /// </summary>
    private readonly List<(int Node, int Index, System.Reflection.FieldInfo Field, int ToNode, int ToIndex)> links = new();
    /// <summary>Puts an engine component's authored values back, one per component the pool knows.</summary>
    private readonly List<Action> restores = new();

    public PooledCopy(TemplatePool pool, ObjectTemplate template, GameObject root)
    {
        Pool = pool;
        Template = template;
        Root = root;
        Record(root, null);
        FindLinks();
        ObjectOrder = Enumerable.Range(0, nodes.Count).OrderBy(k => nodes[k].Object.creationIndex).ToArray();
        WakeOrder = Enumerable.Range(0, nodes.Count).SelectMany(k => Enumerable.Range(0, nodes[k].Components.Length).Select(i => (k, i)))
            .OrderBy(p => nodes[p.k].Components[p.i].creationIndex).ToArray();
    }

    /// <summary>The nodes in the order their objects were made.</summary>
    public int[] ObjectOrder { get; }

    /// <summary>Every component as node and index, in the order the template made them.</summary>
    public (int Node, int Index)[] WakeOrder { get; }

    private void FindLinks()
    {
        for (var a = 0; a < nodes.Count; a++)
            for (var i = 0; i < nodes[a].Authored.Length; i++)
            {
                // a game component made anew holds its authored values in its clone; one that renews itself, in itself
                // (read before its first Awake)
                var c = nodes[a].Components[i];
                var authored = nodes[a].Authored[i] ?? (c.GetType().Assembly != typeof(Component).Assembly ? c : null);
                if (authored == null) continue;
                foreach (var field in ComponentFields(authored.GetType()))
                    if (field.GetValue(authored) is Component target && Find(target) is var (b, j) && nodes[b].Authored[j] != null)
                        links.Add((a, i, field, b, j));
            }
    }

    private (int Node, int Index)? Find(Component c)
    {
        for (var b = 0; b < nodes.Count; b++)
        {
            var j = Array.IndexOf(nodes[b].Components, c);
            if (j >= 0) return (b, j);
        }
        return null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, System.Reflection.FieldInfo[]> componentFields = new();

    /// <summary>The instance fields a game component type declares, down to the engine's base, whose type is a component.</summary>
    private static System.Reflection.FieldInfo[] ComponentFields(Type type) => componentFields.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var found = new List<System.Reflection.FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            found.AddRange(k.GetFields(declared).Where(f => typeof(Component).IsAssignableFrom(f.FieldType)));
        return found.ToArray();
    });

    /// <summary>Built ahead: its engine components make now what their first take would (animation bindings).</summary>
    public void BuildAhead()
    {
        foreach (var n in nodes)
            foreach (var c in n.Components) AuthoredState.BuildAhead(c);
    }

    /// <summary>
    /// The component of node <paramref name="k"/> at <paramref name="i"/> made anew for a take, from its authored
    /// values: in the spare instance when nothing of the engine holds it any more, else in a new one; the one it
    /// replaces becomes the spare. A reference still held to the one it replaces reads as destroyed until the take
    /// after next.
    /// </summary>
    public Component MakeAnew(int k, int i)
    {
        var n = nodes[k];
        var authored = n.Authored[i]!;
        var spare = n.Spares[i];
        Component made;
        if (spare is { Unheld: true })
        {
            spare.RefillFrom(authored);
            made = spare;
        }
        else made = authored.CloneUnstarted();
        n.Spares[i] = n.Components[i];
        n.Components[i] = made;
        return made;
    }

    /// <summary>After a take made its components anew: each link points at the component's new one.</summary>
    public void Relink()
    {
        foreach (var (a, i, field, b, j) in links) field.SetValue(nodes[a].Components[i], nodes[b].Components[j]);
    }

    public TemplatePool Pool { get; }
    public ObjectTemplate Template { get; }
    public GameObject Root { get; }
    public IReadOnlyList<Node> Nodes => nodes;
    /// <summary>Waiting in the pool: out of every scene, list and search.</summary>
    public bool InPool { get; set; }

    private void Record(GameObject go, GameObject? parent)
    {
        go.pooledIn = this;
        var t = go.Transform;
        var children = new GameObject[t.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = t.GetChild(i).GameObject;
        var components = go.ComponentList.ToArray();
        var enabled = new bool[components.Length];
        var authored = new Component?[components.Length];
        var spares = new Component?[components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            enabled[i] = components[i].Enabled;
            // its shapes are kept when the copy goes back: the list they are kept in comes with the copy, not with
            // the frame it first goes back in
            if (components[i] is Collider collider) collider.SpareFixtures ??= new(Collider.SpareShapes);
            if (AuthoredState.WayFor(components[i]) == AuthoredState.Way.Replace)
            {
                authored[i] = components[i].CloneUnstarted();
                spares[i] = authored[i]!.CloneUnstarted();
                AuthoredFields.Prepare(components[i].GetType());
            }
            else if (AuthoredState.Restorer(components[i]) is { } restore) restores.Add(restore);
        }
        nodes.Add(new Node
        {
            Object = go, Parent = parent, Children = children, Components = components, Enabled = enabled, Authored = authored, Spares = spares,
            Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale, Layout = (t as RectTransform)?.Layout, Active = go.ActiveSelf,
            Name = go.Name, Tag = go.Tag,
        });
        foreach (var child in children) Record(child, go);
    }

    /// <summary>
    /// Still made of what the template built, in the same order: nothing added, nothing moved between its objects;
    /// components removed during its life are allowed (they are put back).
    /// </summary>
    public bool StillAsBuilt()
    {
        foreach (var n in nodes)
        {
            var t = n.Object.Transform;
            if (n.Object.destroyed || (n.Parent != null && t.Parent?.GameObject != n.Parent)) return false;
            if (t.ChildCount != n.Children.Length) return false;
            for (var i = 0; i < n.Children.Length; i++)
                if (t.GetChild(i).GameObject != n.Children[i]) return false;
            var live = n.Object.ComponentList;
            var k = 0;
            foreach (var c in n.Components)
            {
                if (k < live.Count && live[k] == c) k++;
                else if (!c.destroyed) return false;
            }
            if (k != live.Count) return false;
        }
        return true;
    }

    /// <summary>
    /// Parts moved out of the copy and destroyed while it was out, set aside until it goes back: the part and its node;
    /// with room for one (a fighter's dropped weapon) made with the copy.
    /// </summary>
    private readonly List<(GameObject Part, int Node)> parked = new(1);

    /// <summary>
    /// Sets aside a part of the copy that is being destroyed after its life moved it out of the copy (a fighter's
    /// dropped weapon), so the copy can still go back whole; false when it must be destroyed: the copy is gone, the
    /// part was not moved out, or something not of the copy hangs in it.
    /// </summary>
    public bool TryPark(GameObject part, Lifecycle lifecycle)
    {
        if (Root.destroyed) return false;
        var k = IndexOf(part);
        if (k <= 0 || part.Transform.Parent?.GameObject == nodes[k].Parent) return false;
        SendBackOthers(part.Transform, lifecycle);
        if (!AllOfThis(part)) return false;
        lifecycle.Park(part);
        parked.Add((part, k));
        return true;
    }

    /// <summary>The parts set aside hang where they were built again, before the copy is checked and goes back (or is torn down whole).</summary>
    public void Rejoin()
    {
        if (parked.Count == 0) return;
        // in the order they stood among their siblings, so each goes back to its own place
        if (parked.Count > 1) parked.Sort((a, b) => SiblingAt(a.Node).CompareTo(SiblingAt(b.Node)));
        foreach (var (part, k) in parked)
        {
            part.Transform.RejoinForPool(nodes[k].Parent!.Transform, SiblingAt(k));
            MarkKept(part);
        }
        parked.Clear();
    }

    private int SiblingAt(int k) => Array.IndexOf(nodes[IndexOf(nodes[k].Parent!)].Children, nodes[k].Object);

    private int IndexOf(GameObject go)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == go) return i;
        return -1;
    }

    private bool AllOfThis(GameObject go)
    {
        if (go.pooledIn != this) return false;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!AllOfThis(children[i].GameObject)) return false;
        return true;
    }

    // back in the copy: no longer gone, so tearing the copy down reaches it and its components
    private static void MarkKept(GameObject go)
    {
        go.destroyed = false;
        foreach (var c in go.ComponentList) c.destroyed = false;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkKept(children[i].GameObject);
    }

    /// <summary>Destroys the copies of other templates that hang under its objects now, which sends them back to their pools.</summary>
    public void SendBackOthers(Lifecycle lifecycle)
    {
        for (var k = 0; k < nodes.Count; k++) SendBackOthersUnder(nodes[k].Object.Transform, lifecycle);
    }

    private void SendBackOthers(Transform t, Lifecycle lifecycle)
    {
        SendBackOthersUnder(t, lifecycle);
        for (var i = 0; i < t.ChildCount; i++) SendBackOthers(t.GetChild(i), lifecycle);
    }

    private void SendBackOthersUnder(Transform t, Lifecycle lifecycle)
    {
        // from the end: each one sent back leaves the list
        for (var i = t.ChildCount - 1; i >= 0; i--)
            if (i < t.ChildCount && t.GetChild(i).GameObject is { pooledIn: { } other } child && other != this && other.Root == child)
                lifecycle.DestroyNow(child);
    }

    /// <summary>The engine components' authored values back (pictures, bodies, shapes, hinges, animators).</summary>
    public void RestoreAuthored()
    {
        foreach (var restore in restores) restore();
    }
}
