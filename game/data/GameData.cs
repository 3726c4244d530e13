namespace Arcfall.Game.Data;

/// <summary>
/// The authored records of the game, loaded once at start-up. The scenes hand these same objects to their
/// components, so every class-wide slot that publishes a table points at one shared asset.
/// </summary>
public sealed class GameData
{
    public WeaponsScriptable Bows = new();
    public WeaponsScriptable Tomahawks = new();
    public WeaponsScriptable Spears = new();
    public CharacterScriptable ArchersChar = new();
    public CharacterScriptable TomahawksChar = new();
    public CharacterScriptable SpearsChar = new();
    public LevelScriptable Levels = new();
    public BgScriptable Bgs = new();

    private static GameData? loaded;

    /// <summary>
    /// The records of this run, set when the game's content is installed. Setting them publishes their weapon and
    /// character tables at once, so every host sees the same tables from the data, with or without a scene.
    /// </summary>
    public static GameData? Loaded
    {
        get => loaded;
        set
        {
            loaded = value;
            WeaponsManager.Publish(value?.Bows, value?.Tomahawks, value?.Spears,
                value?.ArchersChar, value?.TomahawksChar, value?.SpearsChar);
        }
    }

    public WeaponsScriptable WeaponsOf(int family) => OfFamily(family, Bows, Tomahawks, Spears);

    public CharacterScriptable CharactersOf(int family) => OfFamily(family, ArchersChar, TomahawksChar, SpearsChar);

    /// <summary>The one of three per-family values that belongs to <paramref name="family"/> (0 bows, 1 tomahawks, 2 spears).</summary>
    public static T OfFamily<T>(int family, T bows, T tomahawks, T spears) => family switch
    {
        0 => bows,
        1 => tomahawks,
        2 => spears,
        _ => throw new ArgumentOutOfRangeException(nameof(family), family, "weapon family is 0, 1 or 2"),
    };
}
