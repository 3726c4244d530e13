using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// Builds the settings button of the start panel and the settings panel: the sound switch and the twelve languages on
/// the left, the links (more games, privacy policy, rating) and the player's name on the right, the close button in the corner.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "SettingsPanel", OpenButton = "SettingsButton", CloseButton = "SettingsClose",
        SoundOnButton = "SoundOn", SoundOffButton = "SoundOff", MoreGamesButton = "MoreGames", PrivacyButton = "PrivacyPolicy",
        RateButton = "RateUs", NameButton = "SettingsName", Mark = "Mark";

    /// <summary>Each language of the list written in its own language, in the order of <see cref="Prefs.LanguageCodes"/>.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = Array.AsReadOnly(new[]
    {
        "English", "中文", "Русский", "한국어", "Español", "Deutsch", "Polski", "Français", "Italiano", "Tiếng Việt", "Português", "Türkçe",
    });

    public static readonly Vector2 WindowSize = new(1600f, 920f);
    public static readonly Vector2 LanguageSize = new(300f, 100f);
    private const int LanguageColumns = 3;
    private static readonly Vector2 LanguagePitch = new(320f, 118f);
    /// <summary>Centre of the first language button; the list reads left to right, then down.</summary>
    private static readonly Vector2 FirstLanguage = new(-565f, 55f);
    private const float LinksX = 520f;
    private static readonly Vector2 CloseButtonAt = new(700f, 310f);

    /// <summary>The object name of the button of language <paramref name="k"/> ("Language_es").</summary>
    public static string LanguageButton(int k) => "Language_" + Prefs.LanguageCodes[k];

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var settings = screen.Menu.GameObject.AddComponent<SettingsManager>();

        StartMenuBuild.RoundIcon(engine, screen.StartPanel, OpenButton, SettingsArt.Settings, UiBuild.TopLeft, StartScreen.IconSlot(0),
            () => settings.SettingsED(true));

        var (panel, window) = PanelBuild.Panel(engine, screen.Canvas, Name, "SETTINGS");
        settings.SettingsPanel = panel;
        Widen(window);

        SoundSwitch(engine, window, settings);
        Languages(engine, window, settings);

        PanelBuild.Button(engine, window, MoreGamesButton, "MORE GAMES", new Vector2(LinksX, 150f), settings.MoreGames);
        PanelBuild.Button(engine, window, PrivacyButton, "PRIVACY POLICY", new Vector2(LinksX, 0f), settings.PrivacyPolicy);
        PanelBuild.Button(engine, window, RateButton, "RATE US", new Vector2(LinksX, -150f), settings.Rate);
        // the profile's name, under which the leaderboards keep the player's scores
        PanelBuild.Button(engine, window, NameButton, "PLAYER NAME", new Vector2(LinksX, -300f), settings.ChangeName, blue: true);

        // at the header's right end, clear of the coin counter that stays over every panel
        StartMenuBuild.RoundIcon(engine, window, CloseButton, StartMenuArt.Close, UiBuild.Center, CloseButtonAt, () => settings.SettingsED(false));
    }

    /// <summary>The panel's window takes the wide picture, and its title ribbon moves up to the new top edge.</summary>
    private static void Widen(RectTransform window)
    {
        window.SizeDelta = WindowSize;
        window.GameObject.GetComponent<Image>()!.Sprite = SettingsArt.Window;
        var ribbon = (RectTransform)window.Find("Ribbon")!;
        ribbon.AnchoredPosition = new Vector2(0f, WindowSize.Y / 2 - 40f);
    }

    /// <summary>SOUND, and the switch: the button showing sound on (OnOff[0]) or off (OnOff[1]), each with its state beside it.</summary>
    private static void SoundSwitch(Engine engine, RectTransform window, SettingsManager settings)
    {
        const float y = 250f;
        PanelBuild.Translated(engine, window, "Sound", "SOUND", new Vector2(-560f, y), new Vector2(320f, 90f), 60f, PanelBuild.Gold);
        var on = SoundButton(engine, window, SoundOnButton, SettingsArt.SoundOn, "ON", y, settings);
        var off = SoundButton(engine, window, SoundOffButton, SettingsArt.SoundOff, "OFF", y, settings);
        settings.OnOff = new[] { on, off };
        off.SetActive(false);
    }

    private static GameObject SoundButton(Engine engine, RectTransform window, string name, Sprite icon, string state, float y,
        SettingsManager settings)
    {
        var button = StartMenuBuild.RoundIcon(engine, window, name, icon, UiBuild.Center, new Vector2(-330f, y), settings.SoundOnOff);
        // the state reads beside the button, and goes with it
        PanelBuild.Translated(engine, button.Transform, "State", state, new Vector2(StartScreen.IconSize + 30f, 0f), new Vector2(180f, 80f), 56f);
        return button.GameObject;
    }

    /// <summary>LANGUAGE, and a button for each language in list order, its selection mark the first child.</summary>
    private static void Languages(Engine engine, RectTransform window, SettingsManager settings)
    {
        var middle = FirstLanguage.X + (LanguageColumns - 1) * LanguagePitch.X / 2;
        PanelBuild.Translated(engine, window, "Language", "LANGUAGE", new Vector2(middle, 150f), new Vector2(600f, 80f), 56f, PanelBuild.Gold);

        var choices = new GameObject?[LanguageNames.Count];
        for (var k = 0; k < choices.Length; k++)
        {
            var b = k;
            var position = FirstLanguage + new Vector2(k % LanguageColumns * LanguagePitch.X, -(k / LanguageColumns) * LanguagePitch.Y);
            var image = UiBuild.Image(engine, LanguageButton(k), window, PanelArt.ButtonBlue, UiBuild.Center, UiBuild.Center, position,
                LanguageSize);
            image.PreserveAspect = false;
            var mark = PanelBuild.Icon(engine, image.Transform, Mark, StartMenuArt.Check, LanguageSize / 2 - new Vector2(18f, 18f), 64f);
            mark.GameObject.SetActive(false);
            // each name is written in its own language, the same in every language: no translation
            PanelBuild.Text(engine, image.Transform, "Name", LanguageNames[k], new Vector2(0f, 4f), new Vector2(LanguageSize.X - 80f, 70f), 46f);
            image.GameObject.AddComponent<Button>().AddListener(() => settings.SetLang(b));
            image.GameObject.AddComponent<ButtonLook>();
            choices[k] = image.GameObject;
        }
        settings.ChoiceLang = choices;
    }
}
