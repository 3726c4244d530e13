using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

// the launch cover: once per launch, until its start button is tapped
public sealed partial class StartManager
{
    /// <summary>Real seconds before the launch cover's start button appears.</summary>
    public const float StartButtonDelay = 4f;

    /// <summary>Shows the launch cover, and its start button after four seconds of real time.</summary>
    public IEnumerator<RoutineWait> BlackeStart()
    {
        if (BlackAdStart != null) BlackAdStart.SetActive(true);
        if (ButtonAd != null) ButtonAd.SetActive(false);
        // real time: the cover must not hang when game time stands still
        yield return new WaitForSecondsRealtime(StartButtonDelay);
        if (ButtonAd != null) ButtonAd.SetActive(true);
    }

    /// <summary>The launch cover's start button: the start advert, asked for once per launch, and the cover goes.</summary>
    public void ClickStartAd()
    {
        if (!Ads.IsActived)
        {
            Ads.ShowStartInterstital();
            Ads.IsActived = true;
        }
        if (BlackAdStart != null) BlackAdStart.SetActive(false);
        MenuSound.Fx(MenuSound.StartTap);
    }
}
