/*
 * Checks that the shipped JSON records load and keep the game's balance rules, and that broken
 * records are reported by file, record and field. The broken cases edit a parsed copy of one
 * shipped file through DataFiles.With and pass the resulting in-memory texts to
 * GameDataLoader.Load. A fault in a family's first character record, or in the other files tried
 * here, stops the load with a GameDataException. A fault in a later character record only drops
 * that record and logs a warning. Template names are checked against a library when the caller
 * supplies one and asks for their kind.
 */
using System.Text.Json.Nodes;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

public class GameDataLoaderTests
{
    /// <summary>
    /// Reads the real assets folder again on each call, so no test sees another's changes.
    /// </summary>
    private static GameData Shipped() => GameDataLoader.Load(new FolderTextResources(GameHarness.Assets));

    [Fact]
    public void TheShippedRecordsLoadFromTheAssetsFolder()
    {
        var data = Shipped();
        Assert.Equal("Bows", data.Bows.Name);
        Assert.Equal("Spears", data.Spears.Name);
        Assert.Equal(45, data.Levels.Levels.Count);
        Assert.Equal(6, data.Bgs.Bgs.Count);
        Assert.Equal(new TemplateRef("Fighter_Tomahawk_2"), data.TomahawksChar.Characters[0].Prefab[2]);
        Assert.Equal("arena/bg_3", data.Bgs.Bgs[3].BgSprite!.ArtName);
    }

    [Fact]
    public void EachFamilyHasSixOrMoreWeaponsWithTheFirstFreeAndDamageAndPriceRising()
    {
        var data = Shipped();
        for (var f = 0; f < 3; f++)
        {
            // The family number picks the list: 0 bows, 1 tomahawks, 2 spears.
            var weapons = data.WeaponsOf(f).Weapons;
            Assert.True(weapons.Count >= 6, $"family {f}");
            Assert.Equal(0, weapons[0].Price);
            // Starts at 1 to compare each weapon with the one before it. The rise must be strict,
            // so two weapons of equal price or damage fail.
            for (var w = 1; w < weapons.Count; w++)
            {
                Assert.True(weapons[w].Damage > weapons[w - 1].Damage, $"family {f} weapon {w} damage");
                Assert.True(weapons[w].Price > weapons[w - 1].Price, $"family {f} weapon {w} price");
            }
            // the shop's damage bar is full at 25
            Assert.True(weapons[^1].Damage <= 25, $"family {f}");

            var ch = Assert.Single(data.CharactersOf(f).Characters);
            // There is one prefab for each upgrade level 0 to 2, while armour and upgrade price
            // hold two values, because level 0 has no armour and is not bought.
            Assert.Equal(3, ch.Prefab.Length);
            Assert.Equal(3, ch.StartPrefab.Length);
            Assert.True(ch.Armor[1] > ch.Armor[0] && ch.Armor[0] > 0, $"family {f} armour");
            Assert.True(ch.PriceUpgrade[1] > ch.PriceUpgrade[0] && ch.PriceUpgrade[0] > 0, $"family {f} upgrade price");
            // Unlike armour and price, health may stay equal between the two values.
            Assert.True(ch.Health[1] >= ch.Health[0], $"family {f} health");
        }
    }

    [Fact]
    public void TheMissionsUseEveryGoalObstacleSettingMovingBoxesAndMixedPools()
    {
        var levels = Shipped().Levels.Levels;
        Assert.Contains(levels, l => l.KillGoal > 0);
        Assert.Contains(levels, l => l.HeadShotGoal > 0);
        Assert.Contains(levels, l => l.TimeLimit > 0);
        // The setting has four cases, and the missions must cover them all: 0, 1, null, and any
        // other number.
        Assert.Contains(levels, l => l.ObstacleSetting == 0);
        Assert.Contains(levels, l => l.ObstacleSetting == 1);
        Assert.Contains(levels, l => l.ObstacleSetting is null);
        Assert.Contains(levels, l => l.ObstacleSetting is not (null or 0 or 1));
        Assert.Contains(levels, l => l.IsMoveMain);
        Assert.Contains(levels, l => l.Characters.Any(c => c.isMove));
        // More than one distinct family within a single mission's pool, not merely across
        // missions; the next check asks the same of upgrades.
        Assert.Contains(levels, l => l.Characters.Select(c => c.What).Distinct().Count() > 1);
        Assert.Contains(levels, l => l.Characters.Select(c => c.Upgrade).Distinct().Count() > 1);
        for (var u = 0; u < 3; u++) Assert.Contains(levels, l => l.Characters.Any(c => c.Upgrade == u));

        // the first mission is the gentlest: one kill, no clock, no obstacles, one plain enemy
        Assert.Equal(1, levels[0].KillGoal);
        Assert.Equal(0f, levels[0].TimeLimit);
        Assert.All(levels[0].Characters, c => Assert.Equal(0, c.Upgrade));
        // and the last page asks more than the first
        double Work(IEnumerable<Level> page) => page.Average(l => l.KillGoal + l.HeadShotGoal + l.Characters.Average(c => c.Upgrade));
        // The 45 missions are compared in pages of 15. Work adds the kill goal, the headshot goal
        // and the mean enemy upgrade: 3 kills, 1 headshot and enemies of upgrade 0 and 2 score 3 +
        // 1 + 1 = 5. The mean needs a non-empty pool, which the loader guarantees.
        Assert.True(Work(levels.Skip(30).Take(15)) > Work(levels.Skip(15).Take(15)));
        Assert.True(Work(levels.Skip(15).Take(15)) > Work(levels.Take(15)));
    }

