using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>The mission's goal counts, its clock and the rule that ends it, checked every frame of play.</summary>
public sealed partial class LevelManager
{
    /// <summary>Interface sound played once when goals are left and the clock no longer runs.</summary>
    public const int ClockStoppedSound = 7;

    /// <summary>Writes the clock label: "MM:SS", or the timeout text once the time has run out.</summary>
    public void ShowClock(float HowMuch)
    {
        if (Timmer != null) Timmer.Text = MissionClock.Format(HowMuch) ?? Text("TIMEOUT");
    }

    /// <summary>A kill of the right-hand fighter: one kill less to do.</summary>
    public void AdHowMuch() => CountDown(ref HowMuch, ref HowMuchBool, Kills);

    /// <summary>A headshot kill of the right-hand fighter: one headshot less to do.</summary>
    public void AdHeadShot() => CountDown(ref HeadShot, ref HeadShotBool, HeadShots);

    private static void CountDown(ref int left, ref bool open, Label? label)
    {
        if (left <= 0) return;
        left -= 1;
        // the text only: a count left over from an earlier mission must not bring up a hidden label
        if (left > 0) SetCount(label, left);
        else
        {
            SetActive(label, false);
            open = false;
        }
    }

    protected override void Update()
    {
        if (instance != this || !CanPlay) return;
        if (multipleTouch.IsMultiPlayer || multipleTouch.IsTwoPlayers || multipleTouch.IsSurvive) return;

        if (HowMuchBool || HeadShotBool)
        {
            // the clock stands still while a continue offer is pending
            if (TimmerCount > 0 && TimmerBool && MainManager.WasPayed)
            {
                isSound = false;
                TimmerCount -= Time.DeltaTime;
                ShowClock(TimmerCount);
            }
            else if (!isSound)
            {
                PlayUI(ClockStoppedSound);
                isSound = true;
            }
            return;
        }

        // the last goal met: won with time left (or no limit), lost once the clock has run out
        if (TimmerCount > 0 || !TimmerBool)
        {
            if (CompleteLevelPanel == null || !CompleteLevelPanel.ActiveSelf)
            {
                Log.Info("heree");
                CompleteLevel(true);
            }
        }
        else if (FailedLevelPanel == null || !FailedLevelPanel.ActiveSelf)
        {
            FailedLevel(true);
        }
    }

    private void PlayUI(int sound)
    {
        if (Exists(Audio.AudioManager.instance)) Audio.AudioManager.instance.PlayUI(sound);
    }
}
