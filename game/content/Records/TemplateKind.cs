using Arcfall.Game.Data;

namespace Arcfall.Game.Content;

/// <summary>The kinds of object template the records name.</summary>
public enum TemplateKind
{
    /// <summary><see cref="Weapon.Prefab"/>: the weapon held in the hand.</summary>
    HeldWeapon,
    /// <summary><see cref="Weapon.PrefabToCreate"/>: the thrown projectile.</summary>
    Projectile,
    /// <summary><see cref="Data.Char.BoxPrefab"/>: the fighter box of offline matches.</summary>
    FighterBox,
    /// <summary><see cref="Data.Char.BoxMulti"/>: the fighter box of online matches.</summary>
    OnlineFighterBox,
    /// <summary><see cref="Data.Char.Prefab"/>: the fighter of a match, per upgrade level.</summary>
    Fighter,
    /// <summary><see cref="Data.Char.StartPrefab"/>: the menus' display model, per upgrade level.</summary>
    MenuModel,
    /// <summary><see cref="Bg.Effects"/>: the arena's ambient effect.</summary>
    ArenaEffect,
    /// <summary><see cref="Bg.BoxPrefabb"/>: the arena's box piece.</summary>
    ArenaBox,
    /// <summary><see cref="Bg.Collections"/>: the arena's static and dynamic obstacle sets.</summary>
    ObstacleSet,
}
