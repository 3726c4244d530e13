using Arcfall.Game.Audio;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The settings panel of the start scene: sound on or off, the interface language, and the links to more games, the
/// privacy policy and rating the game. When the start scene starts it puts the saved sound choice and the saved
/// language in force, so every launch looks and sounds as the player left it.
/// </summary>
public sealed class SettingsManager : Component
{
    /// <summary>The panel's leaving animation, and the game seconds the panel takes to leave before it hides.</summary>
    public const string ExitState = "Exit";
    public const float ExitSeconds = 0.3f;
    /// <summary>A language's file is this prefix and its code.</summary>
    public const string FilePrefix = "local_";

    /// <summary>The settings panel, with its "Exit" animation.</summary>
    public GameObject? SettingsPanel;
    /// <summary>Shown while sound is on (0) and while it is off (1).</summary>
    public GameObject?[] OnOff = new GameObject?[2];
    /// <summary>The language buttons in list order (<see cref="Prefs.LanguageCodes"/>); each one's first child is its selection mark.</summary>
    public GameObject?[] ChoiceLang = new GameObject?[Prefs.LanguageCodes.Count];
    /// <summary>The language code chosen last in this run; null until one is chosen.</summary>
    public static string? Lang;

    /// <summary>The page PRIVACY POLICY opens, given by the host at launch; null when the edition has none.</summary>
    public static string? PrivacyPage;

    // the confirmation of switching sound off still playing, before the mixer silences everything
    private Routine? muting;

    protected override void Start()
    {
        var store = Engine.Store;
        var on = Prefs.IsSound.Read(store) == 1;
        AudioManager.IsSound = on;
        SetSound(on);
        TextManager.SetLanguage(FilePrefix + SavedLanguage(store));
    }

    protected override void OnDisable()
    {
        // leaving the scene mid-confirmation must not leave the sound on
        if (muting == null) return;
        muting = null;
        SetSound(false);
    }

    /// <summary>Opens (true) or closes the settings panel.</summary>
    public void SettingsED(bool i)
    {
        MenuSound.UI(MenuSound.PanelMove);
        StopCoroutine(nameof(ExitSettings));
        if (!i)
        {
            StartCoroutine(nameof(ExitSettings));
            return;
        }

        if (SettingsPanel != null)
        {
            // a panel caught leaving comes in again from the start
            if (SettingsPanel.ActiveSelf) SettingsPanel.SetActive(false);
            SettingsPanel.SetActive(true);
        }
        SetLang(Prefs.LanguageCount.Read(Engine.Store));
        ShowSound(AudioManager.IsSound);
    }

    /// <summary>The panel plays its leaving animation, then hides.</summary>
    public IEnumerator<RoutineWait> ExitSettings()
    {
        if (SettingsPanel?.GetComponent<UiAnimation>() is { } animation) animation.Play(ExitState);
        yield return new WaitForSeconds(ExitSeconds);
        SettingsPanel?.SetActive(false);
    }

    /// <summary>Chooses the language at position <paramref name="b"/> of the list: marks it, saves it and loads it.</summary>
    public void SetLang(int b)
    {
        MenuSound.UI(MenuSound.Click);
        foreach (var choice in ChoiceLang) Mark(choice, false);
        if (b >= 0 && b < ChoiceLang.Length) Mark(ChoiceLang[b], true);

        var store = Engine.Store;
        Prefs.LanguageCount.Set(store, b);
        if (b >= 0 && b < Prefs.LanguageCodes.Count)
        {
            Lang = Prefs.LanguageCodes[b];
            store.SetString(Prefs.Language.Key, Lang);
        }
        store.Flush();
        // with no language chosen yet there is no file "local_", and English is loaded instead
        TextManager.SetLanguage(FilePrefix + Lang);
    }

