using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// A two-player duel in the "Main" scene, headless, with six projectiles (two of each family, three from each
/// fighter) thrown steeply up over the middle of the arena, where nothing stands: they climb, turn along their path
/// and fall back for a little over two seconds, long enough to measure a steady stretch of frames with all six in
/// the air.
/// </summary>
public sealed class DuelRun
{
    public const int InFlight = 6;
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames after a launch before measuring: past the projectiles' arming, so their colliders are on.</summary>
    public const int FramesToArm = 24;
    /// <summary>Frames measured per launch; with <see cref="FramesToArm"/> they end before the first one lands.</summary>
    public const int FramesInFlight = 90;

    /// <summary>Neighbours start at two heights, so they pass their highest point, lying flat, apart.</summary>
    private const float Spacing = 1.7f, LaunchY = -3.8f, Stagger = 1.4f, ClimbSpeed = 11f, DriftSpeed = 0.3f;

    private readonly (ObjectTemplate Template, float Damage, int Family)[] weapons;

    private readonly HeadlessHost host;

    private DuelRun(HeadlessHost host)
    {
        this.host = host;
        var engine = host.Engine;
        var data = GameData.Loaded!;
        weapons = new (ObjectTemplate, float, int)[InFlight];
        for (var i = 0; i < InFlight; i++)
        {
            var family = i % 3;
            var record = data.WeaponsOf(family).Weapons[i / 3];
            var template = engine.Templates.TryGet(record.PrefabToCreate.Name)
                ?? throw new InvalidOperationException($"No projectile template '{record.PrefabToCreate.Name}'");
            weapons[i] = (template, record.Damage, family);
        }
    }

    public Engine Engine => host.Engine;

    public static ControlCharacter Left => multipleTouch.Char1 ?? throw new InvalidOperationException("No left-hand fighter");
    public static ControlCharacter Right => multipleTouch.Char2 ?? throw new InvalidOperationException("No right-hand fighter");

    /// <summary>The game's content and the "Main" scene with saved "PlayerMode" 1, run until both fighters hold their weapons.</summary>
    public static DuelRun Start(int seed = 7)
    {
        var run = new DuelRun(BenchMatch.Start(BenchMatch.TwoPlayers, seed));
        run.Step(60);
        if (!EngineObject.Exists(multipleTouch.Char1) || !EngineObject.Exists(multipleTouch.Char2))
            throw new InvalidOperationException("The duel has no fighters after its first second");
        return run;
    }

    public void Step(int frames = 1) => host.Step(frames, FrameTime);

    /// <summary>Clears the air and throws six new projectiles up, then runs them past their arming.</summary>
    public void Launch()
    {
        ClearAir();
        for (var i = 0; i < InFlight; i++)
        {
            var (template, damage, family) = weapons[i];
            // each fighter's three fly away from the middle on the far side from it, as its throws would, so no two
            // pass near each other (two that met would deflect and fall: the frames would no longer be steady flight)
            var byLeft = i >= InFlight / 2;
            var at = new Vector3((i - (InFlight - 1) / 2f) * Spacing, LaunchY + i % 2 * Stagger, 0f);
            var go = Engine.Instantiate(template, at, 90f);
            var t = go.Transform;
            if (family == 0) t.LocalScale = new Vector3(1.3f, 2f, 2f);
            if (!byLeft) t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
            var script = go.GetComponent<WeaponScript>()!;
            script.CharacterFrom = byLeft ? Left : Right;
            script.Damage = damage;
            go.GetComponent<Rigidbody>()!.Velocity = new Vector3(byLeft ? DriftSpeed : -DriftSpeed, ClimbSpeed, 0f);
        }
        Step(FramesToArm);
    }

    /// <summary>Every projectile gone at once.</summary>
    public void ClearAir()
    {
        foreach (var old in Engine.FindObjectsOfType<WeaponScript>()) Engine.DestroyImmediate(old.GameObject);
    }

    /// <summary>
    /// Throws the <paramref name="i"/>th of the six projectiles (cycling) at <paramref name="at"/>, heading along
    /// <paramref name="velocity"/>, as the left-hand fighter's throw.
    /// </summary>
    public GameObject Throw(int i, Vector3 at, Vector3 velocity)
    {
        var (template, damage, _) = weapons[i % InFlight];
        var go = Engine.Instantiate(template, at, MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI);
        var script = go.GetComponent<WeaponScript>()!;
        script.CharacterFrom = Left;
        script.Damage = damage;
        go.GetComponent<Rigidbody>()!.Velocity = velocity;
        return go;
    }

    /// <summary>Projectiles still flying: not stuck, not deflected, not gone.</summary>
    public int Flying()
    {
        var n = 0;
        foreach (var w in Engine.FindObjectsOfType<WeaponScript>())
            if (!w.IsTriggered && EngineObject.Exists(w.rb)) n++;
        return n;
    }
}
