using System.Globalization;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

// Hits, health, death and the replacement.
public sealed partial class ControlCharacter
{
    /// <summary>How long a flinch holds.</summary>
    public const float FlinchSeconds = 0.3f;
    /// <summary>The replacement is asked for this long after the ragdoll.</summary>
    public const float ReplaceDelay = 2f;
    public const float BoxLife = 2f;
    public const float WeaponLife = 3f;
    public const float BodyLife = 5f;
    /// <summary>The stepped achievements a headshot kill in a mission counts towards, in this order.</summary>
    public static readonly int[] HeadShotAchievements = { 10, 11, 12 };

    /// <summary>Health lost (in hundredths) and flinch strength of a hit of kind <paramref name="kind"/>.</summary>
    public static (float loss, float flinch) HitOf(int kind, float damage, float armor) => kind switch
    {
        0 => (damage + 10f - armor / 5f, 0.1f),
        1 => (damage + 100f - armor, 0.4f),
        2 => (damage + 30f - 0.25f * armor, 0.2f),
        _ => (0f, 0f),
    };

    /// <summary>A hit of kind <paramref name="random"/> (1 head, 0 and 2 body) with weapon damage <paramref name="demage"/>.</summary>
    public void EDRagDoll(int random, float demage)
    {
        if (IsDead) return;
        CancelInvoke(nameof(EndFlinch));
        var (loss, flinch) = HitOf(random, demage, Armor);
        if (random is >= 0 and <= 2) Flinch(flinch);

        var delta = -loss / 100f;
        if (HealthCount + delta > 0)
        {
            AdHealth(delta);
            ShowDamage(DamageText(loss));
            return;
        }

        if (random == 1)
        {
            ShowDamage(Keys.HeadShot);
            if (!IsRight && !multipleTouch.IsTwoPlayers)
            {
                Level()?.AdHeadShot();
                // the headshot achievements count mission kills only
                if (!multipleTouch.IsSurvive && !multipleTouch.IsMultiPlayer)
                    foreach (var a in HeadShotAchievements) Native.Achievement.IncrementAch(a);
            }
        }
        if (!IsRight && !multipleTouch.IsTwoPlayers) Level()?.AdHowMuch();
        AdHealth(delta);
        RunRoutine(WaitDead(random));
    }

    /// <summary>The loss as the damage text shows it: "-35", and "0" for a hit that takes nothing.</summary>
    public static string DamageText(float loss) =>
        DamageTexts.TryGetValue(loss, out var text) ? text
        // a damage that came over the network can be anything: the texts kept stay few
        : DamageTexts.Count < DamageTextsKept ? DamageTexts.GetOrAdd(loss, FormatLoss) : FormatLoss(loss);

    private static string FormatLoss(float loss)
    {
        // adding +0 turns a negative zero into "0" rather than "-0"
        var shown = -loss + 0f;
        return shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The texts of the losses seen so far: a handful per weapon and armour, so a strike writes one it has.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, string> DamageTexts = new();
    private const int DamageTextsKept = 256;

    private void ShowDamage(string text)
    {
        if (DemageAdd != null) DemageAdd.Text = text;
        RestartHealthBar();
    }

    private void RestartHealthBar()
    {
        if (HealthBar == null) return;
        var clip = HealthBar.CurrentClip ?? HealthBar.PlayOnEnable;
        if (clip != null) HealthBar.Play(clip);
    }

    private LevelManager? Level()
    {
        var level = LevelManager.instance;
        if (level == null) Log.Warning($"{this}: no level manager; the kill is not counted");
        return level;
    }

    /// <summary>Changes health by <paramref name="i"/>, kept within 0..1.</summary>
    public void AdHealth(float i)
    {
        HealthCount = MathF.Min(1f, MathF.Max(0f, HealthCount + i));
        if (Health != null) Health.FillAmount = HealthCount;
    }

    /// <summary>
    /// The flinch: the hit pose shows with strength <paramref name="i"/> for a moment. It ends on a delayed call rather
    /// than a routine, so a strike starts nothing new.
    /// </summary>
    private void Flinch(float i)
    {
        Anim?.Play(Keys.Hit, HitLayer);
        SetLayer(HitLayer, i);
        Invoke(nameof(EndFlinch), FlinchSeconds);
    }

    private void EndFlinch() => SetLayer(HitLayer, 0f);

    /// <summary>The death: the weapon drops, the fall plays, the body goes limp, and a replacement is asked for.</summary>
    private void HideHealthBar()
    {
        if (HealthBar != null) HealthBar.GameObject.SetActive(false);
    }

    /// <summary>Asks for a fighter to take this one's place.</summary>
    public void Create()
    {
        if (multipleTouch.IsMultiPlayer)
        {
            ReplaceOnline();
            return;
        }
        var main = MainManager.instance;
        if (main == null)
        {
            Log.Warning($"{this}: no match controller; no replacement");
            return;
        }
        if (!IsRight) main.CreateBox(1);
        else if (multipleTouch.IsTwoPlayers || multipleTouch.IsSurvive) main.CreateBox(0);
        // in missions a fallen player comes back only through the continue offer, one offer at a time
        else if (MainManager.WasPayed)
        {
            main.EDContinuePanel(true);
            MainManager.WasPayed = false;
        }
        else Log.Debug("konju");
    }

    /// <summary>Switches the colliders of every ragdoll body on or off.</summary>
    public void EDCollidersMulti(bool z)
    {
        foreach (var body in RagDoll)
        {
            if (body == null) continue;
            foreach (var c in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (OwnedBy(c, body)) c.Enabled = z;
        }
    }

    // a zone on a child object belongs to the nearest body above it
    private static bool OwnedBy(Collider c, Rigidbody body)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb == body;
        }
        return false;
    }
}
