using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// Publishes the weapon and character tables of the three families, and the player's current family, character
/// and weapon as saved, each time a scene with it starts.
/// </summary>
public sealed class WeaponsManager : Component
{
    /// <summary>Current weapon family (0 bows, 1 tomahawks, 2 spears).</summary>
    public static int Character;
    /// <summary>Upgrade level of the current family's character.</summary>
    public static int ChracterCurrect;
    /// <summary>Selected weapon index in the current family's table.</summary>
    public static int MyWeapon;
    public WeaponsScriptable? Bows2;
    public static WeaponsScriptable? Bows;
    public WeaponsScriptable? Tomahawks2;
    public static WeaponsScriptable? Tomahawks;
    public WeaponsScriptable? Spears2;
    public static WeaponsScriptable? Spears;
    public static WeaponsScriptable? CurrectWeapon;
    public CharacterScriptable? ArchersChar2;
    public static CharacterScriptable? ArchersChar;
    public CharacterScriptable? TomahawksChar2;
    public static CharacterScriptable? TomahawksChar;
    public CharacterScriptable? SpearsChar2;
    public static CharacterScriptable? SpearsChar;
    public static CharacterScriptable? CurrectChar;

    protected override void Awake()
    {
        // a table the scene leaves unset is the run's loaded record, so a manager made without scene data (a bench,
        // a tool, a test) publishes the same tables as a scene's instead of blanking them
        var data = GameData.Loaded;
        Publish(Bows2 ?? data?.Bows, Tomahawks2 ?? data?.Tomahawks, Spears2 ?? data?.Spears,
            ArchersChar2 ?? data?.ArchersChar, TomahawksChar2 ?? data?.TomahawksChar, SpearsChar2 ?? data?.SpearsChar);

        var store = Engine.Store;
        // the saved-value table hands out a family 0 to 2 only (anything else reads as 0, with a log line)
        Character = Prefs.Character.Read(store);
        CurrectChar = GameData.OfFamily(Character, ArchersChar, TomahawksChar, SpearsChar);
        CurrectWeapon = GameData.OfFamily(Character, Bows, Tomahawks, Spears);
        ChracterCurrect = Prefs.Upgrade(Character).Read(store);
        MyWeapon = Prefs.Select(Character).Read(store);
    }

    /// <summary>
    /// A scene's WeaponsManager object, holding the run's tables. Its start-up waits until the tables are set, so
    /// they are published whether or not it is made inside a scene build.
    /// </summary>
    public static WeaponsManager Create(Engine engine, GameData data) => engine.Building(() =>
    {
        var manager = engine.CreateObject(nameof(WeaponsManager)).AddComponent<WeaponsManager>();
        manager.Bows2 = data.Bows;
        manager.Tomahawks2 = data.Tomahawks;
        manager.Spears2 = data.Spears;
        manager.ArchersChar2 = data.ArchersChar;
        manager.TomahawksChar2 = data.TomahawksChar;
        manager.SpearsChar2 = data.SpearsChar;
        return manager;
    });

    /// <summary>Sets the six class-wide tables; called by each manager's start-up and when the run's records are loaded.</summary>
    internal static void Publish(WeaponsScriptable? bows, WeaponsScriptable? tomahawks, WeaponsScriptable? spears,
        CharacterScriptable? archers, CharacterScriptable? tomahawkThrowers, CharacterScriptable? spearThrowers)
    {
        Bows = bows;
        Tomahawks = tomahawks;
        Spears = spears;
        ArchersChar = archers;
        TomahawksChar = tomahawkThrowers;
        SpearsChar = spearThrowers;
    }

    /// <summary>The published weapon table of family <paramref name="f"/> (0 bows, 1 tomahawks, 2 spears).</summary>
    public static WeaponsScriptable WeaponsOf(int f) =>
        GameData.OfFamily(f, Bows, Tomahawks, Spears) ?? throw NotPublished("weapon", f);

    /// <summary>The published character table of family <paramref name="f"/> (0 archers, 1 tomahawks, 2 spears).</summary>
    public static CharacterScriptable CharactersOf(int f) =>
        GameData.OfFamily(f, ArchersChar, TomahawksChar, SpearsChar) ?? throw NotPublished("character", f);

    private static InvalidOperationException NotPublished(string what, int f) =>
        new($"The {what} table of family {f} is not published: this run has loaded no records and no WeaponsManager with that table has started.");
}
