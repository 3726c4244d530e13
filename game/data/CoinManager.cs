using System.Globalization;
using Arcfall.Game.Audio;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// The wallet of the current scene: the coin count, its label, every addition and payment, and the way to the
/// coin shop when a payment cannot be made.
/// </summary>
public sealed class CoinManager : Component
{
    /// <summary>The scene and object names used here, in one place.</summary>
    private static class Keys
    {
        public const string ShopScene = "Shop";
    }

    /// <summary>Interface sound played when the coin shop opens.</summary>
    public const int ShopSound = 2;

    /// <summary>The registered wallet of the current scene.</summary>
    public static CoinManager? instance;
    /// <summary>Coins owned; never negative.</summary>
    public static int Coins;
    /// <summary>Shows <see cref="Coins"/>.</summary>
    public Label? CoinCount;
    public bool HaveVal;
    public ValueSave? Val;

    // a shop load asked for and not yet done, so a second request does not stack a second shop
    private static SceneOperation? shopLoad;

    protected override void Awake()
    {
        if (Exists(instance))
        {
            Destroy(this);
            return;
        }
        instance = this;
        // read at once, not at the first frame: a credit that arrives in between (a purchase answered at launch)
        // must add to the saved balance, not be overwritten by it
        Coins = Prefs.Coins.Read(Engine.Store);
        ShowCoins();
    }

    protected override void Start()
    {
        // a duplicate waiting for its removal must not touch the shared label; the label may be set after Awake
        if (instance == this) ShowCoins();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Adds <paramref name="i"/> coins (a payment when negative). A payment larger than the balance opens the shop
    /// and leaves the balance as it was when <paramref name="Shop"/> is true, and empties the wallet otherwise.
    /// </summary>
    public void AdCoins(int i, bool Shop)
    {
        // summed wide so a huge credit saturates instead of wrapping to a negative balance
        var s = (long)Coins + i;
        if (s >= 0) Coins = (int)Math.Min(s, int.MaxValue);
        else if (Shop) LoadShop();
        else Coins = 0;

        ShowCoins();
        Prefs.Coins.Save(Engine.Store, Coins);
        // the coin shop shows its own count
        if (Engine.Scenes.IsLoaded(Keys.ShopScene) && Exists(ShopManager.instance)) ShopManager.instance.RefreshCount();
    }

    /// <summary>Opens the coin shop over the current scene.</summary>
    public void LoadShop()
    {
        // the shop opens without its sound when this run has no sound service
        if (Exists(AudioManager.instance)) AudioManager.instance.PlayUI(ShopSound);
        var scenes = Engine.Scenes;
        if (!scenes.HasBuilder(Keys.ShopScene))
            Log.Warning($"The coin shop cannot open: no scene named '{Keys.ShopScene}' is registered.");
        else if (scenes.IsLoaded(Keys.ShopScene) || shopLoad is { IsDone: false })
            Log.Info("The coin shop is already open.");
        else
        {
            Log.Info("The coin shop opens.");
            shopLoad = scenes.LoadSceneAsync(Keys.ShopScene, LoadSceneMode.Additive);
        }
        PlayBlack();
    }

    /// <summary>Plays the black cover of the persistent "Ads" object; a failure is logged and play goes on.</summary>
    public void PlayBlack() => BlackCover.Play(this, ref HaveVal, ref Val);

    private void ShowCoins()
    {
        if (CoinCount != null) CoinCount.Text = Coins.ToString(CultureInfo.InvariantCulture);
    }
}
