using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// A duel in the real "Main" scene with both fighters standing still at known places, their held weapons in hand,
/// for the fighter's and the projectiles' tests. Mode 1 (two players) unless told: no computer opponent throws.
/// </summary>
internal sealed class FighterScene
{
    public const float Step = 0.02f;

    public FighterScene(int mode = MatchRun.TwoPlayers, int seed = 7, params (string Key, int Value)[] saved)
        : this(mode, seed, null, saved)
    {
    }

    private FighterScene(int mode, int seed, Action? before, (string Key, int Value)[] saved)
    {
        H = MatchRun.Begin(mode, seed, before, saved);
        foreach (var spawner in H.Engine.FindObjectsOfType<InstantiateCharacter>()) spawner.IsMoving = false;
        // the held weapons are built 0.3 s after the fighters start
        H.RunGameSeconds(0.4f);
    }

    /// <summary>Two players with the families <paramref name="left"/> and <paramref name="right"/>, at the saved levels.</summary>
    public static FighterScene TwoPlayers(int left, int right, params (string Key, int Value)[] saved) =>
        new(MatchRun.TwoPlayers, 7, () =>
        {
            ValueSave.WhatChar1 = left;
            ValueSave.WhatChar2 = right;
        }, saved);

    public GameHarness H { get; }
    public Engine Engine => H.Engine;
    public ControlCharacter Left => MatchRun.Left;
    public ControlCharacter Right => MatchRun.Right;

    /// <summary>Moves a fighter (its kinematic body parts follow in the next steps).</summary>
    public void Place(ControlCharacter fighter, float x, float y)
    {
        var p = fighter.Transform.Position;
        fighter.Transform.Position = new Vector3(x, y, p.Z);
        // let the pose and the bodies catch up
        H.Step(3);
    }

    /// <summary>One physics step and nothing more: a frame exactly as long as the step.</summary>
    public void PhysicsStep() => Engine.RunFrame(Step);

    /// <summary>Aims <paramref name="fighter"/> by the operations a finger drives: pull back by <paramref name="pull"/>, move down by <paramref name="down"/>.</summary>
    public void Aim(ControlCharacter fighter, float pull, float down = 0f)
    {
        var start = new Vector2(fighter.IsRight ? -2f : 2f, 0f);
        fighter.DownClick(start.X, start.Y);
        H.Step();
        var back = fighter.IsRight ? -pull : pull;
        fighter.Drag(start.X + back, start.Y - down);
        // the stance rises over a few frames; the pose follows in the frame's last phase
        for (var i = 0; i < 4; i++)
        {
            H.Step();
            fighter.Drag(start.X + back, start.Y - down);
        }
        H.Step();
    }

    public float Layer(ControlCharacter fighter, int layer) => fighter.Anim!.GetLayerWeight(layer);

    public List<GameObject> Projectiles() =>
        H.LiveObjects.Where(o => o.GetComponent<WeaponScript>() != null).ToList();

    public int Effects(string template) => H.LiveObjects.Count(o => o.Name == template && o.Transform.Parent == null);

    /// <summary>The launch direction of a throw now: the opposite of the throw point's axis.</summary>
    public static Vector2 Launch(ControlCharacter fighter) => -fighter.ShotPoint!.Forward;

    public static float Elevation(Vector2 direction, bool facingRight) =>
        MathF.Atan2(direction.Y, facingRight ? direction.X : -direction.X) * 180f / MathF.PI;

    public static string HitEffect(int kind) => HitEffects.ByKind[kind];
}
