using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// Navigation state shared by every screen, the choices that travel from the menu into a match, and the short
/// black cover that hides scene changes. Lives on the persistent "Ads" object.
/// </summary>
public sealed class ValueSave : Component
{
    /// <summary>Which screen or panel is in front; the back-key handlers act on it.</summary>
    public enum Enums
    {
        none = 0,
        Shop = 1,
        Start = 2,
        UpgradeCharacter = 3,
        ShopWeapons = 4,
        Single = 5,
        TwoPlayers = 6,
        Missions = 7,
        Complete = 8,
        Failed = 9,
        Continue = 10,
    }

    /// <summary>How long the cover stays up after the last request, in real seconds.</summary>
    public const float CoverSeconds = 0.6f;

    /// <summary>Name of the scene object this component takes over as its cover.</summary>
    public const string CoverObjectName = "BlackSplash";

    /// <summary>A match went home and the start scene should open the level list.</summary>
    public static bool GoToLevels;
    /// <summary>Weapon family chosen for player 1 in the two-player set-up.</summary>
    public static int WhatChar1;
    /// <summary>Weapon family chosen for player 2.</summary>
    public static int WhatChar2;
    /// <summary>The signed-in player's picture.</summary>
    public static Sprite? ImgCharacter;
    /// <summary>The local player's display name.</summary>
    public static string NameOfCurrect = "";
    /// <summary>The black cover object, a child of this component's object once taken over.</summary>
    public GameObject? Black;
    public static Enums CurrectState = Enums.none;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnEnable()
    {
        try
        {
            // once taken over the cover is inactive and no longer found by name, so a later enable keeps it
            var cover = Find(CoverObjectName);
            if (cover == null) return;
            Black = cover;
            cover.Transform.SetParent(Transform, worldPositionStays: true);
            cover.SetActive(false);
        }
        catch (Exception e)
        {
            // the cover is cosmetic: without it scene changes simply show uncovered
            Log.Info($"{CoverObjectName} not taken over: {e.Message}");
        }
    }

    protected override void OnDisable()
    {
        // the cover routine dies with the component; never leave the screen black
        if (Exists(Black)) Black.SetActive(false);
    }

    /// <summary>Shows the black cover for 0.6 s of real time; a request while it shows restarts the 0.6 s.</summary>
    public void PlayAnim()
    {
        if (!Exists(Black)) return;
        StopCoroutine(nameof(WaitSec));
        StartCoroutine(nameof(WaitSec));
    }

    private IEnumerator<RoutineWait> WaitSec()
    {
        Black!.SetActive(true);
        yield return new WaitForSecondsRealtime(CoverSeconds);
        if (Exists(Black)) Black.SetActive(false);
    }
}