    [Fact]
    public void EveryArenaNamesItsOwnMusicBackgroundEffectBoxAndTwoObstacleSets()
    {
        var bgs = Shipped().Bgs.Bgs;
        Assert.All(bgs, bg => Assert.Equal(2, bg.Collections.Length));
        // As many distinct values as arenas means that no two arenas share one.
        Assert.Equal(bgs.Count, bgs.Select(b => b.AudioClp).Distinct().Count());
        Assert.Equal(bgs.Count, bgs.Select(b => b.BgSprite!.ArtName).Distinct().Count());
        Assert.Equal(bgs.Count, bgs.Select(b => b.Effects).Distinct().Count());
        Assert.Equal(bgs.Count, bgs.Select(b => b.BoxPrefabb).Distinct().Count());
        // With two sets per arena, the total must be twice the arena count, so a set reused within
        // an arena or between arenas fails.
        Assert.Equal(bgs.Count * 2, bgs.SelectMany(b => b.Collections).Distinct().Count());
    }

    /// <summary>
    /// Each row gives the file to damage, the key that Break looks up, and a fragment of the
    /// expected message. A new row needs a case with exactly the same key in Break.
    /// </summary>
    public static TheoryData<string, string, string> BrokenData()
    {
        var cases = new TheoryData<string, string, string>();
        void Add(string file, string what, string expected) => cases.Add(file, what, expected);
        Add(GameDataLoader.BowsFile, "five weapons", "data/weapons_archer.json: Weapons: holds 5 weapons");
        Add(GameDataLoader.TomahawksFile, "first weapon priced", "data/weapons_tomahawk.json: Weapons[0].Price: is 50");
        Add(GameDataLoader.SpearsFile, "negative damage", "data/weapons_spear.json: Weapons[3].Damage:");
        Add(GameDataLoader.SpearsFile, "negative price", "data/weapons_spear.json: Weapons[4].Price:");
        Add(GameDataLoader.BowsFile, "projectile unnamed", "data/weapons_archer.json: Weapons[2].PrefabToCreate: names no template");
        // The fragment may begin at the record path, because the test checks the file name at the
        // start of the message separately.
        Add(GameDataLoader.BowsFile, "misspelt field", "Weapons[1].Damgae: 'Damgae' is not a field of Weapon");
        Add(GameDataLoader.TomahawksCharFile, "two fighters", "data/characters_tomahawk.json: Characters[0].Prefab: holds 2 elements");
        Add(GameDataLoader.SpearsCharFile, "one armour", "data/characters_spear.json: Characters[0].Armor: holds 1 elements");
        Add(GameDataLoader.ArchersCharFile, "health above full", "data/characters_archer.json: Characters[0].Health[1]:");
        Add(GameDataLoader.ArchersCharFile, "no character", "data/characters_archer.json: Characters: is empty");
        Add(GameDataLoader.LevelsFile, "44 missions", "data/levels.json: Levels: holds 44 missions");
        Add(GameDataLoader.LevelsFile, "upgrade 3", "data/levels.json: Levels[12].Characters[0].Upgrade: 3 is not an upgrade level");
        Add(GameDataLoader.LevelsFile, "family 3", "data/levels.json: Levels[7].Characters[1].What: 3 is not a weapon family");
        Add(GameDataLoader.LevelsFile, "empty pool", "data/levels.json: Levels[3].Characters: is empty");
        Add(GameDataLoader.LevelsFile, "no goal", "data/levels.json: Levels[20].HowMuch: the mission has neither");
        Add(GameDataLoader.LevelsFile, "negative kills", "data/levels.json: Levels[5].HowMuch[0]: -2 is below 0");
        Add(GameDataLoader.LevelsFile, "two time limits", "data/levels.json: Levels[5].Timmer: holds 2 values");
        Add(GameDataLoader.LevelsFile, "text for a number", "Levels[9].HowMuch[0]: expected a whole number");
        Add(GameDataLoader.BgsFile, "one arena", "data/arenas.json: Bgs: holds 1 arenas");
        Add(GameDataLoader.BgsFile, "one obstacle set", "data/arenas.json: Bgs[2].Collections: holds 1 obstacle sets");
        // Stops at the opening bracket, so the test does not depend on which mission needs the
        // obstacles.
        Add(GameDataLoader.BgsFile, "no obstacle sets", "data/arenas.json: Bgs[4].Collections: is empty, but data/levels.json Levels[");
        Add(GameDataLoader.BgsFile, "no music", "data/arenas.json: Bgs[1].AudioClp: names no music");
        Add(GameDataLoader.BgsFile, "no background", "Bgs[0]: lacks the field(s) 'BgSprite'");
        return cases;
    }

