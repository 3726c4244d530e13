using System.Globalization;
using System.Text;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Hosting;

namespace Arcfall.Tests.Data;

/// <summary>
/// Writes docs/economy.md from the shipped records and the game's own rules: what everything costs, how many wins
/// that is, how many hits a kill takes with each weapon, and how long this edition's income takes to buy a family.
/// </summary>
internal static class EconomyPage
{
    private static readonly string[] Families = { "Bows", "Tomahawks", "Spears" };
    private static readonly string[] Zones = { "limb", "torso", "head" };
    // hit kinds of the zones above: limbs 0, torso and pelvis 2, head 1
    private static readonly int[] ZoneKinds = { 0, 2, 1 };

    /// <summary>Play-time assumptions of the income estimate (not measured): minutes per mission won for the first
    /// time (retries included), minutes per duel, and the share of survive duels won.</summary>
    public const double MissionMinutes = 3, DuelMinutes = 4, SurviveWinShare = 0.5;

    public static string Render(GameData data)
    {
        var start = Prefs.Coins.Default;
        var win = LevelManager.WinCoins;
        var options = new LaunchOptions();
        var missions = data.Levels.Levels.Count;
        var sb = new StringBuilder();
        void Line(string s = "") => sb.Append(s).Append('\n');

        Line("# Arcfall's economy");
        Line();
        Line("Written from the shipped records by `EconomyPageTests` (tests/Data); do not edit by hand. After a change to");
        Line("the records, the prices or the income, run `ARCFALL_WRITE_DOCS=1 dotnet test tests --filter EconomyPage`.");
        Line();
        Line("## What everything costs");
        Line();
        Line("| Family | Weapons 1–5 | Upgrades 1–2 | Together |");
        Line("|---|---:|---:|---:|");
        long allWeapons = 0, allUpgrades = 0;
        var familyTotals = new long[3];
        for (var f = 0; f < 3; f++)
        {
            var weapons = data.WeaponsOf(f).Weapons.Sum(w => (long)w.Price);
            var upgrades = data.CharactersOf(f).Characters[0].PriceUpgrade.Sum(p => (long)p);
            allWeapons += weapons;
            allUpgrades += upgrades;
            familyTotals[f] = weapons + upgrades;
            Line($"| {Families[f]} | {N(weapons)} | {N(upgrades)} | {N(weapons + upgrades)} |");
        }
        Line($"| **All** | **{N(allWeapons)}** | **{N(allUpgrades)}** | **{N(allWeapons + allUpgrades)}** |");
        Line();
        var everything = allWeapons + allUpgrades - start;
        Line($"A new player starts with {N(start)} coins. With only the {N(win)} coins of a won survive or online duel, owning");
        Line($"everything takes {N(Ceil(everything, win))} wins; one family's weapons and upgrades take " +
             string.Join(", ", Enumerable.Range(0, 3).Select(f => $"{N(Ceil(familyTotals[f] - start, win))} ({Families[f].ToLowerInvariant()})")) + ".");
        Line();

        Line("## Hits to kill");
        Line();
        Line("A fighter has 100 health. A hit takes the weapon's damage plus the zone's bonus less the armour (limb: D + 10 − A/5,");
        Line("torso: D + 30 − A/4, head: D + 100 − A). Armour is the upgrade level's: level 0 has none, levels 1 and 2 the");
        Line("family's two armour values. Each cell gives the hits a kill takes at armour levels 0 / 1 / 2.");
        for (var f = 0; f < 3; f++)
        {
            var ch = data.CharactersOf(f).Characters[0];
            var armour = new[] { new ControlCharacter().Armor, ch.Armor[0], ch.Armor[1] };
            Line();
            Line($"### {Families[f]} (armour {string.Join(" / ", armour.Select(a => N(a)))})");
            Line();
            Line("| Weapon | Damage | Price | " + string.Join(" | ", Zones) + " |");
            Line("|---|---:|---:|" + string.Concat(Zones.Select(_ => "---|")));
            var weapons = data.WeaponsOf(f).Weapons;
            for (var w = 0; w < weapons.Count; w++)
            {
                var cells = ZoneKinds.Select(kind => string.Join(" / ", armour.Select(a => N(HitsToKill(kind, weapons[w].Damage, a)))));
                Line($"| {w} | {N(weapons[w].Damage)} | {N(weapons[w].Price)} | {string.Join(" | ", cells)} |");
            }
        }
        Line();

        Line("## This edition's income");
        Line();
        Line("The desktop edition sells no coins and shows no videos. On top of the duel rewards it pays, as values the host");
        Line($"sets at launch: **{N(options.FirstCompletionCoins)} coins for a mission's first completion** and **{N(options.TwoPlayerWinCoins)} coins for a won");
        Line($"two-player match** (one wallet on one device, whichever side won). A host that sells coins leaves both at 0.");
        Line();
        var missionCoins = (long)missions * options.FirstCompletionCoins;
        var missionHours = missions * MissionMinutes / 60;
        var twoPlayerPerHour = 60 / DuelMinutes * options.TwoPlayerWinCoins;
        var survivePerHour = 60 / DuelMinutes * SurviveWinShare * win;
        Line($"Estimate, assuming {N(MissionMinutes)} minutes per first mission win (retries included), {N(DuelMinutes)} minutes per duel and");
        Line($"half the survive duels won: the {N(missions)} missions pay {N(missionCoins)} coins in about {H(missionHours)} hours; after them a");
        Line($"player earns about {N(twoPlayerPerHour)} coins an hour in two-player matches or {N(survivePerHour)} in survive duels.");
        Line();
        Line("| Family | Coins to earn | Hours, two-player after the missions | Hours, survive after the missions |");
        Line("|---|---:|---:|---:|");
        for (var f = 0; f < 3; f++)
        {
            var need = familyTotals[f] - start;
            var rest = Math.Max(0, need - missionCoins);
            var hoursMissions = need <= missionCoins ? need / (double)options.FirstCompletionCoins * MissionMinutes / 60 : missionHours;
            Line($"| {Families[f]} | {N(need)} | {H(hoursMissions + rest / twoPlayerPerHour)} | {H(hoursMissions + rest / survivePerHour)} |");
        }
        return sb.ToString();
    }

    /// <summary>Hits of one kind a full-health fighter takes to die, by the fighter's own damage rule.</summary>
    public static int HitsToKill(int kind, float damage, float armour)
    {
        var loss = ControlCharacter.HitOf(kind, damage, armour).loss;
        if (loss <= 0) return int.MaxValue;
        // the same steps as a fighter's health: 1, less loss/100 per hit, until it is no longer above 0
        var health = 1f;
        var hits = 0;
        while (health > 0 && hits < 1000)
        {
            health -= loss / 100f;
            hits++;
        }
        return hits;
    }

    private static long Ceil(long a, long b) => a <= 0 ? 0 : (a + b - 1) / b;
    private static string N(long v) => v.ToString("#,0", CultureInfo.InvariantCulture);
    private static string N(int v) => v == int.MaxValue ? "never" : v.ToString("#,0", CultureInfo.InvariantCulture);
    private static string N(double v) => v.ToString("#,0.##", CultureInfo.InvariantCulture);
    private static string H(double hours) => hours.ToString("0.0", CultureInfo.InvariantCulture);
}
