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
        MakeBodies(go, shapes, made);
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

    private readonly List<Aether.Dynamics.Body> preparedBodies = new();
    private readonly List<HingeJoint> preparedHinges = new();

    private void MakeBodies(GameObject go, bool shapes, List<Aether.Dynamics.Body> made)
    {
        foreach (var c in go.ComponentList)
            if (c is Rigidbody { Body: null, SpareBody: null } rb)
            {
                var t = rb.Transform;
                var body = world.CreateBody(new Aether.Common.Vector2(t.Position.X, t.Position.Y), Radians(t.Rotation));
                if (shapes) PrepareShapes(rb, body);
                made.Add(body);
                rb.SpareBody = body;
            }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MakeBodies(children[i].GameObject, shapes, made);
    }

    /// <summary>
    /// Makes the shape of each collider that will ride <paramref name="rb"/>'s body, from where it stands on the body
    /// now, and keeps it with the collider as a collider switched off keeps its own: switched on where it fits, it
    /// puts that shape on instead of making one, give or take the rounding of the pose it was made at.
    /// </summary>
    private void PrepareShapes(Rigidbody rb, Aether.Dynamics.Body body)
    {
        var found = colliderSearch;
        rb.GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            if (!c.Enabled || c.SpareFixtures is { Count: > 0 } || OwnerAhead(c) != rb) continue;
            var spares = c.SpareFixtures ??= new List<(Aether.Dynamics.Fixture, ShapeKey)>(Collider.SpareShapes);
            var key = KeyOn(c, body);
            var fixture = body.CreateFixture(c.MakeShape(key.Centre, key.Angle, key.Scale, 1f));
            body.Remove(fixture);
            spares.Add((fixture, key));
        }
        found.Clear();
    }

    /// <summary>
    /// Gives the colliders of a switched-off copy whose bodies are kept out of the world the shapes they take on those
    /// bodies as the copy stands now, where they keep none that fits: made on no body, for a take to put on.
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
            if (spares.Count == Collider.SpareShapes || Fits(spares, c, key)) continue;
            spares.Add((new Aether.Dynamics.Fixture(c.MakeShape(key.Centre, key.Angle, key.Scale, 1f)), key));
        }
        var children = copy.Transform.Children;
        for (var i = 0; i < children.Count; i++) PrepareShapes(children[i].GameObject);
    }

    private static bool Fits(List<(Aether.Dynamics.Fixture Fixture, ShapeKey Key)> spares, Collider c, ShapeKey key)
    {
        var circle = c is CircleCollider;
        foreach (var (f, made) in spares)
            if (key.Fits(made) && (f.Shape is Aether.Collision.Shapes.CircleShape) == circle) return true;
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
