using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The controller of the start scene: the start panel and the panels opened from it, the three ways into a match,
/// the back key of every start-scene panel and the launch cover.
/// </summary>
public sealed partial class StartManager : Component
{
    /// <summary>The diagnostic lines of the start screen.</summary>
    public const string NoWorkBlack = BlackCover.NoWorkBlack, ExitPanelLine = "Exitpanel!!!";

    /// <summary>The registered controller of the start scene.</summary>
    public static StartManager? instance;
    /// <summary>The character tables of the three families, copied when the scene starts; the two-player boxes read them.</summary>
    public static CharacterScriptable? Archers, Tomahawks, Spears;
    /// <summary>The start panel (main menu).</summary>
    public GameObject? StartPanel;
    /// <summary>The full-screen cover shown at launch until its start button is tapped.</summary>
    public GameObject? BlackAdStart;
    /// <summary>The start button on the launch cover.</summary>
    public GameObject? ButtonAd;
    /// <summary>The sign-in button (0) and the signed-in button (1).</summary>
    public GameObject?[] ButtonsLeader = new GameObject?[2];
    /// <summary>The player picture shown until the signed-in player's own arrives.</summary>
    public Sprite? SpriteDefLeader;
    /// <summary>Shows the signed-in player's picture.</summary>
    public Image? ImageForLeaderboard;
    // the weapon shop's fields (ShopPanel, CaseChoice, DownChoice) and the mission list's (Levels, CasesLevel, Count)
    // are declared with their panels' code
    /// <summary>The play menu (mode choice).</summary>
    public GameObject? PlayMeny;
    /// <summary>The notice shown when an online duel is chosen without a network.</summary>
    public GameObject? NoInternet;
    /// <summary>The two-player choice panel.</summary>
    public GameObject? TwoPlayerPanel;
    /// <summary>The two players' choice boxes: 0 player 1, 1 player 2.</summary>
    public List<TwoPlayerCase> TwoPlClasses = new();
    /// <summary>The game's own exit panel.</summary>
    public GameObject? ExitPanel;
    /// <summary><see cref="Val"/> has been looked up.</summary>
    public bool HaveVal;
    /// <summary>The navigation component of the persistent "Ads" object.</summary>
    public ValueSave? Val;

    protected override void Awake()
    {
        if (!Claim(ref instance, this)) Destroy(this);
    }

    protected override void OnDestroy() => Release(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        Archers = WeaponsManager.ArchersChar;
        Tomahawks = WeaponsManager.TomahawksChar;
        Spears = WeaponsManager.SpearsChar;

        // a mission that went home comes back to its list
        if (ValueSave.GoToLevels)
        {
            LevelsED(true);
            ValueSave.GoToLevels = false;
        }

        // each family's first weapon is always owned
        var store = Engine.Store;
        for (var f = 0; f < Prefs.Families; f++) Prefs.Buy(f, 0).Set(store, 1);
        store.Flush();

        // after the list may have opened: the start screen is what the back key leaves from
        ValueSave.CurrectState = ValueSave.Enums.Start;

        if (!Ads.IsActived) StartCoroutine(nameof(BlackeStart));
    }

    protected override void Update()
    {
        if (instance != this || !Engine.Input.BackPressed) return;
        BackKey();
    }

    /// <summary>
    /// The system back key (Escape): closes the view the navigation state names, then, when that leaves the start
    /// screen in front, asks for the exit dialog, so one press both closes a view and asks to quit. A host with no
    /// exit advert answers with the game's own exit panel; a build without a host opens that panel at once.
    /// </summary>
    public void BackKey()
    {
        switch (ValueSave.CurrectState)
        {
            case ValueSave.Enums.UpgradeCharacter:
                if (Exists(CharacterSelectMng.instance)) CharacterSelectMng.instance.EDUpgrade(false);
                break;
            case ValueSave.Enums.ShopWeapons:
                GoToShop(false);
                break;
            case ValueSave.Enums.Single:
                LevelsED(false);
                break;
            case ValueSave.Enums.TwoPlayers:
                TwoPlayersED(false);
                break;
        }

        if (ValueSave.CurrectState != ValueSave.Enums.Start) return;
        Ads.ShowExitPanel();
        Log.Info(ExitPanelLine);
    }

    /// <summary>Looks up the navigation component once; a failed lookup is logged and never tried again.</summary>
    public void PlayBlack()
    {
        if (HaveVal) return;
        HaveVal = true;
        try
        {
            Val = Find(BlackCover.AdsName)?.GetComponent<ValueSave>();
            if (!Exists(Val)) Log.Warning(NoWorkBlack);
        }
        catch (Exception e)
        {
            Log.Warning($"{NoWorkBlack} ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Shows (true) or hides the exit panel.</summary>
    public void ExitED(bool i)
    {
        if (ExitPanel != null) ExitPanel.SetActive(i);
        MenuSound.UI(MenuSound.Click);
        PlayBlack();
    }

    /// <summary>Closes the app.</summary>
    public void QuitIt()
    {
        MenuSound.UI(MenuSound.Click);
        Engine.Quit();
    }
}
