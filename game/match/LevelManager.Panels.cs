using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>Closing the intro panel to start play, and the pause panel: both leave through their "Exit" animation.</summary>
public sealed partial class LevelManager
{
    public const int PanelSound = 4;
    /// <summary>The name of a panel's leaving animation.</summary>
    public const string ExitClip = "Exit";
    /// <summary>Game seconds a panel takes to leave before play goes on.</summary>
    public const float PanelExitSeconds = 0.3f;

    private Routine? waitPanel, waitPanel2;

    /// <summary>The intro panel's button: the panel leaves and play starts.</summary>
    public void Play()
    {
        PlayUI(PanelSound);
        StopCoroutine(waitPanel);
        waitPanel = StartCoroutine(WaitPanel());
    }

    private IEnumerator<RoutineWait> WaitPanel() => LeaveThenPlay(MissionPanel);

    /// <summary><c>true</c> pauses under the pause panel, <c>false</c> resumes.</summary>
    public void EDContinue(bool i)
    {
        if (!i)
        {
            Continue();
            return;
        }
        PlayUI(PanelSound);
        ContinuePanel?.SetActive(true);
        CanPlay = false;
    }

    /// <summary>The pause panel leaves and play goes on.</summary>
    public void Continue()
    {
        PlayUI(PanelSound);
        StopCoroutine(waitPanel2);
        waitPanel2 = StartCoroutine(WaitPanel2());
    }

    private IEnumerator<RoutineWait> WaitPanel2() => LeaveThenPlay(ContinuePanel);

    /// <summary>The panel plays its leaving animation, hides, and play goes on.</summary>
    private static IEnumerator<RoutineWait> LeaveThenPlay(GameObject? panel)
    {
        PlayExit(panel);
        yield return new WaitForSeconds(PanelExitSeconds);
        panel?.SetActive(false);
        ValueSave.CurrectState = ValueSave.Enums.none;
        CanPlay = true;
    }

    private static void PlayExit(GameObject? panel)
    {
        if (panel?.GetComponent<UiAnimation>() is { } animation) animation.Play(ExitClip);
    }
}
