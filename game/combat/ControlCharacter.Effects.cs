using Arcfall.Platform;

namespace Arcfall.Game.Combat;

// The shield and freeze effects of pickups.
public sealed partial class ControlCharacter
{
    public const float ShieldSeconds = 20f;
    public const float FreezeSeconds = 10f;

    /// <summary>Shield on for 20 s from now (a second pickup restarts the 20 s), or off.</summary>
    public void ShieldAction(bool i)
    {
        StopCoroutine(nameof(WaitShield));
        if (i) StartCoroutine(nameof(WaitShield));
        else ShowShield(false);
    }

    private IEnumerator<RoutineWait> WaitShield()
    {
        ShowShield(true);
        yield return new WaitForSeconds(ShieldSeconds);
        ShowShield(false);
    }

    private void ShowShield(bool on)
    {
        IsShield = on;
        if (Shield != null) Shield.SetActive(on);
    }

    /// <summary>Freeze for 10 s (the pose holds, no aiming or throwing), or thaw.</summary>
    public void IceAction(bool i)
    {
        StopCoroutine(nameof(WaitIce));
        if (!i)
        {
            Thaw();
            return;
        }
        if (IsDead) return;
        if (Anim != null) Anim.Enabled = false;
        StartCoroutine(nameof(WaitIce));
    }

    private IEnumerator<RoutineWait> WaitIce()
    {
        IsFrozen = true;
        if (Ice != null) Ice.SetActive(true);
        yield return new WaitForSeconds(FreezeSeconds);
        IsFrozen = false;
        // a fighter that died frozen keeps the ice shown
        if (!IsDead) Thaw();
    }

    private void Thaw()
    {
        if (Anim != null) Anim.Enabled = true;
        if (Ice != null) Ice.SetActive(false);
        IsFrozen = false;
    }
}
