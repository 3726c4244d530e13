using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>The physics of copies built ahead: their bodies, shapes and joints made before play, kept out of the world.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Gives each rigid body of a copy built ahead (under a switched-off holder, never in play) a body of its own, with
    /// <paramref name="shapes"/> the colliders on it their shapes for the pose it stands in, and each hinge between two
    /// of them its joint, all made now and kept out of the world, so the take that first switches them on makes none.
    /// </summary>
    internal void PrepareBodies(GameObject go, bool shapes)
    {
        var made = preparedBodies;
        MakeBodies(go, made);
        if (shapes) PrepareShapes(go);
        // the joints are made while their bodies are still in the world, as a joint wakes its bodies when it is made;
        // anchored anywhere, as the take that pins them anchors them where the hinge stands then
        var hinges = preparedHinges;
        go.GetComponentsInChildren(hinges, includeInactive: true);
        foreach (var j in hinges)
            if (j.SpareJoint == null && j.GetComponent<Rigidbody>()?.SpareBody is { } a && j.ConnectedBody?.SpareBody is { } b)
                j.SpareJoint = new Aether.Dynamics.Joints.RevoluteJoint(b, a, a.Position, useWorldCoordinates: true) { CollideConnected = false };
        hinges.Clear();
        foreach (var body in made) world.Remove(body);
        made.Clear();
    }

    /// <summary>Shapes made ahead for colliders of copies not in play, since the world was made.</summary>
    internal int ShapesMadeAhead { get; private set; }

    private readonly List<Aether.Dynamics.Body> preparedBodies = new();
    private readonly List<HingeJoint> preparedHinges = new();

    private void MakeBodies(GameObject go, List<Aether.Dynamics.Body> made)
    {
        foreach (var c in go.ComponentList)
            if (c is Rigidbody { Body: null, SpareBody: null } rb)
            {
                var t = rb.Transform;
                var body = world.CreateBody(new Aether.Common.Vector2(t.Position.X, t.Position.Y), Radians(t.Rotation));
                made.Add(body);
                rb.SpareBody = body;
            }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MakeBodies(children[i].GameObject, made);
    }

    /// <summary>
    /// Gives the colliders of a switched-off copy whose bodies are kept out of the world the shapes they take on those
    /// bodies as the copy stands now, where they keep none that fits, as a collider switched off keeps its own: made
    /// on no body, and put on by the take that switches the collider on where it fits, give or take the rounding of
    /// the pose it was made at. A collider switched off in the copy gets one too (a projectile's is switched on in
    /// flight).
    /// </summary>
    internal void PrepareShapes(GameObject copy)
    {
        // walked through its own lists: a waiting copy's components read as gone to the searches
        foreach (var component in copy.ComponentList)
        {
            if (component is not Collider c || OwnerAhead(c) is not { Body: null } rb) continue;
            var t = rb.Transform;
            var key = KeyOn(c, new Vector2(t.Position.X, t.Position.Y), Radians(t.Rotation));
            var spares = c.SpareFixtures ??= new List<(Aether.Dynamics.Fixture, ShapeKey)>(Collider.SpareShapes);
            if (spares.Count == Collider.SpareShapes || AnyFits(spares, c, key)) continue;
            spares.Add((new Aether.Dynamics.Fixture(c.MakeShape(key.Centre, key.Angle, key.Scale, 1f)), key));
            ShapesMadeAhead++;
        }
        var children = copy.Transform.Children;
        for (var i = 0; i < children.Count; i++) PrepareShapes(children[i].GameObject);
    }

    private static bool AnyFits(List<(Aether.Dynamics.Fixture Fixture, ShapeKey Key)> spares, Collider c, ShapeKey key)
    {
        foreach (var spare in spares)
            if (Fits(spare, c, key)) return true;
        return false;
    }

    /// <summary>The rigid body a collider of a switched-off copy will ride once the copy is switched on: as <see cref="Owner"/>, by the components' own switches.</summary>
    private static Rigidbody? OwnerAhead(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            // through the object's own list, as a waiting copy's components read as gone to GetComponent
            foreach (var component in t.GameObject.ComponentList)
                if (component is Rigidbody { Enabled: true, destroyRequested: false } rb && t.GameObject.ActiveSelf) return rb;
        }
        return null;
    }
}
