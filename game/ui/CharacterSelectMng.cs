using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The fighter family shown on the start panel and its upgrades: browsing the three families, choosing one, and
/// the upgrade panel that previews and sells the next level of the chosen family's character.
/// </summary>
public sealed class CharacterSelectMng : Component
{
    /// <summary>Index of the select button and of the chosen mark in <see cref="Buttons"/>.</summary>
    public const int SelectButton = 0, ChosenMark = 1;

    /// <summary>The line logged when an upgrade sends the player to the coin shop.</summary>
    public const string ShopLogLine = "shop";

    /// <summary>The registered component; the start screen's back key closes its upgrade panel.</summary>
    public static CharacterSelectMng? instance;
    /// <summary>0 the select button, 1 the mark shown when the family shown is the chosen one.</summary>
    public GameObject?[] Buttons = new GameObject?[2];
    /// <summary>Holds the model of the family shown on the start panel.</summary>
    public GameObject? CaseForChar;
    public CharacterScriptable? Archers;
    public CharacterScriptable? Tomahawks;
    public CharacterScriptable? Spears;
    /// <summary>The family shown on the start panel, 0 to 2.</summary>
    public static int countList;
    public GameObject? UpgradePanel;
    /// <summary>Holds the upgrade preview model.</summary>
    public GameObject? CaseForUpgrade;
    /// <summary>The button that buys the next upgrade.</summary>
    public GameObject? UpgradeButton;
    public Label? UpgradePrice;
    /// <summary>Health bar of the previewed level; its fill is set.</summary>
    public Image? Health;
    /// <summary>Armour bar of the previewed level; its fill is set.</summary>
    public Image? Armor;
    public StartManager? StartMng;
    /// <summary>The selection model shown last.</summary>
    public GameObject? item;
    /// <summary>The upgrade preview model shown last.</summary>
    public GameObject? item2;
    /// <summary>The family names over the stage (bows, tomahawks, spears); the one of the family shown is visible.</summary>
    public GameObject?[] FamilyNames = new GameObject?[Prefs.Families];
    /// <summary>Stands where the buy button was once the character is fully upgraded.</summary>
    public GameObject? MaxLevelMark;

    protected override void Awake()
    {
        if (!Claim(ref instance, this)) Destroy(this);
    }

    protected override void OnDestroy() => Release(ref instance, this);

    protected override void Start()
    {
        // a duplicate waiting for its removal leaves the stage alone
        if (instance != this) return;
        StartMng = GetComponent<StartManager>();
        Archers = WeaponsManager.ArchersChar;
        Tomahawks = WeaponsManager.TomahawksChar;
        Spears = WeaponsManager.SpearsChar;
        countList = ChosenFamily;
        CharSelect(countList);
    }

    /// <summary>Shows the model of family <see cref="countList"/>, and the select button or, for the chosen family, the mark.</summary>
    public void CharSelect(int i)
    {
        Clear(CaseForChar);
        item = null;
        if (IsFamily(countList) && Record(countList) is { } record)
            item = ShowModel(record.StartPrefab, LevelOf(countList), CaseForChar);
        for (var f = 0; f < FamilyNames.Length; f++) FamilyNames[f]?.SetActive(f == countList);
        ShowChosen(i == ChosenFamily);
    }

    /// <summary>Browses to the next (true) or the previous family; nothing is saved.</summary>
    public void Arrow(bool i)
    {
        MenuSound.UI(MenuSound.Arrow);
        countList = ((countList + (i ? 1 : -1)) % Prefs.Families + Prefs.Families) % Prefs.Families;
        CharSelect(countList);
    }

    /// <summary>Makes the family shown the player's family.</summary>
    public void Select()
    {
        MenuSound.UI(MenuSound.Confirm);
        var store = Engine.Store;
        Prefs.Character.Set(store, countList);
        Log.Info(countList.ToString(CultureInfo.InvariantCulture));
        store.Flush();
        ShowChosen(true);
    }

    /// <summary>Opens (true) or closes the upgrade panel.</summary>
    public void EDUpgrade(bool i)
    {
        MenuSound.UI(MenuSound.Click);
        if (i)
        {
            ValueSave.CurrectState = ValueSave.Enums.UpgradeCharacter;
            UpgradePanel?.SetActive(true);
            ShowCurrect();
        }
        else
        {
            ValueSave.CurrectState = ValueSave.Enums.Start;
            UpgradePanel?.SetActive(false);
        }
        // the back key can close the panel before this component's first frame
        StartMng ??= GetComponent<StartManager>();
        StartMng?.PlayBlack();
    }

