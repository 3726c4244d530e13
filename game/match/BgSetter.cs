using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// Dresses one part of a gameplay scene for the current arena: the background picture with its ambient effect
/// ("bg"), the decoration under a fighter ("box"), or an obstacle slot ("0" static, "1" moving). A moment after it
/// is enabled it fills itself from arena <see cref="What"/> of <see cref="Bgs"/>, or stays empty.
/// </summary>
public sealed class BgSetter : Component
{
    public const string Background = "bg", Box = "box", StaticSlot = "0", DynamicSlot = "1";
    /// <summary>Obstacle settings: none, the arena's static set, its moving set.</summary>
    public const int NoObstacles = -1, StaticObstacles = 0, DynamicObstacles = 1;
    /// <summary>How long after being enabled a setter fills itself: online sooner, so the room's arena can follow.</summary>
    public const float OnlineDelay = 0.1f, OfflineDelay = 0.2f;

    /// <summary>A "bg" setter shows the picture through its interface image (with the effect) or its world sprite (without).</summary>
    public bool isImg = true;
    /// <summary>The setter's role: "bg", "box", "0" or "1"; anything else does nothing.</summary>
    public string whatIs = "";
    /// <summary>The arena list, handed over by the match controller.</summary>
    public static BgScriptable? Bgs;
    /// <summary>The online room's arena index has been taken over.</summary>
    public static bool IsCollected;
    /// <summary>Index of the current arena.</summary>
    public static int What;
    /// <summary>The box decoration made last.</summary>
    public GameObject? item;
    /// <summary>Obstacle setting of the match: −1 none, 0 static, 1 moving.</summary>
    public static int ObstaclesLevel = NoObstacles;
    /// <summary>The static obstacle set made last.</summary>
    public GameObject? Itemmz;
    /// <summary>The moving obstacle set made last.</summary>
    public GameObject? Itemmx;
    /// <summary>The ambient effect made last.</summary>
    public GameObject? itemm;

    protected override void OnEnable()
    {
        ObstaclesLevel = NoObstacles;
        Invoke(nameof(WaitBg), multipleTouch.IsMultiPlayer ? OnlineDelay : OfflineDelay);
    }

    /// <summary>Fills the setter for its role from the current arena.</summary>
    public void WaitBg()
    {
        switch (whatIs)
        {
            case Background:
                ShowPicture();
                break;
            case Box:
                RemoveChildren();
                RunRoutine(Create());
                break;
            case StaticSlot:
                RemoveChildren();
                if (ObstaclesLevel == StaticObstacles) StartCoroutine(nameof(CreateStatic));
                break;
            case DynamicSlot:
                RemoveChildren();
                if (ObstaclesLevel == DynamicObstacles) StartCoroutine(nameof(CreateDynamic));
                break;
        }
    }

    private void ShowPicture()
    {
        var arena = Arena();
        if (arena == null) return;
        // interface images draw over the world here, so a gameplay background is a world sprite even when it
        // carries the arena's effect; an interface image is used when the setter has one
        var image = GetComponent<Image>();
        if (isImg && image != null) image.Sprite = arena.BgSprite;
        else if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = arena.BgSprite;
        if (isImg) CreateEff();
    }

    /// <summary>Replaces the setter's children with a copy of the arena's ambient effect.</summary>
    public void CreateEff()
    {
        RemoveChildren();
        var template = Template(Arena()?.Effects);
        if (template == null) return;
        itemm = Instantiate(template, template.Position, template.Rotation, Transform);
    }

    /// <summary>The arena's decoration under the fighter, at the end of this frame.</summary>
    public IEnumerator<RoutineWait> Create() => placing.Restart(this);

    // made with the setter and shared by the instances a pooled box makes anew from it, one life at a time, so a
    // replacement's box makes nothing for it
    private readonly PlaceAtEndOfFrame placing = new();

    private sealed class PlaceAtEndOfFrame : RoutineSteps
    {
        private BgSetter setter = null!;

        public RoutineSteps Restart(BgSetter owner)
        {
            setter = owner;
            return Restart();
        }

        protected override bool Next(ref int step, out RoutineWait? wait)
        {
            if (step == 0)
            {
                (step, wait) = (1, WaitForEndOfFrame.Instance);
                return true;
            }
            wait = null;
            setter.item = setter.Place(setter.Template(setter.Arena()?.BoxPrefabb), pooled: true);
            return false;
        }
    }

    /// <summary>The arena's static obstacle set, at the end of this frame.</summary>
    public IEnumerator<RoutineWait> CreateStatic()
    {
        RemoveChildren();
        yield return WaitForEndOfFrame.Instance;
        // read after the wait: an arena drawn meanwhile is the one that shows
        Itemmz = Place(Template(Collection(StaticObstacles)));
    }

    /// <summary>The arena's moving obstacle set, at the end of this frame.</summary>
    public IEnumerator<RoutineWait> CreateDynamic()
    {
        RemoveChildren();
        yield return WaitForEndOfFrame.Instance;
        Itemmx = Place(Template(Collection(DynamicObstacles)));
    }

    /// <summary>A copy of the template on the setter; a box's piece comes from its pool, as the box it stands in does.</summary>
    private GameObject? Place(ObjectTemplate? template, bool pooled = false)
    {
        if (template == null) return null;
        var go = pooled ? TemplatePool.Of(Engine).Take(template, Transform) : Instantiate(template, Transform);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Transform.LocalRotation = Transform.Rotation;
        return go;
    }

    private void RemoveChildren()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
    }

    /// <summary>The current arena record, or null (logged) when there is none to read.</summary>
    private Bg? Arena()
    {
        var list = Bgs?.Bgs;
        if (list == null || list.Count == 0)
        {
            Log.Warning($"{this}: no arena list; the '{whatIs}' setter stays empty");
            return null;
        }
        if (What < 0 || What >= list.Count)
        {
            Log.Warning($"{this}: arena {What} does not exist (there are {list.Count}); the '{whatIs}' setter stays empty");
            return null;
        }
        return list[What];
    }

    private TemplateRef? Collection(int k)
    {
        var arena = Arena();
        return arena != null && k < arena.Collections.Length ? arena.Collections[k] : null;
    }

    private ObjectTemplate? Template(TemplateRef? name)
    {
        if (name is not { IsNone: false } n) return null;
        var template = Engine.Templates.TryGet(n.Name);
        if (template == null) Log.Warning($"{this}: no template named '{n.Name}'");
        return template;
    }
}
