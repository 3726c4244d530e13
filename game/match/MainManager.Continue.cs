using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The continue offer of a mission: when the player's fighter falls, ten coins or a rewarded video bring a new one;
/// an offer left alone for six real seconds sends the player home.
/// </summary>
public sealed partial class MainManager
{
    /// <summary>Coins a continue costs.</summary>
    public const int ContinuePrice = 10;
    /// <summary>The countdown starts at this number of real seconds.</summary>
    public const int ContinueSeconds = 5;
    /// <summary>The rewarded video that pays for a continue.</summary>
    public const string ContinueVideo = "ContinueGame";

    /// <summary>The continue-offer panel.</summary>
    public GameObject? ContinuePanel;
    /// <summary>Index 0 the video button, index 1 the coin button.</summary>
    public GameObject?[] Buttons = new GameObject?[2];
    /// <summary>The countdown number.</summary>
    public Label? sec10;
    /// <summary>The countdown ring, full at the start and empty at the end.</summary>
    public Image? Fill;

    /// <summary>Opens (<paramref name="i"/> true) or closes the continue offer; closing gives the player a new fighter.</summary>
    public void EDContinuePanel(bool i)
    {
        if (i)
        {
            ValueSave.CurrectState = ValueSave.Enums.Continue;
            LevelManager.CanPlay = false;
            ContinuePanel?.SetActive(true);
            var video = Ads.IHaveWW;
            Buttons.ElementAtOrDefault(0)?.SetActive(video);
            Buttons.ElementAtOrDefault(1)?.SetActive(!video);
            WasPayed = false;
            StopCoroutine(nameof(StartFill));
            StartCoroutine(nameof(StartFill));
            PlayBlack();
            return;
        }
        ValueSave.CurrectState = ValueSave.Enums.none;
        LevelManager.CanPlay = true;
        ContinuePanel?.SetActive(false);
        StopCoroutine(nameof(StartFill));
        ShowCountdown(ContinueSeconds);
        CreateBox(0);
        WasPayed = true;
        PlayBlack();
    }

    /// <summary>The countdown, on real time so a slowed or stopped game clock does not hold it.</summary>
    private IEnumerator<RoutineWait> StartFill()
    {
        Log.Debug("getin");
        ShowCountdown(ContinueSeconds);
        for (var i = ContinueSeconds; i >= 0; i--)
        {
            // once the offer is taken the remaining steps pass at once without touching the panel
            if (WasPayed) continue;
            ShowCountdown(i);
            yield return new WaitForSecondsRealtime(1f);
        }
        if (Fill != null && Fill.FillAmount == 0f && !WasPayed)
        {
            ContinuePanel?.SetActive(false);
            GoHome();
        }
    }

    private void ShowCountdown(int seconds)
    {
        if (sec10 != null) sec10.Text = seconds.ToString(CultureInfo.InvariantCulture);
        if (Fill != null) Fill.FillAmount = seconds / (float)ContinueSeconds;
    }

    /// <summary>
    /// Takes the offer: for <see cref="ContinuePrice"/> coins when <paramref name="Coins"/> is true (too few coins
    /// open the shop and leave the offer running), or free after a watched video.
    /// </summary>
    public void ContinueGame(bool Coins)
    {
        if (Coins)
        {
            var wallet = Exists(CoinManager.instance) ? CoinManager.instance : null;
            if (CoinManager.Coins < ContinuePrice)
            {
                if (wallet != null) wallet.LoadShop();
                else Log.Warning("MainManager: too few coins to continue and no coin manager to open the shop");
                return;
            }
            if (wallet == null)
            {
                Log.Error("MainManager: no coin manager to take the continue's coins; the offer stays open");
                return;
            }
            wallet.AdCoins(-ContinuePrice, true);
        }
        EDContinuePanel(false);
    }

    /// <summary>Asks for the rewarded video that pays for the continue.</summary>
    public void WatchVideo() => Ads.ShowVideo(ContinueVideo);

    /// <summary>Turns the offer down and goes home.</summary>
    public void TurnOffContinuePanel()
    {
        ContinuePanel?.SetActive(false);
        GoHome();
    }
}
