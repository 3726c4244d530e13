using System.Globalization;
using Arcfall.Game.Audio;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The coin shop scene's controller: shows the balance, pauses a match it opens over, and closes the shop again.
/// </summary>
public sealed class ShopManager : Component
{
    public const string SceneName = "Shop";
    public const string MatchScene = "Main";
    /// <summary>Interface sound of the close button.</summary>
    public const int CloseSound = 1;

    /// <summary>The registered controller of the open coin shop.</summary>
    public static ShopManager? instance;
    /// <summary>Shows the balance.</summary>
    public Label? CoinsText;

    // what the shop covered, given back when it closes: the match under it may have been paused already (its
    // continue offer opens the shop when coins are short), and the back key must find the panel it left
    private bool pausedMatch, playWasAllowed, closing;
    private ValueSave.Enums stateUnder;

    protected override void Awake()
    {
        if (!Claim(ref instance, this)) Destroy(this);
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        if (Engine.Scenes.IsLoaded(MatchScene))
        {
            pausedMatch = true;
            playWasAllowed = LevelManager.CanPlay;
            LevelManager.CanPlay = false;
        }
        // the back key of a match closes the shop in this state
        stateUnder = ValueSave.CurrectState;
        ValueSave.CurrectState = ValueSave.Enums.Shop;
    }

    protected override void Start()
    {
        if (instance == this) RefreshCount();
    }

    protected override void OnDestroy() => Release(ref instance, this);

    /// <summary>Shows the balance.</summary>
    public void RefreshCount()
    {
        if (CoinsText != null) CoinsText.Text = CoinManager.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the coin shop: the match under it goes on, and an advert may show.</summary>
    public void UnloadScene()
    {
        // a back key held over several frames, or close pressed twice, closes once
        if (closing) return;
        closing = true;
        if (pausedMatch && Engine.Scenes.IsLoaded(MatchScene)) LevelManager.CanPlay = playWasAllowed;
        if (ValueSave.CurrectState == ValueSave.Enums.Shop) ValueSave.CurrectState = stateUnder;
        if (Exists(AudioManager.instance)) AudioManager.instance.PlayUI(CloseSound);
        Engine.Scenes.UnloadSceneAsync(SceneName);
        if (Exists(CoinManager.instance)) CoinManager.instance.PlayBlack();
        else Log.Info("The coin shop closed over a scene with no wallet; no black cover.");
        Ads.ShowInterstitial();
    }
}
