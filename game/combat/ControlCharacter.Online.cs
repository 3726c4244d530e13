using System.Globalization;
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

// Online: this device's fighter sends its throws and deaths, the other player's replays what arrives.
public sealed partial class ControlCharacter
{
    /// <summary>An online release throws this long after the finger lifts, on both devices alike.</summary>
    public const float OnlineThrowDelay = 0.1f;
    /// <summary>The aim stays set this long after an online throw.</summary>
    public const float OnlineThrowSettle = 0.06f;
    /// <summary>The range the height of an online player's next box is drawn from, canvas units.</summary>
    public const float NextBoxLowest = -600f, NextBoxHighest = 336f;
    private static readonly WaitForSeconds OnlineThrow = new(OnlineThrowDelay), OnlineSettle = new(OnlineThrowSettle);

    private PlayerManager? Synced => Exists(Multi) ? Multi.Player : null;

    /// <summary>The release online: the own fighter records its throw for the other device, then both throw a moment later.</summary>
    private void ReleaseOnline()
    {
        if (IsLocal && Synced is { } pm)
        {
            var fill = Power;
            pm.Force = fill;
            pm.UpDown = Anim != null ? Anim.GetFloat(Keys.UpDown) : 0f;
            // a hand still empty from the last throw has no axis; that release throws nothing anyway
            var f = ShotPoint != null ? ShotPoint.Forward : Vector2.Zero;
            if (!float.IsFinite(f.X) || !float.IsFinite(f.Y)) f = Vector2.Zero;
            NewVector = -(new Vector3(f, 0f) * fill * Force);
            if (Log.Takes(LogLevel.Debug))
                Log.Debug(string.Create(CultureInfo.InvariantCulture,
                    $"-ShotPoint.forward : {-f}  Fill.fillAmount : {fill}   Force : {Force}"));
            pm.NewVector = NewVector;
        }
        StartCoroutine(nameof(WaitSec));
    }

    private IEnumerator<RoutineWait> WaitSec()
    {
        SetLayer(AimLayer, 1f);
        yield return OnlineThrow;
        float power;
        if (IsLocal) power = Layer(DrawLayer);
        else if (Synced is { } pm)
        {
            Anim?.SetFloat(Keys.UpDown, pm.UpDownNew);
            NewVector = pm.NewVectorNew;
            power = pm.ForceNew;
        }
        else power = 0f;
        if (power > ThrowThreshold) Shot();
        IsPlayedSound = false;
        yield return OnlineSettle;
        IsStart = false;
        Log.Debug("WaitSec");
    }

    /// <summary>A hit the other device decided on its own fighter: kind in x, weapon damage in y.</summary>
    public void EDRagDollMulti(Vector2 X)
    {
        var kind = (int)X.X;
        EDRagDoll(kind, X.Y);
        if (kind != 1) return;
        var head = RagDoll.Length > HeadBody && RagDoll[HeadBody] != null ? RagDoll[HeadBody].Transform.Position : Transform.Position;
        if (MainManager.instance is { } main) main.CreateParticle(1, head, IsRight, -1);
    }

    /// <summary>The start of an online death: the own fighter picks where its next box stands; input waits for the replacement.</summary>
    private void DieOnline()
    {
        if (IsLocal && Synced is { } pm)
            pm.PosY = MathF.Round(Random.Range(NextBoxLowest, NextBoxHighest), MidpointRounding.ToEven);
        if (IsRight) multipleTouch.CanMove2 = false;
        else multipleTouch.CanMove1 = false;
    }

    /// <summary>Online both devices bring in the replacement, through the player object of the fallen side.</summary>
    private void ReplaceOnline()
    {
        var name = IsRight ? MultiPlayerController.MasterName : MultiPlayerController.ClientName;
        if (Engine.Find(name)?.GetComponent<MultiPlayerController>() is { } owner) owner.CreateBoxMulti();
        else Log.Warning($"{this}: no {name} player object; no replacement");
    }
}
