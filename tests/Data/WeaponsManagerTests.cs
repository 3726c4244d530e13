/*
 * Checks which weapon and character tables WeaponsManager publishes through its static members,
 * and which saved choice it picks. The key Character names the family, and that family's own keys
 * give the rest: Archer, Tomahawk or Spear holds the character, and the family number followed by
 * select holds the weapon. The choice is read when a scene starts, so tests save first and then
 * begin or load a scene. One theory repeats the table check for five ways of starting.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

public class WeaponsManagerTests
{
    [Fact]
    public void AFreshPlayerHasTheFirstBowAndArcher()
    {
        StartRun.Begin();
        var data = GameData.Loaded!;
        Assert.Equal(0, WeaponsManager.Character);
        Assert.Equal(0, WeaponsManager.ChracterCurrect);
        Assert.Equal(0, WeaponsManager.MyWeapon);
        Assert.Same(data.Bows, WeaponsManager.CurrectWeapon);
        Assert.Same(data.ArchersChar, WeaponsManager.CurrectChar);
        // The lookup works for each family, whichever one is chosen; 3 is the first number past
        // the end.
        for (var f = 0; f < 3; f++)
        {
            Assert.Same(data.WeaponsOf(f), WeaponsManager.WeaponsOf(f));
            Assert.Same(data.CharactersOf(f), WeaponsManager.CharactersOf(f));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponsManager.WeaponsOf(3));
    }

    [Fact]
    public void TheSavedFamilyCharacterAndWeaponArePublished()
    {
        // Archer and 0select belong to family 0 and act as bait: reading them by mistake would
        // give 1 and 4 instead of 2 and 3.
        StartRun.Begin(StartRun.Saved(("Character", 1), ("Tomahawk", 2), ("1select", 3), ("Archer", 1), ("0select", 4)));
        Assert.Equal(1, WeaponsManager.Character);
        Assert.Same(WeaponsManager.TomahawksChar, WeaponsManager.CurrectChar);
        Assert.Same(WeaponsManager.Tomahawks, WeaponsManager.CurrectWeapon);
        Assert.Equal(2, WeaponsManager.ChracterCurrect);
        Assert.Equal(3, WeaponsManager.MyWeapon);
    }

    [Fact]
    public void AnUnknownSavedFamilyPublishesTheArcherAndSaysSo()
    {
        var h = StartRun.Begin(StartRun.Saved(("Character", 2), ("Spear", 1), ("2select", 5)));
        // Family 2 was valid at the start, so its values could linger. With 7 saved, family 0 is
        // used along with its own keys, giving weapon 3 and not the 5 of 2select.
        h.Store.SetInt("Character", 7);
        h.Store.SetInt("Archer", 1);
        h.Store.SetInt("0select", 3);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        Assert.Equal(0, WeaponsManager.Character);
        Assert.Same(WeaponsManager.ArchersChar, WeaponsManager.CurrectChar);
        Assert.Same(WeaponsManager.Bows, WeaponsManager.CurrectWeapon);
        Assert.Equal(1, WeaponsManager.ChracterCurrect);
        Assert.Equal(3, WeaponsManager.MyWeapon);
        Assert.True(h.Log.Contains("'Character' is 7"));
    }

    public static TheoryData<string> StartPaths() => new()
    {
        "desktop launch", "headless host", "manager made outside a scene build", "manager without scene tables", "records loaded, no manager",
    };

    [Theory]
    [MemberData(nameof(StartPaths))]
    public void EveryWayOfStartingPublishesTheLoadedTables(string path)
    {
        Start(path);
        var data = GameData.Loaded!;
        for (var f = 0; f < 3; f++)
        {
            Assert.Same(data.WeaponsOf(f), WeaponsManager.WeaponsOf(f));
            Assert.Same(data.CharactersOf(f), WeaponsManager.CharactersOf(f));
            Assert.True(WeaponsManager.WeaponsOf(f).Weapons.Count >= GameDataRules.MinWeapons, $"family {f}");
            Assert.NotEmpty(WeaponsManager.CharactersOf(f).Characters);
        }
    }

    private static void Start(string path)
    {
        var services = new EngineServices { Store = new MemoryKeyValueStore(), Text = new FolderTextResources(GameHarness.Assets) };
        switch (path)
        {
            case "desktop launch":
                ClassWide.Reset(typeof(GameData).Assembly);
                // Prepare returns null when it fails, and the exit code then goes into the assert
                // message.
                var engine = GameLaunch.Prepare(new LaunchOptions(), GameHarness.Assets, services, new Log(), TextWriter.Null, out var code);
                Assert.True(engine != null, $"exit code {code}");
                break;
            case "headless host":
                HeadlessHost.Game(services, MainScene.Name);
                break;
            case "manager made outside a scene build":
                var h = GameHarness.Bare();
                GameContent.Install(h.Engine);
                WeaponsManager.Create(h.Engine, GameData.Loaded!);
                break;
            case "manager without scene tables":
                // This manager is added without being given tables, so it has to reach the loaded
                // ones by itself.
                var bare = GameHarness.Bare();
                GameContent.Install(bare.Engine);
                bare.Engine.CreateObject("Tables").AddComponent<WeaponsManager>();
                break;
            case "records loaded, no manager":
                var run = GameHarness.Bare();
                // Only the records are loaded here, so WeaponsOf and CharactersOf must answer from
                // them although this path creates no manager.
                GameData.Loaded = GameDataLoader.Load(run.Text);
                break;
            default:
                throw new ArgumentException(path);
        }
    }

    [Fact]
    public void AChangedChoiceTakesEffectWhenTheNextSceneStarts()
    {
        var h = StartRun.Begin();
        h.Store.SetInt("Character", 2);
        h.Store.SetInt("Spear", 2);
        h.Store.SetInt("2select", 1);
        // Writing to the store alone changes nothing published. After LoadScene no Step is needed:
        // the new values are there when the call returns.
        Assert.Equal(0, WeaponsManager.Character);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        Assert.Equal(2, WeaponsManager.Character);
        Assert.Equal(2, WeaponsManager.ChracterCurrect);
        Assert.Equal(1, WeaponsManager.MyWeapon);
    }
}