    /// <summary>
    /// Changes the parsed file in place, by one fault per key. The indexes count from 0 and must
    /// match those in the expected messages of BrokenData.
    /// </summary>
    private static void Break(string what, JsonNode n)
    {
        switch (what)
        {
            // Removes the sixth weapon. The message says five only while the shipped bow file has
            // exactly six.
            case "five weapons": n["Weapons"]!.AsArray().RemoveAt(5); break;
            case "first weapon priced": n["Weapons"]![0]!["Price"] = 50; break;
            case "negative damage": n["Weapons"]![3]!["Damage"] = -1; break;
            case "negative price": n["Weapons"]![4]!["Price"] = -100; break;
            case "projectile unnamed": n["Weapons"]![2]!["PrefabToCreate"] = ""; break;
            case "misspelt field": n["Weapons"]![1]!["Damgae"] = 3; break;
            case "two fighters": n["Characters"]![0]!["Prefab"]!.AsArray().RemoveAt(2); break;
            case "one armour": n["Characters"]![0]!["Armor"] = new JsonArray(5); break;
            // Full health is 1, so only the second value is out of range, and the message must
            // point at index 1.
            case "health above full": n["Characters"]![0]!["Health"] = new JsonArray(0.8, 1.5); break;
            case "no character": n["Characters"] = new JsonArray(); break;
            // Index 44 is the last of the 45 missions, so the other records keep their places.
            case "44 missions": n["Levels"]!.AsArray().RemoveAt(44); break;
            case "upgrade 3": n["Levels"]![12]!["Characters"]![0]!["Upgrade"] = 3; break;
            case "family 3": n["Levels"]![7]!["Characters"]![1]!["What"] = 3; break;
            case "empty pool": n["Levels"]![3]!["Characters"] = new JsonArray(); break;
            // Both goals have to go, since either one alone makes a mission valid. The empty list
            // and the list holding 0 both count as no goal.
            case "no goal":
                n["Levels"]![20]!["HowMuch"] = new JsonArray();
                n["Levels"]![20]!["HeadShot"] = new JsonArray(0);
                break;
            case "negative kills": n["Levels"]![5]!["HowMuch"] = new JsonArray(-2); break;
            case "two time limits": n["Levels"]![5]!["Timmer"] = new JsonArray(30, 40); break;
            // A quoted 3 must be refused and not converted to a number.
            case "text for a number": n["Levels"]![9]!["HowMuch"] = new JsonArray("3"); break;
            // Removes the second arena until only the first is left, which is one too few.
            case "one arena": while (n["Bgs"]!.AsArray().Count > 1) n["Bgs"]!.AsArray().RemoveAt(1); break;
            case "one obstacle set": n["Bgs"]![2]!["Collections"]!.AsArray().RemoveAt(1); break;
            // An empty list is an error only because some mission places obstacles; without such
            // missions the arenas may leave the sets out.
            case "no obstacle sets": n["Bgs"]![4]!["Collections"] = new JsonArray(); break;
            // A single blank must count as unnamed, just like an empty text.
            case "no music": n["Bgs"]![1]!["AudioClp"] = " "; break;
            // Removes the key itself, which is reported as a lacking field and not as an empty
            // value.
            case "no background": n["Bgs"]![0]!.AsObject().Remove("BgSprite"); break;
            // A mistyped key fails loudly here instead of leaving the file sound.
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void BrokenDataStopsTheLoadNamingFileRecordAndField(string file, string what, string expected)
    {
        var text = DataFiles.With(file, n => Break(what, n));
        var e = Assert.Throws<GameDataException>(() => GameDataLoader.Load(text));
        // The file is checked as a property of the exception as well as in its text, so callers
        // can rely on either.
        Assert.Equal(file, e.File);
        Assert.StartsWith(file + ": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The same kinds of fault that stop the load in a first record are only logged here. The index
    /// is 1 because the copy follows the single shipped record.
    /// </summary>
    public static TheoryData<string, string> BrokenSpares() => new()
    {
        // what is wrong with a copy of the first record added after it, and the line that says so
        { "two fighters", "data/characters_tomahawk.json: Characters[1].Prefab: holds 2 elements" },
        { "misspelt field", "data/characters_tomahawk.json: Characters[1].Armr: 'Armr' is not a field of Char" },
        { "text for a number", "data/characters_tomahawk.json: Characters[1].PriceUpgrade[0]: expected a whole number" },
        { "box unnamed", "data/characters_tomahawk.json: Characters[1].BoxPrefab: names no template" },
        { "not a record", "data/characters_tomahawk.json: Characters[1]: expected an object" },
    };

    /// <summary>
    /// Has no case for the row that is not a record: that one is no object to edit, so the test
    /// adds a bare number itself.
    /// </summary>
    private static void BreakSpare(string what, JsonNode spare)
    {
        switch (what)
        {
            case "two fighters": spare["Prefab"]!.AsArray().RemoveAt(2); break;
            case "misspelt field": spare["Armr"] = new JsonArray(5, 9); break;
            case "text for a number": spare["PriceUpgrade"]![0] = "300"; break;
            case "box unnamed": spare["BoxPrefab"] = ""; break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Appends copies of the first record, so each spare is sound except for what change does to
    /// it. The number passed to change runs from 1 and equals the record's index as long as the
    /// file ships one record.
    /// </summary>
    private static MemoryTextResources WithSpares(string file, int count, Action<int, JsonNode>? change = null) =>
        DataFiles.With(file, n =>
        {
            var list = n["Characters"]!.AsArray();
            for (var i = 1; i <= count; i++)
            {
                // A JSON node can have only one parent, so adding the first record again without
                // cloning it would throw.
                var spare = list[0]!.DeepClone();
                change?.Invoke(i, spare);
                list.Add(spare);
            }
        });

    /// <summary>
    /// Compares records by content. Fields are included because the serializer skips them by
    /// default, and a difference in one would then go unnoticed.
    /// </summary>
    private static string Json(Game.Data.Char ch) => System.Text.Json.JsonSerializer.Serialize(ch, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

    [Theory]
    [MemberData(nameof(BrokenSpares))]
    public void ABrokenRecordAfterAFamilysFirstIsLeftOutWithOneLogLine(string what, string expected)
    {
        var text = what == "not a record"
            ? DataFiles.With(GameDataLoader.TomahawksCharFile, n => n["Characters"]!.AsArray().Add(7))
            : WithSpares(GameDataLoader.TomahawksCharFile, 1, (_, spare) => BreakSpare(what, spare));
        var lines = new CapturedLog();
        var log = new Log();
        log.AddSink(lines);

        // No template library is passed, so names are not looked up; an empty name is still
        // reported.
        var data = GameDataLoader.Load(text, null, log);

        // One line for the whole record, at warning level, since the load goes on.
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith(expected, line.Text);
        // the game reads the first record only, and it is the shipped one
        var ch = Assert.Single(data.TomahawksChar.Characters);
        Assert.Equal(Json(Shipped().TomahawksChar.Characters[0]), Json(ch));
    }

    [Fact]
    public void SoundSparesStayAndBrokenOnesGoEachWithItsLine()
    {
        // records 1 and 3 broken, 2 sound
        var text = WithSpares(GameDataLoader.ArchersCharFile, 3, (i, spare) =>
        {
            // The value 2.5 is above full health, which breaks the second entry of records 1 and
            // 3.
            if (i != 2) spare["Health"] = new JsonArray(0.5, 2.5);
        });
        var lines = new CapturedLog();
        var log = new Log();
        log.AddSink(lines);

        var data = GameDataLoader.Load(text, null, log);

        // The shipped record and the sound spare are left.
        Assert.Equal(2, data.ArchersChar.Characters.Count);
        // The lines come with the highest index first, and each index is the record's place in the
        // file, unchanged by the removal of others.
        Assert.Collection(lines.Lines,
            l => Assert.StartsWith("data/characters_archer.json: Characters[3].Health[1]:", l.Text),
            l => Assert.StartsWith("data/characters_archer.json: Characters[1].Health[1]:", l.Text));
    }

    [Fact]
    public void ASpareNamingNoTemplateLeavesTheStartGoingAndTellsTheRunsLog()
    {
        // The name is well formed but matches no template, so the fault shows only when names are
        // checked against the library during installation.
        var text = WithSpares(GameDataLoader.SpearsCharFile, 1, (_, spare) => spare["Prefab"]![1] = "Fighter_Spear_9");
        var h = GameHarness.Bare(text: text);

        var data = GameContent.Install(h.Engine);

        Assert.Single(data.SpearsChar.Characters);
        // Looks for exactly one line with this start; other log lines are allowed.
        Assert.Single(h.Log.Lines, l => l.Text.StartsWith(
            "data/characters_spear.json: Characters[1].Prefab[1]: no template named 'Fighter_Spear_9'", StringComparison.Ordinal));
        // Loading the main scene and finding a fighter there shows that the dropped record does
        // not hinder play.
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
        Assert.NotNull(Arcfall.Game.Combat.multipleTouch.Char1);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var text = DataFiles.Shipped();
        text.Remove(GameDataLoader.BgsFile);
        var e = Assert.Throws<GameDataException>(() => GameDataLoader.Load(text));
        // The whole message is compared: with no file there is no record or field to name.
        Assert.Equal("data/arenas.json: the file is missing", e.Message);
    }

    [Fact]
    public void ArenasMayLeaveOutObstacleSetsWhenNoMissionPlacesObstacles()
    {
        // The rule spans two files, so both are changed in the same set of texts: first the
        // missions lose their obstacles, then the arenas lose their sets.
        var text = DataFiles.With(GameDataLoader.LevelsFile, n =>
        {
            foreach (var level in n["Levels"]!.AsArray()) level!["Obstacles"] = new JsonArray();
        });
        var bgs = JsonNode.Parse(text.Load(GameDataLoader.BgsFile)!)!;
        // The key is removed and not emptied, so this also shows that the field may be absent.
        foreach (var bg in bgs["Bgs"]!.AsArray()) bg!.AsObject().Remove("Collections");
        text.Add(GameDataLoader.BgsFile, bgs.ToJsonString());

        var data = GameDataLoader.Load(text);
        // An absent field must load as an empty collection and not as null, because Assert.Empty
        // fails on null.
        Assert.All(data.Bgs.Bgs, bg => Assert.Empty(bg.Collections));
    }

    [Fact]
    public void TemplateNamesOfACheckedKindMustResolve()
    {
        var text = DataFiles.Shipped();
        var library = new TemplateLibrary();
        var fighters = new[] { TemplateKind.Fighter };
        // a kind is checked only when asked for, so an empty library passes a check of no kinds
        GameDataLoader.Load(text, library, Array.Empty<TemplateKind>());

        // Registers each fighter name the records refer to except one, so the check has a single
        // name left to complain about. Empty builders will do, as only the names matter here.
        foreach (var (_, _, kind, name) in TemplateNames.References(GameDataLoader.Load(text)))
            if (kind == TemplateKind.Fighter && name.Name != "Fighter_Spear_1")
                library.Add(new ObjectTemplate(name.Name, _ => { }));
        var e = Assert.Throws<GameDataException>(() => GameDataLoader.Load(text, library, fighters));
        Assert.Equal("data/characters_spear.json: Characters[0].Prefab[1]: no template named 'Fighter_Spear_1' (Fighter)", e.Message);

        library.Add(new ObjectTemplate("Fighter_Spear_1", _ => { }));
        // The same call passes once the missing name is added, which shows that it was the only
        // obstacle.
        GameDataLoader.Load(text, library, fighters);
        // the other kinds are still unbuilt, so checking them fails on their first name
        var held = Assert.Throws<GameDataException>(() => GameDataLoader.Load(text, library, new[] { TemplateKind.HeldWeapon }));
        Assert.Contains("Weapons[0].Prefab: no template named 'Held_Bow_0'", held.Message);
    }
}
