using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// The computer opponent: drives a right-hand fighter (and in a demo the left-hand one too) through the operations a
/// person uses, in an endless loop of fixed waits. It holds its fire until the tutorial has ended, while the fighter
/// it aims at is dead, while play is paused and while its own fighter is frozen.
/// </summary>
public sealed partial class ComputerPlayer : Component
{
    private static class Keys
    {
        public const int TutorialDone = 2;
        public const string UpDown = "UpDown";
    }

    // a cycle's waits never change, so they are made once
    private static readonly WaitForSeconds IdlePoll = new(1f);
    private static readonly WaitForSeconds Look = new(0.1f);
    private static readonly WaitForSeconds Draw = new(0.2f);
    private static readonly WaitForSeconds Hold = new(1f);
    private static readonly WaitForSeconds Recover = new(1f);

    /// <summary>How far a demo's aim strays either way at first, how much wider each miss makes it, and at most.</summary>
    public const float DemoAimSpread = 0.1f, DemoSpreadStep = 0.03f, DemoMaxSpread = 0.5f;

    /// <summary>Online the computer throws this much harder, so its aim reaches as far as offline.</summary>
    public const float OnlineLaunchMakeUp = 1.4f;

    /// <summary>The fighter it drives.</summary>
    public ControlCharacter? CntrChar;
    /// <summary>This fighter's position at the start of a cycle.</summary>
    public Vector2 Me;
    /// <summary>The player's fighter position.</summary>
    public Vector2 Other;
    /// <summary>The distance measure of the cycle.</summary>
    public float Compare;
    /// <summary>The target height used for the aim.</summary>
    public float ValueYCurrect;

    protected override void OnEnable()
    {
        CntrChar = GetComponent<ControlCharacter>();
        if (CntrChar != null) CntrChar.IsRobot = true;
        else Log.Error($"{this}: no fighter to drive");
    }

    protected override void Start() => RunRoutine(attackLoop.Restart(this));

    /// <summary>Starts one more attack loop beside the running one.</summary>
    public void Attack() => StartCoroutine(new WaitAttack().Restart(this));

    /// <summary>
    /// The player's fighter is there and alive, play is allowed, and this fighter lives and is not frozen. A fallen
    /// fighter's loop runs on until its body goes, beside its replacement's; it must not write the side's power gauge,
    /// which the two share.
    /// </summary>
    private bool Guard =>
        Exists(Opponent) && !Opponent.IsDead && LevelManager.CanPlay
        && Exists(CntrChar) && !CntrChar.IsDead && !CntrChar.IsFrozen;

    /// <summary>The fighter on the other side: the player's for the right-hand fighter, and the reverse in a demo.</summary>
    private ControlCharacter? Opponent =>
        multipleTouch.IsMultiPlayer ? OnlineOpponent()
        : Exists(CntrChar) && CntrChar.IsRight ? multipleTouch.Char2 : multipleTouch.Char1;

    /// <summary>Online the router knows only this device's own fighter; the other player's comes with its player object.</summary>
    private ControlCharacter? OnlineOpponent()
    {
        var other = Exists(CntrChar) && CntrChar.IsRight ? MultiPlayerController.ClientName : MultiPlayerController.MasterName;
        return Engine.Find(other)?.GetComponent<MultiPlayerController>()?.Char;
    }

    /// <summary>
    /// The aim is worked out as seen from the right-hand side; the left-hand fighter sees the arena mirrored.
    /// </summary>
    private float Facing => Exists(CntrChar) && CntrChar.IsRight ? -1f : 1f;

    // a demo's throws since the opponent last lost health, and its health then
    private int demoMisses;
    private float demoLastHealth = -1f;

    /// <summary>
    /// How far a demo's aim may stray: two computers on fixed boxes would trade the same misses for ever, so the
    /// longer a fighter misses the wider it tries, back to narrow after a hit. 0 outside a demo.
    /// </summary>
    private float DemoSpread()
    {
        if (!MatchDemo.On) return 0f;
        var health = Exists(Opponent) ? Opponent.HealthCount : -1f;
        demoMisses = health < demoLastHealth ? 0 : demoMisses + 1;
        demoLastHealth = health;
        return MathF.Min(DemoAimSpread + demoMisses * DemoSpreadStep, DemoMaxSpread);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Sets the aiming stance, the draw and the elevation straight away, and draws a throw strength.</summary>
    private void TakeAim(ControlCharacter c)
    {
        var anim = c.Anim;
        var spread = DemoSpread();
        if (anim != null)
        {
            anim.SetLayerWeight(ControlCharacter.AimLayer, 1f);
            var draw = MathF.Abs(Me.X - Other.Y) / 9f;
            // the longer the misses, the more the draw is a fresh guess between a weak throw and a full one
            if (spread > 0f) draw = Lerp(Math.Clamp(draw, 0f, 1f), Random.Range(ControlCharacter.ThrowThreshold + 0.05f, 1f), spread / DemoMaxSpread);
            anim.SetLayerWeight(ControlCharacter.DrawLayer, draw);
        }
        if (c.Fill != null)
            c.Fill.FillAmount = anim != null ? anim.GetLayerWeight(ControlCharacter.DrawLayer) : Math.Clamp(MathF.Abs(Me.X - Other.Y) / 9f, 0f, 1f);
        ValueYCurrect = Other.Y;
        float upDown;
        if (Other.Y < Me.Y)
        {
            upDown = Math.Clamp(Other.Y / 10f + 0.5f + 0.3f, 0f, 1f);
            c.Force = Random.Range(60, 110);
        }
        else
        {
            c.Force = Random.Range(70, 110);
            upDown = Math.Clamp(ValueYCurrect / 10f + 0.5f + (Compare > 0.8f ? 0.35f : 0.3f), 0f, 1f);
        }
        if (spread > 0f) upDown = Math.Clamp(upDown + Random.Range(-spread, spread), 0f, 1f);
        anim?.SetFloat(Keys.UpDown, upDown);
        // this aim was worked out for the launch of offline matches; an online launch lacks its 1.4 factor across
        if (multipleTouch.IsMultiPlayer) c.Force *= OnlineLaunchMakeUp;
    }
}
