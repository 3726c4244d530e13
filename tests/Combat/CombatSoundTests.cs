/*
 * Plays short stretches of a duel and compares the names of the sounds heard with those expected.
 * A FighterScene supplies the match, the engine and the harness that records sounds, and Heard
 * removes the arena music from that record. AudioManager.IsSound is static, so the tests set it
 * themselves before they cause any sound.
 */
using System.Numerics;
using Arcfall.Game.Audio;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Sounds;

namespace Arcfall.Tests.Combat;

/// <summary>What a duel sounds like: every throw and every kind of strike is heard.</summary>
public class CombatSoundTests
{
    /// <summary>The duel's sounds; the arena's music loop, started with the match, is not one of them.</summary>
    private static List<string> Heard(FighterScene s) => s.H.SoundsPlayed().Where(n => !SoundLibrary.IsMusic(n)).ToList();

    [Fact]
    public void A_throw_swishes_and_a_hit_on_the_body_thumps()
    {
        var s = new FighterScene();
        AudioManager.IsSound = true;
        s.Aim(s.Left, pull: ControlCharacter.FullPullBack, down: 0.8f);
        s.Left.UpClick();
        s.H.Step();
        // Contains is used because drawing the bow can add a sound of its own before the swish.
        Assert.Contains("fx_throw_swish", Heard(s));

        // a straight throw from close by into the torso
        var torso = s.Right.GameObject.Transform.FindDeep("TorsoZone")!.Position;
        // The arrow starts 10 units from the torso and flies at 20 units a second, so it arrives
        // after about 0.5 s, inside the 0.7 s run below. Gravity is off to keep it at torso
        // height.
        var arrow = s.Engine.Instantiate(s.Engine.Templates.Get(WeaponTemplates.Arrow(0)),
            new Vector3(torso.X - 10f, torso.Y, 0f), 0f).GetComponent<WeaponScript>()!;
        arrow.CharacterFrom = s.Left;
        arrow.Damage = 1f;
        arrow.rb!.UseGravity = false;
        arrow.rb.Velocity = new Vector3(20f, 0f, 0f);
        s.H.RunGameSeconds(0.7f);

        Assert.True(arrow.IsTriggered);
        Assert.Contains("fx_body_thump", Heard(s));
    }

    [Theory]
    [InlineData(0, "fx_wood_thud")]
    [InlineData(1, "fx_head_knock")]
    [InlineData(2, "fx_body_thump")]
    [InlineData(3, "fx_shield_clang")]
    public void Each_hit_effect_is_heard_as_its_own_sound(int kind, string clip)
    {
        var s = new FighterScene();
        AudioManager.IsSound = true;
        s.Engine.Instantiate(s.Engine.Templates.Get(FighterScene.HitEffect(kind)), Vector3.Zero, 0f);
        s.H.Step();
        // The whole list is compared, so a second sound or a repeat of the right one also fails.
        Assert.Equal(new[] { clip }, Heard(s));
    }

    [Fact]
    public void With_sound_switched_off_a_duel_is_silent()
    {
        var s = new FighterScene();
        AudioManager.IsSound = false;
        s.Aim(s.Left, pull: ControlCharacter.FullPullBack, down: 0.8f);
        s.Left.UpClick();
        // The throw and this effect cover both sources of sound, since either would be heard with
        // the switch on.
        s.Engine.Instantiate(s.Engine.Templates.Get(FighterScene.HitEffect(2)), Vector3.Zero, 0f);
        s.H.RunGameSeconds(0.5f);
        Assert.Empty(Heard(s));
    }
}
