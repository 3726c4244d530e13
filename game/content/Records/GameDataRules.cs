using Arcfall.Game.Data;

namespace Arcfall.Game.Content;

/// <summary>
/// The rules the records must meet because the game indexes them without checks of its own. The first broken
/// rule throws a <see cref="GameDataException"/> naming the file, the record and the field.
/// </summary>
public static class GameDataRules
{
    /// <summary>The survive opponent draws weapons 0 to 4 and the weapon shop lists six rows per family.</summary>
    public const int MinWeapons = 6;

    /// <summary>A fighter has upgrade levels 0, 1 and 2: one fighter and one menu model per level.</summary>
    public const int UpgradeLevels = 3;

    /// <summary>Display health, armour and upgrade price exist for the two steps above level 0.</summary>
    public const int UpgradeSteps = 2;

    /// <summary>The level list shows three pages of 15 missions, and each must have its record.</summary>
    public const int SelectableMissions = 45;

    /// <summary>The arena draw takes 0 to n − 2 of n arenas, so there must be one before the last.</summary>
    public const int MinArenas = 2;

    /// <summary>The static and the dynamic obstacle set of an arena.</summary>
    public const int ObstacleSets = 2;

    public static void Check(GameData data)
    {
        for (var f = 0; f < 3; f++) CheckWeapons(GameDataLoader.WeaponFiles[f], data.WeaponsOf(f));
        for (var f = 0; f < 3; f++) CheckCharacters(GameDataLoader.CharacterFiles[f], data.CharactersOf(f));
        CheckLevels(data);
        CheckArenas(data);
    }

    private static void CheckWeapons(string file, WeaponsScriptable table)
    {
        var weapons = table.Weapons;
        if (weapons.Count < MinWeapons)
            throw Fail(file, "Weapons", $"holds {weapons.Count} weapons; a family needs at least {MinWeapons}");
        for (var w = 0; w < weapons.Count; w++)
        {
            var weapon = weapons[w];
            var at = $"Weapons[{w}]";
            if (!float.IsFinite(weapon.Damage) || weapon.Damage < 0)
                throw Fail(file, at + ".Damage", $"{weapon.Damage} is not a damage (a number 0 or more)");
            if (weapon.Price < 0) throw Fail(file, at + ".Price", $"{weapon.Price} is below 0");
            Named(file, at + ".Prefab", weapon.Prefab);
            Named(file, at + ".PrefabToCreate", weapon.PrefabToCreate);
        }
        // every start of the menu hands weapon 0 of each family to the player
        if (weapons[0].Price != 0)
            throw Fail(file, "Weapons[0].Price", $"is {weapons[0].Price}; the first weapon of a family is given away and must cost 0");
    }

    private static void CheckCharacters(string file, CharacterScriptable table)
    {
        var chars = table.Characters;
        if (chars.Count == 0) throw Fail(file, "Characters", "is empty; a family needs its character");
        for (var c = 0; c < chars.Count; c++) CheckCharacter(file, chars[c], c);
    }

    /// <summary>The rules for record <paramref name="c"/> of a family's character table.</summary>
    internal static void CheckCharacter(string file, Data.Char ch, int c)
    {
        var at = $"Characters[{c}]";
        Named(file, at + ".BoxPrefab", ch.BoxPrefab);
        Named(file, at + ".BoxMulti", ch.BoxMulti);
        AtLeast(file, at + ".Prefab", ch.Prefab.Length, UpgradeLevels, "one fighter per upgrade level");
        AtLeast(file, at + ".StartPrefab", ch.StartPrefab.Length, UpgradeLevels, "one menu model per upgrade level");
        for (var k = 0; k < ch.Prefab.Length; k++) Named(file, $"{at}.Prefab[{k}]", ch.Prefab[k]);
        for (var k = 0; k < ch.StartPrefab.Length; k++) Named(file, $"{at}.StartPrefab[{k}]", ch.StartPrefab[k]);

        AtLeast(file, at + ".Health", ch.Health.Length, UpgradeSteps, "one value per upgrade step");
        AtLeast(file, at + ".Armor", ch.Armor.Length, UpgradeSteps, "one value per upgrade step");
        AtLeast(file, at + ".PriceUpgrade", ch.PriceUpgrade.Length, UpgradeSteps, "one price per upgrade step");
        for (var k = 0; k < ch.Health.Length; k++)
            if (!(ch.Health[k] >= 0 && ch.Health[k] <= 1))
                throw Fail(file, $"{at}.Health[{k}]", $"{ch.Health[k]} is not a fill between 0 and 1");
        for (var k = 0; k < ch.Armor.Length; k++)
            if (!float.IsFinite(ch.Armor[k]) || ch.Armor[k] < 0)
                throw Fail(file, $"{at}.Armor[{k}]", $"{ch.Armor[k]} is not an armour (a number 0 or more)");
        for (var k = 0; k < ch.PriceUpgrade.Length; k++)
            if (ch.PriceUpgrade[k] < 0)
                throw Fail(file, $"{at}.PriceUpgrade[{k}]", $"{ch.PriceUpgrade[k]} is below 0");
    }

