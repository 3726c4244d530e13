using System.Collections;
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
        if (i)
        {
            StartCoroutine(nameof(WaitShield));
            return;
        }
        if (Shield != null) Shield.SetActive(false);
        IsShield = false;
    }

    private IEnumerator WaitShield()
    {
        IsShield = true;
        if (Shield != null) Shield.SetActive(true);
        yield return new WaitForSeconds(ShieldSeconds);
        if (Shield != null) Shield.SetActive(false);
        IsShield = false;
    }

    /// <summary>Freeze for 10 s (the pose holds, no aiming or throwing), or thaw.</summary>
    public void IceAction(bool i)
    {
        StopCoroutine(nameof(WaitIce));
        if (i)
        {
            if (IsDead) return;
            if (Anim != null) Anim.Enabled = false;
            StartCoroutine(nameof(WaitIce));
            return;
        }
        if (Anim != null) Anim.Enabled = true;
        if (Ice != null) Ice.SetActive(false);
        IsFrozen = false;
    }

    private IEnumerator WaitIce()
    {
        IsFrozen = true;
        if (Ice != null) Ice.SetActive(true);
        yield return new WaitForSeconds(FreezeSeconds);
        IsFrozen = false;
        // a fighter that died frozen keeps the ice shown
        if (IsDead) yield break;
        if (Anim != null) Anim.Enabled = true;
        if (Ice != null) Ice.SetActive(false);
    }
}