    /// <summary>Refreshes the upgrade preview and the selection model.</summary>
    public void ShowCurrect()
    {
        Clear(CaseForUpgrade);
        item2 = null;
        var c = ChosenFamily;
        if (Record(c) is { } record)
        {
            var a = LevelOf(c);
            // the preview is the level the next upgrade buys; a full upgrade shows its own level
            item2 = ShowModel(record.StartPrefab, Math.Min(a + 1, Prefs.MaxUpgrade), CaseForUpgrade);
            var full = a >= Prefs.MaxUpgrade;
            UpgradeButton?.SetActive(!full);
            MaxLevelMark?.SetActive(full);
            // at the top level the bars stay those of the last step bought
            var k = full ? 1 : a;
            if (!full && UpgradePrice != null)
                UpgradePrice.Text = At(record.PriceUpgrade, k).ToString(CultureInfo.InvariantCulture);
            if (Health != null) Health.FillAmount = At(record.Health, k);
            if (Armor != null) Armor.FillAmount = ArmorFill(At(record.Armor, k));
        }
        countList = c;
        CharSelect(countList);
    }

    /// <summary>Buys the next upgrade of the chosen family's character; with too few coins the coin shop opens instead.</summary>
    public void UpgradeIt()
    {
        var c = ChosenFamily;
        var key = Prefs.Upgrade(c);
        var store = Engine.Store;
        var level = key.Read(store);
        if (level + 1 > Prefs.MaxUpgrade) return;
        if (Record(c) is not { } record) return;
        var price = At(record.PriceUpgrade, level);
        var wallet = CoinManager.instance;
        if ((long)CoinManager.Coins - price < 0)
        {
            if (Exists(wallet)) wallet.LoadShop();
            else Log.Warning($"{Name}: too few coins and no wallet in this scene to open the coin shop from.");
            Log.Info(ShopLogLine);
            return;
        }
        if (!Exists(wallet))
        {
            Log.Warning($"{Name}: no wallet in this scene; the upgrade is not bought.");
            return;
        }
        wallet.AdCoins(-price, true);
        key.Set(store, level + 1);
        store.Flush();
        ShowCurrect();
        MenuSound.UI(MenuSound.Confirm);
    }

    /// <summary>How full the armour bar is for an armour value: a character with no armour still shows a bar.</summary>
    public static float ArmorFill(float armor) => armor / 100f + 0.6f;

    /// <summary>The saved family; the saved-value table reads anything outside 0 to 2 as family 0.</summary>
    private int ChosenFamily => Prefs.Character.Read(Engine.Store);

    /// <summary>The saved upgrade level of a family's character, 0 to 2 (a hand-edited save is clamped).</summary>
    private int LevelOf(int family) => Prefs.Upgrade(family).Read(Engine.Store);

    private static bool IsFamily(int f) => f is >= 0 and < Prefs.Families;

    /// <summary>The family's character: the first record of its list, or null (logged) when the list is empty.</summary>
    private Data.Char? Record(int family)
    {
        if (!IsFamily(family)) return null;
        // before the first frame the tables are the published ones
        var list = GameData.OfFamily(family, Archers, Tomahawks, Spears)
            ?? GameData.OfFamily(family, WeaponsManager.ArchersChar, WeaponsManager.TomahawksChar, WeaponsManager.SpearsChar);
        if (list is { Characters.Count: > 0 }) return list.Characters[0];
        Log.Warning($"{Name}: family {family} has no character record; nothing of it is shown.");
        return null;
    }

    /// <summary>Entry <paramref name="k"/> of a record's list, or the nearest one there is.</summary>
    private static T At<T>(T[] list, int k) where T : struct =>
        list.Length == 0 ? default : list[Math.Clamp(k, 0, list.Length - 1)];

    private void ShowChosen(bool chosen)
    {
        Buttons[SelectButton]?.SetActive(!chosen);
        Buttons[ChosenMark]?.SetActive(chosen);
    }

    private GameObject? ShowModel(TemplateRef[] models, int level, GameObject? container) =>
        DisplayModel.Show(Engine, models, level, container, Name);

    private void Clear(GameObject? container) => DisplayModel.Clear(Engine, container);
}
