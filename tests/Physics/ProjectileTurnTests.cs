using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;

namespace Arcfall.Tests.Physics;

public class ProjectileTurnTests
{
    /// <summary>
    /// Thrown on an arc high above the fighters, a projectile faces along its flight to the whole degree in every
    /// frame, and its body, which the physics moves, faces the same way as what is drawn.
    /// </summary>
    [Fact]
    public void A_projectile_on_an_arc_faces_along_its_flight_in_every_frame_and_its_body_with_it()
    {
        var s = new FighterScene();
        var go = s.Engine.Instantiate(s.Engine.Templates.Get(WeaponTemplates.Spear(0)), new Vector3(-6f, 20f, 0f), 60f);
        var script = go.GetComponent<WeaponScript>()!;
        script.CharacterFrom = s.Left;
        var rb = script.rb!;
        rb.UseGravity = true;
        rb.Velocity = new Vector3(6f, 10f, 0f);

        var headings = new HashSet<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            s.H.Step();
            var v = rb.Velocity;
            var heading = MathF.Round(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);
            // drawn after the frame's Update; the velocity read now is the one that Update turned it by
            AngleAssert.Equal(heading, go.Transform.Rotation, 1e-3f);
            AngleAssert.Equal(go.Transform.Rotation, rb.Body!.Rotation * 180f / MathF.PI, 1e-3f);
            headings.Add(heading);
        }
        Assert.False(script.IsTriggered);
        Assert.True(headings.Count > 60, $"only {headings.Count} headings over the arc");
    }
}
