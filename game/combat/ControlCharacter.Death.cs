using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

// The death sequence: the fall, the ragdoll, and the replacement asked for.
public sealed partial class ControlCharacter
{
    /// <summary>Waits hold only their length, so every fall waits on the same ones.</summary>
    private static readonly WaitForSeconds FallPlain = new(1f), FallHead = new(0.6f), FallBack = new(0.9f);

    /// <summary>The death sequence of a hit of kind <paramref name="random"/> (0 plain, 1 head, 2 back), as a routine.</summary>
    private IEnumerator<RoutineWait> WaitDead(int random) => dying.Restart(this, random);

    // made with the component and shared by the instances a pooled copy makes anew from it, one life (and one death)
    // at a time, so a death makes nothing for its routine
    private readonly DeathSteps dying = new();

    private sealed class DeathSteps : RoutineSteps
    {
        private const int Falling = 1, Limp = 2, Ragdoll = 3;
        private ControlCharacter fighter = null!;
        private int kind;

        public RoutineSteps Restart(ControlCharacter owner, int random)
        {
            (fighter, kind) = (owner, random);
            return Restart();
        }

        protected override bool Next(ref int step, out RoutineWait? wait)
        {
            var c = fighter;
            switch (step)
            {
                case 0:
                    c.FallDead();
                    (step, wait) = (Falling, WaitForEndOfFrame.Instance);
                    return true;
                case Falling:
                    if (c.Score(kind) is { } fall)
                    {
                        (step, wait) = (Limp, fall);
                        return true;
                    }
                    goto case Limp;
                case Limp:
                    if (c.Anim != null) c.Anim.Enabled = false;
                    (step, wait) = (Ragdoll, WaitForEndOfFrame.Instance);
                    return true;
                default:
                    c.GoLimp();
                    wait = null;
                    return false;
            }
        }
    }

    /// <summary>Down: dead, dropping the bow, with the death effect shown.</summary>
    private void FallDead()
    {
        if (multipleTouch.IsMultiPlayer) DieOnline();
        IsDead = true;
        if (Bow != null)
        {
            Bow.Transform.SetParent(null, worldPositionStays: true);
            Bow.IsKinematic = false;
            Bow.UseGravity = true;
        }
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>The frame after: effects off, the other side scores, and the fall of the kind plays; its wait, or null for a kind with none.</summary>
    private WaitForSeconds? Score(int random)
    {
        if (IsFrozen) IceAction(false);
        if (IsShield) ShieldAction(false);
        if (MainManager.instance is { } main) main.SetScore(IsRight);
        else Log.Warning($"{this}: no match controller; the death scores nothing");

        switch (random)
        {
            case 0:
                HideHealthBar();
                Anim?.Play(Keys.Fall, BaseLayer);
                return FallPlain;
            case 1:
                // the bar stays up, showing the headshot
                Anim?.Play(Keys.Fall2, BaseLayer);
                return FallHead;
            case 2:
                HideHealthBar();
                Anim?.Play(Keys.Fall3, BaseLayer);
                return FallBack;
            default:
                return null;
        }
    }

    /// <summary>The body goes limp on the floor, the replacement is asked for, and the box, bow and body go in turn.</summary>
    private void GoLimp()
    {
        foreach (var body in RagDoll)
        {
            if (body == null) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        RagdollFloor.Under(GameObject, RagDoll);
        if (MyCase != null && MyCase.GetComponent<InstantiateCharacter>() is { } spawner) spawner.IsMoving = false;
        Invoke(nameof(Create), ReplaceDelay);
        Destroy(MyCase, BoxLife);
        if (Bow != null) Destroy(Bow.GameObject, WeaponLife);
        Destroy(GameObject, BodyLife);
    }
}
