using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

// the play menu and the three ways into a match: missions, two players on one device, an online duel
public sealed partial class StartManager
{
    public const string MatchScene = "Main", LobbyScene = "OnlineLauncher";
    /// <summary>Coins an online duel costs to enter.</summary>
    public const int OnlinePrice = 10;
    /// <summary>Seconds of game time the no-network notice shows.</summary>
    public const float NoInternetSeconds = 1f;

    // the load into a match once a mode is chosen: later presses while it runs start nothing, and charge nothing
    private SceneOperation? leaving;

    /// <summary>Opens (true) or closes the play menu.</summary>
    public void PlayED(bool i)
    {
        if (i)
        {
            MenuSound.UI(MenuSound.PanelMove);
            if (PlayMeny != null) PlayMeny.SetActive(true);
        }
        else
        {
            MenuSound.UI(MenuSound.Click);
            if (PlayMeny != null) PlayMeny.SetActive(false);
            if (NoInternet != null) NoInternet.SetActive(false);
            StopCoroutine(nameof(EDNoint));
        }
        PlayBlack();
    }

    /// <summary>Plays the saved mission.</summary>
    public void PlaySingle() => Leave(0, MatchScene);

    /// <summary>Plays two players on this device, with the families of the two-player choice.</summary>
    public void PlayTwo() => Leave(1, MatchScene);

    /// <summary>Pays the entry and goes to the online lobby; without a network or the coins, nothing is paid.</summary>
    public void PlayMulti()
    {
        if (IsLeaving) return;
        if (!Engine.Network.IsReachable)
        {
            if (NoInternet != null) NoInternet.SetActive(false);
            // a second press shows the notice its full second again
            StopCoroutine(nameof(EDNoint));
            StartCoroutine(nameof(EDNoint));
            return;
        }
        var wallet = CoinManager.instance;
        if (!Exists(wallet))
        {
            Log.Warning("An online duel cannot be paid for: this scene has no wallet.");
            return;
        }
        if (CoinManager.Coins - OnlinePrice < 0)
        {
            wallet.LoadShop();
            return;
        }
        // checked before paying: a lobby this build lacks must not cost the player anything
        if (!CanLoad(LobbyScene)) return;
        wallet.AdCoins(-OnlinePrice, true);
        Leave(2, LobbyScene);
    }

    /// <summary>Shows the no-network notice for a second of game time.</summary>
    public IEnumerator<RoutineWait> EDNoint()
    {
        if (NoInternet != null) NoInternet.SetActive(true);
        yield return new WaitForSeconds(NoInternetSeconds);
        if (NoInternet != null) NoInternet.SetActive(false);
    }

    private bool IsLeaving => leaving is { IsDone: false };

    /// <summary>Saves the mode and loads its scene in place of this one.</summary>
    private void Leave(int mode, string scene)
    {
        if (IsLeaving || !CanLoad(scene)) return;
        MenuSound.UI(MenuSound.Click);
        Prefs.PlayerMode.Save(Engine.Store, mode);
        leaving = Engine.Scenes.LoadSceneAsync(scene);
    }

    private bool CanLoad(string scene)
    {
        if (Engine.Scenes.HasBuilder(scene)) return true;
        Log.Warning($"The scene '{scene}' is not part of this build; the start screen stays.");
        return false;
    }
}
