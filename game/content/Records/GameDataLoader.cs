using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Loads the authored records from the data folder of the assets and checks them before anything runs on them:
/// a file that breaks a rule stops the start with a <see cref="GameDataException"/> naming the file, the record
/// and the field.
/// </summary>
public static class GameDataLoader
{
    public const string BowsFile = "data/weapons_archer.json";
    public const string TomahawksFile = "data/weapons_tomahawk.json";
    public const string SpearsFile = "data/weapons_spear.json";
    public const string ArchersCharFile = "data/characters_archer.json";
    public const string TomahawksCharFile = "data/characters_tomahawk.json";
    public const string SpearsCharFile = "data/characters_spear.json";
    public const string LevelsFile = "data/levels.json";
    public const string BgsFile = "data/arenas.json";

    /// <summary>The weapon and character files of family f (0 bows, 1 tomahawks, 2 spears), by f.</summary>
    public static readonly string[] WeaponFiles = { BowsFile, TomahawksFile, SpearsFile };
    public static readonly string[] CharacterFiles = { ArchersCharFile, TomahawksCharFile, SpearsCharFile };

    /// <summary>
    /// Gets the record reader ready ahead of <see cref="Load(ITextResources, TemplateLibrary?, Log?)"/>, so a start
    /// can pay for it on a worker thread while it does other things.
    /// </summary>
    public static void PrepareReaders() => GameDataJson.PrepareReaders();

    /// <summary>
    /// Every data file, read and checked. With a template library, the template names of the kinds in
    /// <see cref="TemplateNames.Checked"/> must each name a template of that library. A character record after a
    /// family's first, which the game never reads, is left out when broken, with a line in <paramref name="log"/>
    /// (or, when none is given, the log of the run these text resources belong to).
    /// </summary>
    public static GameData Load(ITextResources text, TemplateLibrary? templates = null, Log? log = null) =>
        Load(text, templates, TemplateNames.Checked, log);

    /// <summary>As <see cref="Load(ITextResources, TemplateLibrary?, Log?)"/>, resolving the names of the given kinds only.</summary>
    public static GameData Load(ITextResources text, TemplateLibrary? templates, IReadOnlyCollection<TemplateKind> checkedKinds,
        Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        CharacterScriptable Characters(string file) => SpareCharacters.Read(text, file, templates, checkedKinds, log);
        var data = new GameData
        {
            Bows = GameDataJson.Read<WeaponsScriptable>(text, BowsFile),
            Tomahawks = GameDataJson.Read<WeaponsScriptable>(text, TomahawksFile),
            Spears = GameDataJson.Read<WeaponsScriptable>(text, SpearsFile),
            ArchersChar = Characters(ArchersCharFile),
            TomahawksChar = Characters(TomahawksCharFile),
            SpearsChar = Characters(SpearsCharFile),
            Levels = GameDataJson.Read<LevelScriptable>(text, LevelsFile),
            Bgs = GameDataJson.Read<BgScriptable>(text, BgsFile),
        };
        GameDataRules.Check(data);
        if (templates != null) TemplateNames.Check(data, templates, checkedKinds);
        return data;
    }
}
