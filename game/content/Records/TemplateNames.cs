using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>Checks that the template names of the records lead to templates of the run's library.</summary>
public static class TemplateNames
{
    /// <summary>
    /// The kinds whose templates the game builds so far, and so the kinds whose names must resolve at start-up.
    /// The code that adds the templates of a kind adds the kind here, in the same change, so the start catches a
    /// misspelt name from then on. A kind not listed is not checked yet; its names are still required to be given.
    /// </summary>
    public static readonly IReadOnlyCollection<TemplateKind> Checked = Array.AsReadOnly(new[]
    {
        TemplateKind.FighterBox,
        TemplateKind.OnlineFighterBox,
        TemplateKind.HeldWeapon,
        TemplateKind.Projectile,
        TemplateKind.Fighter,
        TemplateKind.MenuModel,
        TemplateKind.ArenaEffect,
        TemplateKind.ArenaBox,
        TemplateKind.ObstacleSet,
    });

    /// <summary>Throws a <see cref="GameDataException"/> for the first name of a checked kind with no template.</summary>
    public static void Check(GameData data, TemplateLibrary templates, IReadOnlyCollection<TemplateKind> kinds) =>
        Check(References(data), templates, kinds);

    /// <summary>As <see cref="Check(GameData, TemplateLibrary, IReadOnlyCollection{TemplateKind})"/>, for record <paramref name="c"/> of a character table.</summary>
    internal static void CheckCharacter(string file, Data.Char ch, int c, TemplateLibrary templates, IReadOnlyCollection<TemplateKind> kinds) =>
        Check(References(file, ch, c), templates, kinds);

    private static void Check(IEnumerable<(string File, string Record, TemplateKind Kind, TemplateRef Name)> references,
        TemplateLibrary templates, IReadOnlyCollection<TemplateKind> kinds)
    {
        if (kinds.Count == 0) return;
        foreach (var (file, record, kind, name) in references)
            if (kinds.Contains(kind) && !templates.Contains(name.Name))
                throw new GameDataException(file, $"{file}: {record}: no template named '{name.Name}' ({kind})");
    }

    /// <summary>Every template name of the records: the file, the record and field, its kind and the name.</summary>
    public static IEnumerable<(string File, string Record, TemplateKind Kind, TemplateRef Name)> References(GameData data)
    {
        for (var f = 0; f < 3; f++)
        {
            var weaponsFile = GameDataLoader.WeaponFiles[f];
            var weapons = data.WeaponsOf(f).Weapons;
            for (var w = 0; w < weapons.Count; w++)
            {
                yield return (weaponsFile, $"Weapons[{w}].Prefab", TemplateKind.HeldWeapon, weapons[w].Prefab);
                yield return (weaponsFile, $"Weapons[{w}].PrefabToCreate", TemplateKind.Projectile, weapons[w].PrefabToCreate);
            }

            var charFile = GameDataLoader.CharacterFiles[f];
            var chars = data.CharactersOf(f).Characters;
            for (var c = 0; c < chars.Count; c++)
                foreach (var reference in References(charFile, chars[c], c))
                    yield return reference;
        }

        var bgs = data.Bgs.Bgs;
        for (var b = 0; b < bgs.Count; b++)
        {
            var bg = bgs[b];
            yield return (GameDataLoader.BgsFile, $"Bgs[{b}].Effects", TemplateKind.ArenaEffect, bg.Effects);
            yield return (GameDataLoader.BgsFile, $"Bgs[{b}].BoxPrefabb", TemplateKind.ArenaBox, bg.BoxPrefabb);
            for (var k = 0; k < bg.Collections.Length; k++)
                yield return (GameDataLoader.BgsFile, $"Bgs[{b}].Collections[{k}]", TemplateKind.ObstacleSet, bg.Collections[k]);
        }
    }

    private static IEnumerable<(string File, string Record, TemplateKind Kind, TemplateRef Name)> References(string file, Data.Char ch, int c)
    {
        yield return (file, $"Characters[{c}].BoxPrefab", TemplateKind.FighterBox, ch.BoxPrefab);
        yield return (file, $"Characters[{c}].BoxMulti", TemplateKind.OnlineFighterBox, ch.BoxMulti);
        for (var k = 0; k < ch.Prefab.Length; k++)
            yield return (file, $"Characters[{c}].Prefab[{k}]", TemplateKind.Fighter, ch.Prefab[k]);
        for (var k = 0; k < ch.StartPrefab.Length; k++)
            yield return (file, $"Characters[{c}].StartPrefab[{k}]", TemplateKind.MenuModel, ch.StartPrefab[k]);
    }
}
