using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// One falling bonus: it sinks a unit a second while play is allowed and, struck by a projectile, gives its
/// bonus to the thrower and bursts. Child 0 is its burst look, child 1 its normal look.
/// </summary>
public sealed class FallScript : Component
{
    public const string HealthBonus = "Health", TimeBonus = "Time", ShieldBonus = "Shield", IceBonus = "Ice";
    /// <summary>Below this height a bonus nobody struck is gone.</summary>
    public const float Bottom = -6f;
    /// <summary>Fall speed, units per second of game time.</summary>
    public const float Speed = 1f;
    public const float HealthGain = 0.1f, TimeGain = 10f;
    /// <summary>How long the burst look shows before the object is gone.</summary>
    public const float BurstSeconds = 3f;

    /// <summary>The bonus: "Health", "Time", "Shield", "Ice", or anything else for none.</summary>
    public string What = "";

    protected override void Update()
    {
        if (!LevelManager.CanPlay) return;
        var p = Transform.Position;
        if (p.Y <= Bottom)
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = new Vector3(p.X, p.Y - Speed * Time.DeltaTime, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(WeaponScript.WeaponTag))
        {
            var weapon = other.GetComponent<WeaponScript>() ?? other.GameObject.GetComponentInParent<WeaponScript>();
            if (weapon?.CharacterFrom is { } thrower && Exists(thrower)) Grant(thrower);
            Destroy(weapon != null ? weapon.GameObject : other.GameObject);
        }
        Burst();
    }

    private void Grant(ControlCharacter thrower)
    {
        switch (What)
        {
            case HealthBonus:
                thrower.AdHealth(HealthGain);
                if (thrower.HealthBar != null) thrower.HealthBar.Stop();
                break;
            case TimeBonus:
                // the mission clock is player 1's: the left-hand fighter carries the side flag
                if (thrower.IsRight) LevelManager.TimmerCount += TimeGain;
                break;
            case ShieldBonus:
                thrower.ShieldAction(true);
                break;
            case IceBonus:
                var opponent = thrower.IsRight ? multipleTouch.Char2 : multipleTouch.Char1;
                if (Exists(opponent)) opponent.IceAction(true);
                break;
        }
    }

    private void Burst()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        // it acts once: later contacts of the same burst find no volume
        if (GetComponent<Collider>() is { } volume) volume.Enabled = false;
        Destroy(GameObject, BurstSeconds);
    }
}
