using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// The held weapon in a fighter's hand (and on the menus' display models): builds the model of the chosen weapon,
/// hands its throw point to the fighter, and hides the part that was thrown until a new one is in the hand.
/// </summary>
public sealed class WeaponHolder : Component
{
    private static class Keys
    {
        public const string StartScene = "Start";
        public const string BowName = "bow";
    }

    /// <summary>In a match the held model waits this long, so survive data is in place when it is built.</summary>
    public const float CheckDelay = 0.3f;
    /// <summary>How long the thrown part stays out of the hand.</summary>
    public const float ReloadSeconds = 0.4f;

    /// <summary>Weapon family of the holder: 0 bow, 1 tomahawk, 2 spear.</summary>
    public int What;
    /// <summary>The fighter holding it; empty on the menus' display models.</summary>
    public ControlCharacter? CntrlChar;
    public WeaponsScriptable? Bows;
    public WeaponsScriptable? Tomahawks;
    public WeaponsScriptable? Spears;
    /// <summary>The normal scale of the part that is hidden after a throw.</summary>
    public Vector3 StartScale;
    /// <summary>The held model now shown.</summary>
    public GameObject? item;
    /// <summary>Online: the player object whose agreed character names the weapon held.</summary>
    public MultiPlayerController? MultiTouch;
    /// <summary>Index of the weapon in the family's list.</summary>
    public int Count;

    /// <summary>The held model a fighter of that level shows where its weapon holder keeps its own choice.</summary>
    public static int HeldAtLevel(int level) => 2 * level;

    /// <summary>The held-weapon template of weapon <paramref name="count"/> of family <paramref name="family"/> in the published lists, or null.</summary>
    public static ObjectTemplate? TemplateOf(Engine engine, int family, int count)
    {
        if (family is < 0 or > 2) return null;
        var list = GameData.OfFamily(family, WeaponsManager.Bows, WeaponsManager.Tomahawks, WeaponsManager.Spears);
        return list != null && count >= 0 && count < list.Weapons.Count ? engine.Templates.TryGet(list.Weapons[count].Prefab.Name) : null;
    }

    /// <summary>
    /// Builds ahead the held model this holder will show, up to <paramref name="copies"/> of it in all. Missions and
    /// two-player matches keep the authored choice, so it is known now; survive and online matches read theirs when
    /// the model is built, and build it then.
    /// </summary>
    public void PrepareHeld(int copies)
    {
        if (Engine.Scenes.IsLoaded(Keys.StartScene) || multipleTouch.IsMultiPlayer || multipleTouch.IsSurvive) return;
        if (TemplateOf(Engine, What, Count) is { } template) TemplatePool.Of(Engine).Prepare(template, copies);
    }

    protected override void Start()
    {
        Bows = WeaponsManager.Bows;
        Tomahawks = WeaponsManager.Tomahawks;
        Spears = WeaponsManager.Spears;
        if (Engine.Scenes.IsLoaded(Keys.StartScene)) Check();
        else Invoke(nameof(Check), CheckDelay);
    }

    /// <summary>Rebuilds the held model of the chosen weapon and gives its throw point to the fighter.</summary>
    public void Check()
    {
        foreach (var child in Transform.Children) Destroy(child.GameObject);
        item = null;

        if (Engine.Scenes.IsLoaded(Keys.StartScene))
            Count = Prefs.Select(What).Read(Engine.Store);
        else if (multipleTouch.IsMultiPlayer)
        {
            if (Exists(MultiTouch)) Count = (int)MultiTouch.NewVectorChar.Z;
            else Log.Warning($"{this}: online but no player object linked yet; keeps weapon {Count}");
        }
        else if (multipleTouch.IsSurvive)
        {
            if (CntrlChar == null || CntrlChar.IsRight) Count = Prefs.Select(What).Read(Engine.Store);
            else if (MainManager.instance is { } main) Count = (int)main.CharSurvive.Z;
            else Log.Warning($"{this}: no match controller, the survive opponent keeps weapon {Count}");
        }
        // missions and two players keep the authored Count

        if (What is < 0 or > 2) return;
        var list = GameData.OfFamily(What, Bows, Tomahawks, Spears);
        if (list == null || Count < 0 || Count >= list.Weapons.Count)
        {
            Log.Error($"{this}: family {What} has no weapon {Count}; no weapon in the hand");
            return;
        }
        var templateName = list.Weapons[Count].Prefab.Name;
        var template = Engine.Templates.TryGet(templateName);
        if (template == null)
        {
            Log.Error($"{this}: no held-weapon template named '{templateName}'; no weapon in the hand");
            return;
        }

        // from its pool: the old model, destroyed above, goes back to it at the end of the frame
        var copy = TemplatePool.Of(Engine).Take(template, Transform);
        item = copy;
        var holder = copy.GetComponent<SetHolderPrefab>()?.HolderForWeapon;
        if (What == 0)
        {
            copy.Name = Keys.BowName;
            StartScale = holder?.LocalScale ?? Vector3.One;
        }
        else StartScale = copy.Transform.LocalScale;

        if (CntrlChar == null) return;
        if (holder == null) Log.Error($"{this}: '{templateName}' has no throw point; the fighter cannot throw");
        CntrlChar.ShotPoint = holder;
        CntrlChar.Anim?.Rebind();
        CntrlChar.PrepareFlightShapes();
    }

    /// <summary>The part that was thrown vanishes from the hand for a moment, then a new one is there.</summary>
    public void Reload()
    {
        var part = HiddenPart();
        if (part == null) return;
        part.LocalScale = Vector3.Zero;
        reloading = part;
        Invoke(nameof(Refill), ReloadSeconds);
    }

    /// <summary>The part hidden by the last throw, until it is back.</summary>
    private Transform? reloading;

    private void Refill()
    {
        if (reloading != null) reloading.LocalScale = StartScale;
        reloading = null;
    }

    /// <summary>The thrown part is not back in the hand yet: there is nothing to throw until it is.</summary>
    public bool HandEmpty => HiddenPart() is { } part && part.LocalScale == Vector3.Zero;

    /// <summary>The bow keeps its bow and hides the nocked arrow; the other families hide the whole weapon.</summary>
    private Transform? HiddenPart()
    {
        if (What == 0) return CntrlChar?.ShotPoint;
        return Exists(item) ? item.Transform : null;
    }
}