    private static void CheckLevels(GameData data)
    {
        const string file = GameDataLoader.LevelsFile;
        var levels = data.Levels.Levels;
        if (levels.Count < SelectableMissions)
            throw Fail(file, "Levels", $"holds {levels.Count} missions; the level list offers {SelectableMissions}");
        for (var n = 0; n < levels.Count; n++)
        {
            var level = levels[n];
            var at = $"Levels[{n}]";
            // only element 0 of a goal list is read: a second value would be ignored without a word
            Single(file, at + ".Timmer", level.Timmer.Length);
            Single(file, at + ".HowMuch", level.HowMuch.Length);
            Single(file, at + ".HeadShot", level.HeadShot.Length);
            Single(file, at + ".Obstacles", level.Obstacles.Length);
            if (level.Timmer.Length == 1 && !(float.IsFinite(level.Timmer[0]) && level.Timmer[0] >= 0))
                throw Fail(file, at + ".Timmer[0]", $"{level.Timmer[0]} is not a time in seconds (0 or more; 0 means none)");
            // a negative count could never be met, and the mission would never end
            if (level.HowMuch.Length == 1 && level.HowMuch[0] < 0)
                throw Fail(file, at + ".HowMuch[0]", $"{level.HowMuch[0]} is below 0");
            if (level.HeadShot.Length == 1 && level.HeadShot[0] < 0)
                throw Fail(file, at + ".HeadShot[0]", $"{level.HeadShot[0]} is below 0");
            // a mission without a kill or headshot goal is won in its first frame
            if (level.KillGoal == 0 && level.HeadShotGoal == 0)
                throw Fail(file, at + ".HowMuch", "the mission has neither a kill goal (HowMuch) nor a headshot goal (HeadShot)");

            if (level.Characters.Count == 0) throw Fail(file, at + ".Characters", "is empty; a mission needs its enemy pool");
            for (var e = 0; e < level.Characters.Count; e++)
            {
                var enemy = level.Characters[e];
                var enemyAt = $"{at}.Characters[{e}]";
                if (enemy.What is < 0 or > 2)
                    throw Fail(file, enemyAt + ".What", $"{enemy.What} is not a weapon family (0 archer, 1 tomahawk, 2 spear)");
                var prefabs = data.CharactersOf(enemy.What).Characters[0].Prefab.Length;
                if (enemy.Upgrade < 0 || enemy.Upgrade >= prefabs)
                    throw Fail(file, enemyAt + ".Upgrade",
                        $"{enemy.Upgrade} is not an upgrade level of family {enemy.What} (0 to {prefabs - 1})");
            }
        }
    }

    private static void CheckArenas(GameData data)
    {
        const string file = GameDataLoader.BgsFile;
        var bgs = data.Bgs.Bgs;
        if (bgs.Count < MinArenas)
            throw Fail(file, "Bgs", $"holds {bgs.Count} arenas; the arena draw needs at least {MinArenas}");

        var obstacleMission = data.Levels.Levels.FindIndex(l => l.UsesObstacleSet);
        for (var b = 0; b < bgs.Count; b++)
        {
            var bg = bgs[b];
            var at = $"Bgs[{b}]";
            if (string.IsNullOrWhiteSpace(bg.AudioClp)) throw Fail(file, at + ".AudioClp", "names no music");
            if (bg.BgSprite == null || string.IsNullOrWhiteSpace(bg.BgSprite.ArtName))
                throw Fail(file, at + ".BgSprite", "names no background picture");
            Named(file, at + ".Effects", bg.Effects);
            Named(file, at + ".BoxPrefabb", bg.BoxPrefabb);

            var sets = bg.Collections.Length;
            if (sets == 0 && obstacleMission >= 0)
                throw Fail(file, at + ".Collections",
                    $"is empty, but {GameDataLoader.LevelsFile} Levels[{obstacleMission}] places obstacles; an arena needs its {ObstacleSets} obstacle sets");
            if (sets != 0 && sets != ObstacleSets)
                throw Fail(file, at + ".Collections", $"holds {sets} obstacle sets; an arena has {ObstacleSets} (static, dynamic)");
            for (var k = 0; k < sets; k++) Named(file, $"{at}.Collections[{k}]", bg.Collections[k]);
        }
    }

    private static void Named(string file, string field, TemplateRef name)
    {
        if (string.IsNullOrWhiteSpace(name.Name)) throw Fail(file, field, "names no template");
    }

    private static void AtLeast(string file, string field, int count, int needed, string why)
    {
        if (count < needed) throw Fail(file, field, $"holds {count} elements; it needs {needed}, {why}");
    }

    private static void Single(string file, string field, int count)
    {
        if (count > 1) throw Fail(file, field, $"holds {count} values; it is empty or holds one");
    }

    private static GameDataException Fail(string file, string field, string problem) => new(file, $"{file}: {field}: {problem}");
}
