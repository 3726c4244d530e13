using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// A match the computer plays by itself (the --demo start): the computer opponent drives both fighters of a
/// two-player match, the player's fighter in a mission and this device's own fighter online, and this component
/// presses what a player would, the mission intro's play button and the continue offer's coin button while the
/// wallet can pay.
/// </summary>
public sealed class MatchDemo : Component
{
    /// <summary>This run is a demo; set once at launch.</summary>
    public static bool On;

    /// <summary>Seconds the demo looks at the mission intro panel before it presses play, and at an offer before paying.</summary>
    public const float ReadSeconds = 1f;

    /// <summary>The run ends once the demo's match has shown its result (set once at launch).</summary>
    public static bool QuitAfterMatch;

    /// <summary>Seconds, of real time as the run counts it, the result stays up before the run ends: past the reward's payment.</summary>
    public const float ResultSeconds = 5f;

    /// <summary>The computer drives the fighter on this side (true for the left-hand one, the side flag's sense).</summary>
    public static bool Drives(bool isRight) =>
        !multipleTouch.IsMultiPlayer && (isRight ? On : !multipleTouch.IsTwoPlayers || On);

    /// <summary>
    /// Online each device's computer plays only that device's own fighter, handed over when the player object links
    /// it; the other player's fighter moves by what arrives from the room.
    /// </summary>
    public static void TakeOver(ControlCharacter own)
    {
        if (On && own.GetComponent<ComputerPlayer>() is { } robot) robot.Enabled = true;
    }

    private bool offerSeen;
    // real seconds the match's result has been up, or less than 0 while it is not
    private double resultSince = -1;

    protected override void Start()
    {
        if (ValueSave.CurrectState == ValueSave.Enums.Missions) Invoke(nameof(PressPlay), ReadSeconds);
    }

    public void PressPlay()
    {
        if (Exists(LevelManager.instance) && ValueSave.CurrectState == ValueSave.Enums.Missions) LevelManager.instance.Play();
    }

    protected override void Update()
    {
        // the offer runs on real time while the game may stand still: pay once per offer, a second after it opened
        var open = ValueSave.CurrectState == ValueSave.Enums.Continue;
        if (open && !offerSeen) Invoke(nameof(PayOffer), ReadSeconds);
        offerSeen = open;

        if (!QuitAfterMatch) return;
        var result = ValueSave.CurrectState == ValueSave.Enums.Complete;
        if (!result) return;
        // the result's own delays (the reward a second later) may run on scaled time, so this counts real time
        if (resultSince < 0) resultSince = Time.RealtimeSinceStartAsDouble;
        else if (Time.RealtimeSinceStartAsDouble - resultSince >= ResultSeconds) EndRun("its result has been shown");
    }

    // online the other copy may end first and take this one back to the lobby, where no match is left to wait for
    protected override void OnDestroy()
    {
        if (QuitAfterMatch && resultSince >= 0) EndRun("its scene closed after the result");
    }

    private void EndRun(string why)
    {
        if (Engine.QuitRequested) return;
        Log.Info($"Demo: the match is over and {why}; the run ends");
        Engine.Quit();
    }

    public void PayOffer()
    {
        if (ValueSave.CurrectState != ValueSave.Enums.Continue || !Exists(MainManager.instance)) return;
        if (CoinManager.Coins >= MainManager.ContinuePrice) MainManager.instance.ContinueGame(true);
        else Log.Info("Demo: too few coins to continue; the offer runs out");
    }
}
