using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

// the weapon shop panel of the start scene
public sealed partial class StartManager
{
    /// <summary>Where the weapon shop's tabs and rows sit in the panel each time it opens.</summary>
    public static readonly Vector2 ShopTabsPosition = new(0f, 845f);

    /// <summary>Interface sounds: a shop or a tab opens, an ordinary button (closing).</summary>
    public const int ShopOpenSound = MenuSound.Shop, ShopCloseSound = MenuSound.Click;

    /// <summary>The weapon shop panel.</summary>
    public GameObject? ShopPanel;
    /// <summary>The shop's tabs, one per weapon family (0 bows, 1 tomahawks, 2 spears), each holding its weapon rows.</summary>
    public GameObject?[] CaseChoice = Array.Empty<GameObject?>();
    /// <summary>The markers of the shop's tab buttons, one per family.</summary>
    public GameObject?[] DownChoice = Array.Empty<GameObject?>();

    /// <summary>Opens (true) or closes the weapon shop panel.</summary>
    public void GoToShop(bool i)
    {
        if (i)
        {
            MenuSound.UI(ShopOpenSound);
            ValueSave.CurrectState = ValueSave.Enums.ShopWeapons;
            ShopPanel?.SetActive(true);
            StartPanel?.SetActive(false);
            // the rows start where the panel lays them out, whatever moved them last time
            if (CaseChoice.Length > 0 && CaseChoice[0]?.Transform.Parent is RectTransform tabs)
                tabs.AnchoredPosition = ShopTabsPosition;
            ShowTab(Prefs.Character.Read(Engine.Store));
        }
        else
        {
            MenuSound.UI(ShopCloseSound);
            ValueSave.CurrectState = ValueSave.Enums.Start;
            // the fighter on the start panel shows what was just bought
            GetComponent<CharacterSelectMng>()?.ShowCurrect();
            StartPanel?.SetActive(true);
            ShopPanel?.SetActive(false);
            Ads.ShowInterstitial();
        }
        PlayBlack();
    }

    /// <summary>Chooses weapon family <paramref name="i"/> in the weapon shop panel; it becomes the player's family too.</summary>
    public void GoToCurrect(int i)
    {
        MenuSound.UI(ShopOpenSound);
        Prefs.Character.Save(Engine.Store, i);
        ShowTab(i);
        PlayBlack();
    }

    // hides every tab and marker first, so a family the panel has no tab for leaves none showing
    private void ShowTab(int family)
    {
        foreach (var tab in CaseChoice) tab?.SetActive(false);
        foreach (var marker in DownChoice) marker?.SetActive(false);
        if (family >= 0 && family < CaseChoice.Length) CaseChoice[family]?.SetActive(true);
        if (family >= 0 && family < DownChoice.Length) DownChoice[family]?.SetActive(true);
    }
}