    /// <summary>Switches sound off or on, with the confirmation heard either way.</summary>
    public void SoundOnOff()
    {
        var store = Engine.Store;
        if (AudioManager.IsSound)
        {
            // still audible: the last sound before the silence
            MenuSound.UI(MenuSound.Confirm);
            Prefs.IsSound.Set(store, 0);
            AudioManager.IsSound = false;
            ShowSound(false);
            // the mixer would cut the confirmation off at once: it goes silent when the confirmation has finished,
            // while no new sound can start
            muting = StartCoroutine(MuteAfterConfirmation());
        }
        else
        {
            StopCoroutine(muting);
            muting = null;
            SetSound(true);
            Prefs.IsSound.Set(store, 1);
            AudioManager.IsSound = true;
            ShowSound(true);
            // now audible
            MenuSound.UI(MenuSound.Confirm);
        }
        store.Flush();
    }

    public void MoreGames()
    {
        MenuSound.UI(MenuSound.Click);
        Ads.MoreGames();
    }

    public void Rate()
    {
        MenuSound.UI(MenuSound.Click);
        Ads.Rate();
    }

    /// <summary>Opens the name panel over the settings, with the signed-in name in its field (empty for a guest).</summary>
    public void ChangeName()
    {
        MenuSound.UI(MenuSound.Click);
        var current = Prefs.LogInLeader.Read(Engine.Store) == 1 ? ValueSave.NameOfCurrect : "";
        if (Engine.FindObjectOfType<NameEntry>() is { } entry) entry.Change(current);
        else Log.Warning("Settings: there is no name panel in this run");
    }

    /// <summary>Shows the privacy-policy page in the system's browser; only an http or https page is ever opened.</summary>
    public void PrivacyPolicy()
    {
        var page = WebAddress.Openable(PrivacyPage, out var refusal);
        if (string.IsNullOrWhiteSpace(PrivacyPage)) Log.Info("Privacy policy: this edition has no privacy page configured (--privacy-page sets one)");
        else if (page == null) Log.Warning($"Privacy policy: the page '{PrivacyPage}' is not opened: {refusal}");
        else if (!Engine.Web.Open(page)) Log.Warning($"Privacy policy: the browser could not be asked to show {page}");
        MenuSound.UI(MenuSound.Click);
    }

    /// <summary>
    /// The saved language code (English for a code that is not in the list, which the read logs). A hand-edited save
    /// may hold a list position that names another language: the position is brought in line with the code, so
    /// opening the panel marks and keeps the language on screen instead of switching to another.
    /// </summary>
    private string SavedLanguage(IKeyValueStore store)
    {
        var code = Prefs.Language.Read(store);
        var position = PositionOf(code);
        var saved = Prefs.LanguageCount.Read(store);
        if (saved != position)
        {
            Log.Warning($"Saved language position {saved} is not that of the saved language \"{code}\"; it is set to {position}");
            Prefs.LanguageCount.Save(store, position);
        }
        return code;
    }

    private static int PositionOf(string code)
    {
        for (var k = 0; k < Prefs.LanguageCodes.Count; k++)
            if (Prefs.LanguageCodes[k] == code) return k;
        return 0;
    }

    private IEnumerator<RoutineWait> MuteAfterConfirmation()
    {
        yield return new WaitForSecondsRealtime(ConfirmationSeconds());
        muting = null;
        SetSound(false);
    }

    /// <summary>How long the confirmation can play: its clip at the lowest pitch the bank plays it.</summary>
    private static float ConfirmationSeconds()
    {
        var bank = Exists(AudioManager.instance) ? AudioManager.instance.UI : null;
        if (bank == null || MenuSound.Confirm >= bank.ListOfSounds.Length || bank.ListOfSounds[MenuSound.Confirm] is not { } clip) return 0f;
        return clip.Length / MathF.Max(bank.MinPitch, 0.01f);
    }

    private static void SetSound(bool on)
    {
        if (Exists(AudioManager.instance)) AudioManager.instance.SetSound(on);
    }

    private void ShowSound(bool on)
    {
        OnOff[0]?.SetActive(on);
        OnOff[1]?.SetActive(!on);
    }

    private static void Mark(GameObject? choice, bool on)
    {
        if (choice != null && choice.Transform.ChildCount > 0) choice.Transform.GetChild(0).GameObject.SetActive(on);
    }
}
