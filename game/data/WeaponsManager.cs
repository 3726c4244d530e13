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
        Bows = Bows2;
        Tomahawks = Tomahawks2;
        Spears = Spears2;
        ArchersChar = ArchersChar2;
        TomahawksChar = TomahawksChar2;
        SpearsChar = SpearsChar2;

        var store = Engine.Store;
        Character = Prefs.Character.Read(store);
        // an unknown family keeps the previous choice
        if (Character is >= 0 and < Prefs.Families)
        {
            CurrectChar = GameData.OfFamily(Character, ArchersChar, TomahawksChar, SpearsChar);
            CurrectWeapon = GameData.OfFamily(Character, Bows, Tomahawks, Spears);
            ChracterCurrect = Prefs.Upgrade(Character).Read(store);
        }
        MyWeapon = Prefs.Select(Character).Read(store);
    }

    /// <summary>A scene's WeaponsManager object, holding the run's tables; they are published when it wakes.</summary>
    public static WeaponsManager Create(Engine engine, GameData data)
    {
        var manager = engine.CreateObject(nameof(WeaponsManager)).AddComponent<WeaponsManager>();
        manager.Bows2 = data.Bows;
        manager.Tomahawks2 = data.Tomahawks;
        manager.Spears2 = data.Spears;
        manager.ArchersChar2 = data.ArchersChar;
        manager.TomahawksChar2 = data.TomahawksChar;
        manager.SpearsChar2 = data.SpearsChar;
        return manager;
    }

    /// <summary>The published weapon table of family <paramref name="f"/> (0 bows, 1 tomahawks, 2 spears).</summary>
    public static WeaponsScriptable WeaponsOf(int f) =>
        GameData.OfFamily(f, Bows, Tomahawks, Spears) ?? throw NotPublished("weapon", f);

    /// <summary>The published character table of family <paramref name="f"/> (0 archers, 1 tomahawks, 2 spears).</summary>
    public static CharacterScriptable CharactersOf(int f) =>
        GameData.OfFamily(f, ArchersChar, TomahawksChar, SpearsChar) ?? throw NotPublished("character", f);

    private static InvalidOperationException NotPublished(string what, int f) =>
        new($"The {what} table of family {f} is not published: no WeaponsManager with that table has started in this run.");
}
