using System.Reflection;

namespace Arcfall.Platform;

/// <summary>Runs the component callbacks in the engine's order and keeps the per-frame lists.</summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> startQueue = new();
    private List<Component> startRunning = new();
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<Component> pendingAwake = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private int buildDepth;
    private bool listsDirty;

    private static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> overrides = new();

    public Lifecycle(Engine engine) => this.engine = engine;

    public int LiveUpdaterCount => updaters.Count;

    // ---- building: hold back Awake/OnEnable until the builder has set the authored fields ----

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        buildDepth = 0;
        while (pendingAwake.Count > 0)
        {
            // a batch of its own: an Awake or OnEnable that builds objects runs this loop again inside this one
            var batch = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>();
            batch.AddRange(pendingAwake);
            pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.destroyed && c.GameObject.ActiveInHierarchy) Activate(c);
            batch.Clear();
            spareBatches.Push(batch);
        }
    }

    /// <summary>
    /// Set while a pool builds copies ahead: their components join the update lists only when a take hands them out,
    /// at the end as a fresh copy's would, not where they were built.
    /// </summary>
    public bool ListingHeld { get; set; }

    public void ComponentAdded(Component c)
    {
        if (!ListingHeld) Register(c);
        if (buildDepth > 0) pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    private void Register(Component c)
    {
        var type = c.GetType();
        if (!overrides.TryGetValue(type, out var o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
            overrides[type] = o;
        }
        if (o.update) updaters.Add(c);
        if (o.late) lateUpdaters.Add(c);
        if (o.fixedStep) fixedUpdaters.Add(c);
        c.listed = o.update || o.late || o.fixedStep;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Awake once, then OnEnable when enabled.</summary>
    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            c.renewing = false;
            Call(c, static x => x.Awake(), "Awake");
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        else if (c.renewing)
        {
            c.renewing = false;
            Call(c, static x => x.Renew(), "Renew");
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableCalled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.enableCalled = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.started && !c.startQueued && !c.destroyed)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.enableCalled = false;
        engine.Routines.StopAll(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public void EnabledChanged(Component c)
    {
        if (buildDepth > 0 && !c.awoken) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else if (c.enableCalled) Disable(c);
    }

    public void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (buildDepth > 0 && nowActive)
        {
            // components of a subtree switched on while building start with the rest of the build; ones that
            // woke before it (switched off earlier) get their OnEnable then too
            foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: false))
                if (!c.enableCalled && !pendingAwake.Contains(c)) pendingAwake.Add(c);
            return;
        }
        Walk(go, nowActive);
    }

    private void Walk(GameObject go, bool nowActive)
    {
        if (nowActive && !go.ActiveSelf) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (nowActive)
            {
                if (!go.ActiveInHierarchy) return;
                Activate(c);
            }
            else if (c.enableCalled) Disable(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Walk(child, nowActive);
        }
    }

    // ---- the frame's phases ----

    public void RunStarts()
    {
        (startRunning, startQueue) = (startQueue, startRunning);
        foreach (var c in startRunning)
        {
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again on its next OnEnable
            c.started = true;
            Call(c, static x => x.Start(), "Start");
        }
        startRunning.Clear();
    }

    public void RunFixedUpdates() => RunList(fixedUpdaters, 1);
    public void RunUpdates() => RunList(updaters, 0);
    public void RunLateUpdates() => RunList(lateUpdaters, 2);

    private void RunList(List<Component> list, int which)
    {
        // components added during the pass are not started yet, so a count taken first is enough
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed || !c.enableCalled) continue;
            try
            {
                switch (which)
                {
                    case 0: c.Update(); break;
                    case 1: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                engine.Failures.Report(c, which == 0 ? "Update" : which == 1 ? "FixedUpdate" : "LateUpdate", e);
            }
        }
    }

    private void Call(Component c, Action<Component> callback, string what)
    {
        try { callback(c); }
        catch (Exception e) { engine.Log.Error($"{c}: {what} failed: {e}"); }
    }

    // ---- destruction ----

    public void RequestDestroy(EngineObject target)
    {
        if (target.destroyRequested) return;
        target.destroyRequested = true;
        destroyQueue.Add(target);
    }

    public void RunDestroys()
    {
        // a destroy requested by OnDestroy joins this same pass; a pooled copy taken again since its request was
        // put back has no request left
        for (var i = 0; i < destroyQueue.Count; i++)
            if (destroyQueue[i].destroyRequested) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsDirty) Compact();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject go:
                // a copy from a template pool goes back to it, unless its life changed what it is made of; a part
                // of one that its life moved out of it (a dropped weapon) waits aside for it
                if (go.pooledIn is { InPool: false } copy && (copy.Root == go ? copy.Pool.TryPutBack(copy) : copy.TryPark(go, this))) break;
                DestroyObject(go);
                break;
            case Component c: DestroyComponent(c, detach: true); break;
        }
    }

    /// <summary>The object is in a tree being torn down now: what is switched off in it goes with it.</summary>
    public bool IsTearingDown(GameObject go)
    {
        if (tearing.Count == 0) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (tearing.Contains(t.GameObject)) return true;
        return false;
    }

    private readonly List<GameObject> tearing = new();

    private void DestroyObject(GameObject go)
    {
        tearing.Add(go);
        try
        {
            if (go.ActiveInHierarchy) Walk(go, nowActive: false);
            TearDown(go);
        }
        finally
        {
            tearing.RemoveAt(tearing.Count - 1);
        }
        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChildInternal(go.Transform);
        else engine.Scenes.DetachRoot(go);
    }

    private void TearDown(GameObject go)
    {
        // OnDisable and OnDestroy may add components or children to the dying object (they go with it) or move
        // children away (they stay), so the lists are walked by index and the children again until none is left
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++) DestroyComponent(components[i], detach: false);
        var children = go.Transform.Children;
        for (var tornDown = true; tornDown;)
        {
            tornDown = false;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.destroyed) continue;
                // a pooled copy stuck to the dying object (a projectile in a body) goes back to its pool, once
                if (child.pooledIn is { } copy && copy.Root == child) DestroyNow(child);
                else TearDown(child);
                tornDown = true;
            }
        }
        go.destroyed = true;
        engine.Invokes.Forget(go);
        engine.Objects.Unregister(go);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c.enableCalled) Disable(c);
        if (c.awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        engine.Routines.StopAll(c);
        engine.Invokes.Forget(c);
        listsDirty = true;
        if (detach) c.GameObject.DetachComponent(c);
    }

    private void Compact()
    {
        // all four in one go, so a component in several lists is off all of them once it reads as unlisted
        updaters.RemoveAll(Gone);
        lateUpdaters.RemoveAll(Gone);
        fixedUpdaters.RemoveAll(Gone);
        startQueue.RemoveAll(Gone);
        listsDirty = false;
    }

    private static readonly Predicate<Component> Gone = static c =>
    {
        if (!c.destroyed) return false;
        c.listed = false;
        c.startQueued = false;
        return true;
    };

    // ---- template pools ----

    /// <summary>
    /// A pooled copy goes back to its pool: disabled as a destroy would (OnDisable, routines stopped, delayed calls and
    /// its delayed destroy cancelled), out of its parent or scene and of every search, and marked gone, so a reference
    /// still held to it reads as destroyed; nothing is torn down.
    /// </summary>
    public void PutBack(PooledCopy copy)
    {
        SetOutOfPlay(copy.Root);
        copy.InPool = true;
    }

    /// <summary>
    /// A part moved out of a pooled copy is set aside until the copy goes back: disabled as a destroy would, out of its
    /// scene and every search, and marked gone, with nothing torn down.
    /// </summary>
    public void Park(GameObject part) => SetOutOfPlay(part);

    // what a copy going back to its pool and a part waiting for its copy go through alike
    private void SetOutOfPlay(GameObject top)
    {
        // as for a destroy: a body that leaves does not hand its shapes bodies of their own
        MarkRequested(top);
        if (top.ActiveInHierarchy) Walk(top, nowActive: false);
        top.Transform.LeaveForPool();
        SetAsideTree(top);
    }

    private static void MarkRequested(GameObject go)
    {
        go.destroyRequested = true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkRequested(children[i].GameObject);
    }

    private void SetAsideTree(GameObject go)
    {
        SetAside(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetAsideTree(children[i].GameObject);
    }

    /// <summary>
    /// An object of a pooled copy set aside, in its pool or waiting for its copy: nothing of it runs or is due, and it
    /// and its components read as gone to whoever still holds them (a fallen fighter, its dropped weapon's body).
    /// Components made anew on the next take are gone for good; the others come back with the copy.
    /// </summary>
    private void SetAside(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            engine.Routines.StopAll(c);
            engine.Invokes.Forget(c);
            if (c.destroyed) continue;
            c.destroyed = true;
            listsDirty = true;
        }
        engine.Invokes.Forget(go);
        go.destroyed = true;
        go.destroyRequested = false;
        engine.Objects.Unregister(go);
    }

    /// <summary>
    /// A pooled copy handed out again, as <see cref="Engine.Instantiate(ObjectTemplate, System.Numerics.Vector3, float, Transform?)"/>
    /// hands out a fresh one: its objects as built (names, tags, active flags, placements under the root), every
    /// component back (those its life removed too) with its authored enabled flag and values, then placed at
    /// <paramref name="position"/> under <paramref name="parent"/> (in the parent's own terms when
    /// <paramref name="local"/>); Renew and OnEnable run where Awake and OnEnable ran.
    /// </summary>
    public void TakeOut(PooledCopy copy, System.Numerics.Vector3 position, float rotation, Transform? parent, bool local = false)
    {
        BeginBuild();
        try
        {
            copy.InPool = false;
            var nodes = copy.Nodes;
            // listed, woken and switched on in the order the template made them, as a fresh copy is: that order is
            // the order of searches, of updates and of the bodies in the physics
            foreach (var k in copy.ObjectOrder) engine.Objects.Reregister(nodes[k].Object);
            for (var k = 0; k < nodes.Count; k++)
            {
                var n = nodes[k];
                var go = n.Object;
                go.destroyRequested = false;
                go.RestoreActive(n.Active);
                go.Name = n.Name;
                go.Tag = n.Tag;
                var list = go.ComponentList;
                list.Clear();
                for (var i = 0; i < n.Components.Length; i++)
                {
                    var c = n.Components[i];
                    if (n.Authored[i] is { } authored)
                    {
                        // made anew: the old one reads as destroyed to whoever still holds it
                        if (!c.destroyed)
                        {
                            c.destroyed = true;
                            listsDirty = true;
                        }
                        c = copy.MakeAnew(k, i);
                    }
                    list.Add(c);
                    c.destroyed = false;
                    c.destroyRequested = false;
                    c.RestoreEnabled(n.Enabled[i]);
                    c.renewing = c.awoken;
                }
                // the root's layout too: the take places it, and its placement reads its anchors
                if (n.Layout is { } layout) ((RectTransform)go.Transform).Layout = layout;
                if (go == copy.Root) continue;
                var t = go.Transform;
                t.LocalPosition = n.Position;
                t.LocalRotation = n.Rotation;
                t.LocalScale = n.Scale;
            }
            foreach (var (k, i) in copy.WakeOrder)
            {
                var c = nodes[k].Components[i];
                if (!c.listed) Register(c);
                pendingAwake.Add(c);
            }
            copy.Relink();
            var root = copy.Root;
            if (parent != null)
            {
                root.ownScene = null;
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
            else engine.Scenes.AttachRoot(root, engine.Scenes.TargetScene);
            copy.RestoreAuthored();
            var rt = root.Transform;
            rt.LocalScale = copy.Template.Scale;
            if (local)
            {
                rt.LocalPosition = position;
                rt.LocalRotation = rotation;
            }
            else
            {
                rt.Position = position;
                rt.Rotation = rotation;
            }
        }
        finally
        {
            EndBuild();
        }
    }
}
