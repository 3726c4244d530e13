using Arcfall.Game.Content;
using Arcfall.Game.Data;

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
        StartRun.Begin(StartRun.Saved(("Character", 1), ("Tomahawk", 2), ("1select", 3), ("Archer", 1), ("0select", 4)));
        Assert.Equal(1, WeaponsManager.Character);
        Assert.Same(WeaponsManager.TomahawksChar, WeaponsManager.CurrectChar);
        Assert.Same(WeaponsManager.Tomahawks, WeaponsManager.CurrectWeapon);
        Assert.Equal(2, WeaponsManager.ChracterCurrect);
        Assert.Equal(3, WeaponsManager.MyWeapon);
    }

    [Fact]
    public void AnUnknownFamilyKeepsThePreviousChoiceButReadsItsOwnWeaponKey()
    {
        var h = StartRun.Begin(StartRun.Saved(("Character", 2), ("Spear", 1), ("2select", 5)));
        h.Store.SetInt("Character", 7);
        h.Store.SetInt("7select", 4);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        Assert.Equal(7, WeaponsManager.Character);
        Assert.Same(WeaponsManager.SpearsChar, WeaponsManager.CurrectChar);
        Assert.Same(WeaponsManager.Spears, WeaponsManager.CurrectWeapon);
        Assert.Equal(1, WeaponsManager.ChracterCurrect);
        Assert.Equal(4, WeaponsManager.MyWeapon);
    }

    [Fact]
    public void AChangedChoiceTakesEffectWhenTheNextSceneStarts()
    {
        var h = StartRun.Begin();
        h.Store.SetInt("Character", 2);
        h.Store.SetInt("Spear", 2);
        h.Store.SetInt("2select", 1);
        Assert.Equal(0, WeaponsManager.Character);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        Assert.Equal(2, WeaponsManager.Character);
        Assert.Equal(2, WeaponsManager.ChracterCurrect);
        Assert.Equal(1, WeaponsManager.MyWeapon);
    }
}
