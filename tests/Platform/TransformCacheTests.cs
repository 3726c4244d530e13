/*
 * Checks a transform's world position, rotation, scale, up vector and point mapping against values
 * recomputed from local ones. Build makes a fresh chain for each case, ReadAll reads its world
 * values so that something is kept, one named change is applied, and AssertMatchesWalk compares
 * all five transforms. That order matters: without the reads before the change, a stale value
 * could not show up. Cases that set or preserve a world value are also compared with the expected
 * number, because the walk only proves that world and local values agree.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>World values are kept between reads; each case reads them, changes something up or down the chain, and checks them against a walk up the parents.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Root, Parent, Child and Grandchild form one line of descent; Other is a separate root, used
    /// as the new parent in the re-parenting cases.
    /// </summary>
    private sealed record Chain(Transform Root, Transform Parent, Transform Child, Transform Grandchild, Transform Other);

    private static Chain Build(Engine e)
    {
        var root = e.CreateObject("Root").Transform;
        var parent = e.CreateObject("Parent", root).Transform;
        var child = e.CreateObject("Child", parent).Transform;
        var grandchild = e.CreateObject("Grandchild", child).Transform;
        var other = e.CreateObject("Other").Transform;
        root.LocalPosition = new Vector3(1f, -2f, 0.5f);
        root.LocalRotation = 10f;
        parent.LocalPosition = new Vector3(2f, 1f, 1f);
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        child.LocalPosition = new Vector3(0.5f, 0.25f, -0.25f);
        child.LocalRotation = -15f;
        grandchild.LocalPosition = new Vector3(0.3f, 0f, 0f);
        other.LocalPosition = new Vector3(-4f, 3f, 2f);
        other.LocalRotation = 120f;
        // A mirrored X together with the 120 degree turn means a child moved under Other while
        // keeping its place needs new local values that undo both.
        other.LocalScale = new Vector3(-1f, 1f, 1f);
        return new Chain(root, parent, child, grandchild, other);
    }

    /// <summary>
    /// Each string must match a case label in the test's switch, and it also prefixes the failure
    /// messages. A name without its own label falls into the default branch and runs the double
    /// move instead.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "parent moves", "parent rotates", "parent rescales", "parent mirrors", "root moves", "child moves",
        "child rotates", "child's world position set", "child's world rotation set", "child re-parented keeping its place",
        "child re-parented keeping its local values", "child made a root", "parent moves twice between reads",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_follow_every_change_up_or_down_the_chain(string change)
    {
        var h = Probes.Run();
        var c = Build(h.Engine);
        ReadAll(c); // fill what is kept
        // Taken before the change, since the cases that keep the child's place compare against
        // these after its parent has been replaced.
        var placeBefore = c.Child.Position;
        var turnBefore = c.Child.Rotation;

        switch (change)
        {
            case "parent moves": c.Parent.LocalPosition += new Vector3(3f, -1f, 0.5f); break;
            case "parent rotates": c.Parent.LocalRotation = 75f; break;
            case "parent rescales": c.Parent.LocalScale = new Vector3(0.5f, 3f, 1f); break;
            case "parent mirrors": c.Parent.LocalScale = new Vector3(-2f, 2f, 1f); break;
            case "root moves": c.Root.Position = new Vector3(-6f, 4f, 0f); break;
            case "child moves": c.Child.LocalPosition = new Vector3(-1f, 2f, 0f); break;
            case "child rotates": c.Child.LocalRotation = 100f; break;
            case "child's world position set": c.Child.Position = new Vector3(5f, 5f, 3f); break;
            case "child's world rotation set": c.Child.Rotation = -60f; break;
            case "child re-parented keeping its place": c.Child.SetParent(c.Other, worldPositionStays: true); break;
            case "child re-parented keeping its local values": c.Child.SetParent(c.Other, worldPositionStays: false); break;
            case "child made a root": c.Child.SetParent(null, worldPositionStays: true); break;
            default:
                // Two writes with no read between them: the second arrives while the world values
                // are still out of date from the first, and both must count.
                c.Parent.LocalPosition += Vector3.UnitX;
                c.Parent.LocalPosition += Vector3.UnitY;
                break;
        }

        foreach (var t in new[] { c.Root, c.Parent, c.Child, c.Grandchild, c.Other }) AssertMatchesWalk(t, change);
        // The walk starts from local values, so a setter that stored a wrong local value would
        // still agree with it. These cases therefore check the world result itself.
        switch (change)
        {
            case "child's world position set":
                Assert.Equal(new Vector3(5f, 5f, 3f), c.Child.Position, new VectorNear());
                break;
            case "child's world rotation set":
                AngleAssert.Equal(-60f, c.Child.Rotation, 1e-3f);
                break;
            case "child re-parented keeping its place" or "child made a root":
                Assert.Equal(placeBefore, c.Child.Position, new VectorNear());
                AngleAssert.Equal(turnBefore, c.Child.Rotation, 1e-3f);
                break;
        }
    }

    [Fact]
    public void A_world_value_read_and_kept_is_not_reworked_until_something_moves()
    {
        var h = Probes.Run();
        var c = Build(h.Engine);
        var first = c.Grandchild.WorldMatrix;
        Assert.Equal(first, c.Grandchild.WorldMatrix);
        // setting a value to what it already is changes nothing
        c.Parent.LocalPosition = c.Parent.LocalPosition;
        Assert.Equal(first, c.Grandchild.WorldMatrix);
        // The grandchild's own local values stay the same here; its matrix must differ purely
        // because an ancestor two levels up turned from 30 to 120 degrees.
        c.Parent.LocalRotation += 90f;
        Assert.NotEqual(first, c.Grandchild.WorldMatrix);
        AssertMatchesWalk(c.Grandchild, "after a turn of the parent");
    }

    private static void ReadAll(Chain c)
    {
        foreach (var t in new[] { c.Root, c.Parent, c.Child, c.Grandchild, c.Other })
        {
            _ = t.Position;
            _ = t.Rotation;
            _ = t.LossyScale;
        }
    }

    /// <summary>The world values worked out from scratch, multiplying the local matrices up the parents.</summary>
    private static void AssertMatchesWalk(Transform t, string change)
    {
        var m = Matrix3x2.Identity;
        var scale = Vector3.One;
        var z = 0f;
        for (var p = t; p != null; p = p.Parent)
        {
            // Row vectors are used, so the local matrix goes on the left and each parent
            // multiplies on the right; swapping the order would apply the parents first.
            m *= Matrix3x2.CreateScale(p.LocalScale.X, p.LocalScale.Y)
                 * Matrix3x2.CreateRotation(p.LocalRotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.LocalPosition.X, p.LocalPosition.Y);
            scale *= p.LocalScale;
            // Depth is a plain sum, untouched by scale or rotation: the grandchild starts at 0 -
            // 0.25 + 1 + 0.5 = 1.25.
            z += p.LocalPosition.Z;
        }
        // The angle comes from where the X axis lands, not from adding local angles. With the
        // parent scaled (0.5, 3), the child ends near -18 degrees, although its angles add up to
        // 25. A negative X scale flips that axis, so half a turn is taken off: Other's axis reads
        // -60, giving -240, the same direction as 120.
        var turn = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI - (scale.X < 0 ? 180f : 0f);

        var near = new VectorNear();
        Assert.True(near.Equals(new Vector3(m.M31, m.M32, z), t.Position), $"{change}: {t.Name} at {t.Position}, walk says ({m.M31}, {m.M32}, {z})");
        Assert.True(near.Equals(scale, t.LossyScale), $"{change}: {t.Name} scaled {t.LossyScale}, walk says {scale}");
        AngleAssert.Equal(turn, t.Rotation, 1e-3f);
        var up = Vector2.Normalize(new Vector2(m.M21, m.M22));
        Assert.True(Vector2.Distance(up, t.Up) < 1e-4f, $"{change}: {t.Name} up {t.Up}, walk says {up}");
        Assert.True(Vector2.Distance(Vector2.Transform(Vector2.One, m), t.TransformPoint(Vector2.One)) < 1e-4f, $"{change}: {t.Name} transforms a point elsewhere");
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would hash
        /// differently by value, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
