using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

// the mission list of the start scene
public sealed partial class StartManager
{
    /// <summary>The page animations: the next page slides in from the right, the previous one from the left.</summary>
    public const string NextPageClip = "R", PreviousPageClip = "L";

    /// <summary>The mission list panel.</summary>
    public GameObject? Levels;
    /// <summary>The pages of the mission list in order; page p holds missions 15p to 15p + 14.</summary>
    public GameObject?[] CasesLevel = Array.Empty<GameObject?>();
    /// <summary>The page of the mission list in view; kept across visits until the list opens again.</summary>
    public static int Count;

    /// <summary>
    /// Opens the mission list on the page of the mission to play next (true), or closes it with an advert (false).
    /// </summary>
    public void LevelsED(bool i)
    {
        if (i)
        {
            Count = MissionPages.PageToOpen(Prefs.LastLevel.Read(Engine.Store), CasesLevel.Length);
            PlayED(false);
            ValueSave.CurrectState = ValueSave.Enums.Single;
            // pages first, so only the page shown wakes its buttons
            ShowPage(Count);
            if (Levels != null) Levels.SetActive(true);
        }
        else
        {
            MenuSound.UI(MenuSound.Click);
            ValueSave.CurrectState = ValueSave.Enums.Start;
            if (Levels != null) Levels.SetActive(false);
            Ads.ShowInterstitial();
        }
        PlayBlack();
    }

    /// <summary>Next page (true) or previous page of the mission list, wrapping round at either end.</summary>
    public void ArrowLRLevel(bool i)
    {
        var pages = CasesLevel.Length;
        if (pages == 0) return;
        // a page count kept from a longer list must not point past this one
        var from = Math.Clamp(Count, 0, pages - 1);
        Count = i ? (from + 1 > pages - 1 ? 0 : from + 1) : (from - 1 < 0 ? pages - 1 : from - 1);
        ShowPage(Count);
        if (CasesLevel[Count]?.GetComponent<UiAnimation>() is { } slide) slide.Play(i ? NextPageClip : PreviousPageClip);
    }

    /// <summary>Records mission <paramref name="i"/> as the one done most recently: it moves the glow and the opening page, and unlocks nothing.</summary>
    public void SetLevel(int i) => Prefs.LastLevel.Save(Engine.Store, i);

    /// <summary>Hides every page, then shows <paramref name="page"/>; each page drops any slide it was in.</summary>
    private void ShowPage(int page)
    {
        foreach (var go in CasesLevel)
        {
            if (go == null) continue;
            if (go.GetComponent<UiAnimation>() is { } slide) slide.Stop();
            go.SetActive(false);
        }
        // shown after being hidden, so its buttons work their looks out afresh
        if (page >= 0 && page < CasesLevel.Length && CasesLevel[page] is { } shown) shown.SetActive(true);
    }
}
