using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>Leaving the match: home, restart, the back key, and the black covers of a scene change.</summary>
public sealed partial class MainManager
{
    private static class Scenes
    {
        public const string Start = "Start";
        public const string Main = "Main";
    }

    /// <summary>The navigation component of the persistent "Ads" object has been looked up.</summary>
    public bool HaveVal;
    /// <summary>The navigation component of the persistent "Ads" object.</summary>
    public ValueSave? Val;
    /// <summary>The black cover shown while an online match starts.</summary>
    public GameObject? Blackloadmulti;

    protected override void Update()
    {
        if (instance != this || !Engine.Input.BackPressed) return;
        BackKey();
    }

    /// <summary>The system back key (Escape on a keyboard): leaves what the navigation state says is open.</summary>
    public void BackKey()
    {
        switch (ValueSave.CurrectState)
        {
            case ValueSave.Enums.Shop:
                CloseShop();
                break;
            case ValueSave.Enums.Missions:
            case ValueSave.Enums.Complete:
            case ValueSave.Enums.Failed:
            case ValueSave.Enums.Continue:
                GoHome();
                break;
        }
    }

    // the coin shop closes itself: it gives the match back its play and the state it covered
    private void CloseShop()
    {
        if (Exists(ShopManager.instance)) ShopManager.instance.UnloadScene();
        else Log.Info("Back key in the shop state with no shop open");
    }

    /// <summary>Back to the start scene; after a mission it opens on the level list.</summary>
    public void GoHome()
    {
        if (leaving) return;
        if (!multipleTouch.IsTwoPlayers) ValueSave.GoToLevels = true;
        BgSetter.IsCollected = false;
        leaving = true;
        Engine.Scenes.LoadSceneAsync(Scenes.Start);
    }

    // a key held for several frames, or a button pressed while the load runs, asks for one load only
    private bool leaving;

    /// <summary>Plays the same kind of match again, at once.</summary>
    public void Reset()
    {
        BgSetter.IsCollected = false;
        Engine.Scenes.LoadScene(Scenes.Main);
    }

    /// <summary>Plays the short black cover of the persistent "Ads" object; a failure is logged and play goes on.</summary>
    public void PlayBlack() => BlackCover.Play(this, ref HaveVal, ref Val);

    /// <summary>Hides the online start's black cover.</summary>
    public void BlackMultii()
    {
        try
        {
            Blackloadmulti?.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Debug($"BlackMultii: {e.Message}");
        }
    }
}
