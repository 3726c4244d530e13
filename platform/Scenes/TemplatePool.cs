using System.Numerics;
using System.Runtime.CompilerServices;

namespace Arcfall.Platform;

/// <summary>
/// Copies of templates made often and briefly (fighters, thrown projectiles, hit effects), built once and handed out
/// again: one pool per template name. A copy from <see cref="Take(ObjectTemplate, Vector3, float, Transform?)"/> goes
/// back to its pool wherever the game destroys it (Destroy, a delayed Destroy, DestroyImmediate, or the destruction of
/// an object it hangs under; pooled copies that hang in it go back to their own pools first), and comes out again as a
/// fresh instantiation would: its objects, placements and flags as built, the components its life removed back, the
/// engine components' authored values, no routine or delayed call left, listed and woken in the order the template
/// made them. A game component that overrides <see cref="Component.Renew"/> renews itself where Awake ran; any other
/// is replaced by one made anew from its authored values, which wakes and starts as a fresh one (a reference to the
/// old one reads as destroyed until the take after next, which makes the new one in the old one's instance when
/// nothing of the engine holds it any more; a field that named another component of the copy made anew names its new
/// one). A part
/// its life moved out of it and destroyed (a fighter's dropped weapon) waits aside and comes back with it. A copy
/// whose life changed what it is made of otherwise (an object or component added, an object moved out of it and still
/// there) is destroyed instead; so is one that finds its pool full. A template with an engine component the pool does
/// not know is built fresh each time, as <see cref="Engine.Instantiate(ObjectTemplate, Vector3, float, Transform?)"/> does.
/// </summary>
public sealed class TemplatePool
{
    /// <summary>Copies kept per template; more going back at once are destroyed.</summary>
    public const int Keep = 32;

    /// <summary>Copies a template's waiting list has room for when it is made: more than a match keeps of one.</summary>
    private const int Room = 16;

    private static readonly ConditionalWeakTable<Engine, TemplatePool> pools = new();
    private readonly Engine engine;
    private readonly Dictionary<string, Stack<PooledCopy>> waiting = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> built = new(StringComparer.Ordinal);

    private TemplatePool(Engine engine) => this.engine = engine;

    /// <summary>The pools of a run, made on first use.</summary>
    public static TemplatePool Of(Engine engine) => pools.GetValue(engine, static e => new TemplatePool(e));

    /// <summary>Copies of the template built by the pool so far.</summary>
    public int Built(string templateName) => built.TryGetValue(templateName, out var n) ? n : 0;

    /// <summary>Copies of the template waiting in its pool now.</summary>
    public int Waiting(string templateName) => waiting.TryGetValue(templateName, out var s) ? s.Count : 0;

    /// <summary>
    /// Gives each copy of the template waiting now the shapes its colliders take at world scale <paramref name="scale"/>
    /// where it has none that fits, so the take that switches them on in play makes none: for a scale known only in
    /// play, as a thrown projectile's, which its thrower's hand gives it.
    /// </summary>
    public void PrepareShapes(ObjectTemplate template, Vector3 scale)
    {
        if (!waiting.TryGetValue(template.Name, out var stack)) return;
        var physics = PhysicsWorld.Of(engine);
        foreach (var copy in stack)
        {
            if (copy.Template != template) continue;
            var t = copy.Root.Transform;
            var asBuilt = t.LocalScale;
            t.LocalScale = scale / (t.Parent?.LossyScale ?? Vector3.One);
            physics.PrepareShapes(copy.Root);
            t.LocalScale = asBuilt;
        }
    }

    /// <summary>A copy of the template at a world position and rotation, under <paramref name="parent"/>: one from the pool, or a new one.</summary>
    public GameObject Take(ObjectTemplate template, Vector3 position, float rotation, Transform? parent = null) =>
        Take(template, position, rotation, parent, local: false);

    /// <summary>
    /// A copy of the template under <paramref name="parent"/>, placed there as the template places itself, as
    /// <see cref="Engine.Instantiate(ObjectTemplate, Transform?)"/> does: one from the pool, or a new one.
    /// </summary>
    public GameObject Take(ObjectTemplate template, Transform parent) =>
        Take(template, template.Position, template.Rotation, parent, local: true);

    private GameObject Take(ObjectTemplate template, Vector3 position, float rotation, Transform? parent, bool local)
    {
        var stack = Stack(template.Name);
        while (stack.Count > 0)
        {
            var copy = stack.Pop();
            // a template added again under the same name builds something else: its old copies are left to go
            if (copy.Template != template) continue;
            engine.Lifecycle.TakeOut(copy, position, rotation, parent, local);
            return copy.Root;
        }
        return Build(template, position, rotation, parent, local);
    }

    /// <summary>
    /// A copy placed as the template places itself, at the top of the scene, and switched off before anything of it
    /// wakes: for a caller that places it and then switches it on, so it wakes where it stands.
    /// </summary>
    public GameObject TakeSwitchedOff(ObjectTemplate template)
    {
        engine.Lifecycle.BeginBuild();
        try
        {
            var go = Take(template, template.Position, template.Rotation);
            go.SetActive(false);
            return go;
        }
        finally { engine.Lifecycle.EndBuild(); }
    }

