using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Tests.Match;

namespace Arcfall.Tests.Front;

/// <summary>The start scene's weapon shop and the coin shop scene, as a player reaches them.</summary>
internal static class ShopRun
{
    /// <summary>
    /// The start scene with these saved values, past the first-run tutorial (whose reset would rewrite the coins and
    /// the bow family's weapons); the coin shop is a marker scene unless <paramref name="coinShop"/>.
    /// </summary>
    public static GameHarness Start(bool coinShop = false, params (string Key, int Value)[] saved)
    {
        var h = StartRun.Begin(StartRun.Saved(saved.Prepend((Prefs.Tutorial.Key, 2)).ToArray()));
        if (coinShop) ShopScene.Register(h.Engine);
        return h;
    }

    public static StartManager Menu => StartManager.instance!;

    /// <summary>Presses the start panel's SHOP button and lets a frame run.</summary>
    public static void OpenWeaponShop(GameHarness h)
    {
        LevelRun.Press(h, WeaponShopPanel.ShopButton);
        h.Step();
    }

    /// <summary>The row selling weapon <paramref name="k"/> of family <paramref name="f"/>.</summary>
    public static AssetShop Row(GameHarness h, int f, int k) =>
        h.Object(WeaponShopPanel.FamilyNames[f] + "Row" + k)!.GetComponent<AssetShop>()!;

    /// <summary>What row <paramref name="k"/> shows: "select", "buy", "equipped" or "nothing".</summary>
    public static string Shows(GameHarness h, int f, int k)
    {
        var row = Row(h, f, k);
        var select = row.Buttons[AssetShop.SelectButton]!.ActiveInHierarchy;
        var buy = row.Buttons[AssetShop.BuyButton]!.ActiveInHierarchy;
        var equipped = row.Equipped!.ActiveInHierarchy;
        return (select, buy, equipped) switch
        {
            (true, false, false) => "select",
            (false, true, false) => "buy",
            (false, false, true) => "equipped",
            (false, false, false) => "nothing",
            _ => $"select {select}, buy {buy}, equipped {equipped}",
        };
    }

    public static Weapon Weapon(int f, int k) => GameData.Loaded!.WeaponsOf(f).Weapons[k];

    public static int Saved(GameHarness h, IntPref pref) => pref.Read(h.Store);
}