    /// <summary>
    /// Builds copies of the template ahead, until the pool has built <paramref name="count"/> of them in all (at most
    /// <see cref="Keep"/>): copies out in play come back to it, so a second fighter with the same weapon builds none.
    /// The play that takes them later builds nothing. They are built under a switched-off holder: nothing of them
    /// wakes, shows or sounds until a take hands one out, and then it wakes as a fresh copy would. A template the
    /// pool cannot reuse is not built ahead.
    /// Given <paramref name="placedUnder"/>, the parent a take will place them under as the template places itself,
    /// they are built there, still switched off, and their colliders' shapes are made for that pose too: a fighter's
    /// hit zones, whose shapes depend on its side's mirroring and scale. <paramref name="whileBuilt"/> is given each
    /// copy built, still standing there switched off, before it goes to the pool.
    /// </summary>
    public void Prepare(ObjectTemplate template, int count, Transform? placedUnder = null, Action<GameObject>? whileBuilt = null)
    {
        count = Math.Min(count, Keep);
        if (Built(template.Name) >= count || refused.Contains(template.Name)) return;
        var holder = engine.CreateObject("Pool holder");
        holder.SetActive(false);
        // switched off first, so nothing under it wakes in an active parent
        if (placedUnder != null) holder.Transform.SetParent(placedUnder, worldPositionStays: false);
        try
        {
            while (Built(template.Name) < count)
            {
                GameObject go;
                engine.Lifecycle.ListingHeld = true;
                try
                {
                    go = placedUnder != null
                        ? Build(template, template.Position, template.Rotation, holder.Transform, local: true)
                        : Build(template, Vector3.Zero, 0f, holder.Transform);
                }
                finally { engine.Lifecycle.ListingHeld = false; }
                PhysicsWorld.Of(engine).PrepareBodies(go, shapes: placedUnder != null);
                go.pooledIn?.BuildAhead();
                whileBuilt?.Invoke(go);
                var before = Waiting(template.Name);
                engine.DestroyImmediate(go);
                // refused, or not taken back: building more would only build garbage
                if (Waiting(template.Name) <= before) return;
            }
        }
        finally
        {
            engine.DestroyImmediate(holder);
        }
    }

    /// <summary>
    /// Gives each copy of the template waiting now the shapes its colliders take when it stands under
    /// <paramref name="placedUnder"/> as the template places itself, where it has none that fits: for a template whose
    /// copies stand on two sides, each side mirrored its own way, so a copy built ahead for one side makes none when
    /// it is taken for the other. Each copy hangs there only for the walk, with nothing of it switched on.
    /// </summary>
    public void PrepareShapes(ObjectTemplate template, Transform placedUnder)
    {
        if (!waiting.TryGetValue(template.Name, out var stack)) return;
        var physics = PhysicsWorld.Of(engine);
        foreach (var copy in stack)
        {
            if (copy.Template != template) continue;
            var root = copy.Root;
            var t = root.Transform;
            var (scene, position, rotation, scale) = (root.ownScene, t.LocalPosition, t.LocalRotation, t.LocalScale);
            t.RejoinForPool(placedUnder, placedUnder.ChildCount);
            (t.LocalPosition, t.LocalRotation, t.LocalScale) = (template.Position, template.Rotation, template.Scale);
            physics.PrepareShapes(root);
            t.LeaveForPool();
            (t.LocalPosition, t.LocalRotation, t.LocalScale) = (position, rotation, scale);
            root.ownScene = scene;
        }
    }

    private GameObject Build(ObjectTemplate template, Vector3 position, float rotation, Transform? parent, bool local = false)
    {
        // held across the build, so the copy is recorded as the template made it, before any Awake
        engine.Lifecycle.BeginBuild();
        try
        {
            var go = local && parent != null ? engine.Instantiate(template, parent) : engine.Instantiate(template, position, rotation, parent);
            if (CannotRenew(go) is { } c)
            {
                if (refused.Add(template.Name))
                    engine.Log.Warning($"Template '{template.Name}' is built fresh each time: {c.GetType().Name} on '{c.Name}' cannot be reused");
                return go;
            }
            _ = new PooledCopy(this, template, go);
            built[template.Name] = Built(template.Name) + 1;
            return go;
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
    }

    private static Component? CannotRenew(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (AuthoredState.WayFor(c) == AuthoredState.Way.None) return c;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (CannotRenew(children[i].GameObject) is { } c) return c;
        return null;
    }

    /// <summary>Takes a copy that is being destroyed back; false when it must be destroyed after all.</summary>
    internal bool TryPutBack(PooledCopy copy)
    {
        copy.Rejoin();
        var stack = Stack(copy.Template.Name);
        if (stack.Count >= Keep) return false;
        // copies of other templates that hang in it (a projectile stuck in a body) go back to their own pools first:
        // they would go with it anyway
        copy.SendBackOthers(engine.Lifecycle);
        if (!copy.StillAsBuilt()) return false;
        engine.Lifecycle.PutBack(copy);
        stack.Push(copy);
        return true;
    }

    private Stack<PooledCopy> Stack(string name)
    {
        if (!waiting.TryGetValue(name, out var s))
        {
            // with room for the copies a match keeps of a template, so one going back makes nothing
            s = new Stack<PooledCopy>(Room);
            waiting[name] = s;
        }
        return s;
    }
}
