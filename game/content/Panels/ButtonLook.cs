using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>
/// The looks of a button: under a resting mouse or the keyboard focus it grows a little, and the focus also puts a
/// gold ring round it; while a finger (or the held mouse button) is down over it, it sinks a little and darkens; a
/// button that cannot be pressed is greyed. Worked out after Update, once the keyboard focus has moved this frame.
/// </summary>
public sealed class ButtonLook : Component
{
    public const float PressedScale = 0.94f;
    public const float HoverScale = 1.05f;
    /// <summary>How far (canvas units) the focus ring reaches beyond the button on each side.</summary>
    public const float FocusRingMargin = 14f;
    public const string FocusRingName = "FocusRing";
    public static readonly Sprite FocusRingArt = new("menu/focus_ring");
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 1f);

    private Button? button;
    private Image? image;
    private Canvas? canvas;
    private GameObject? ring;

    /// <summary>A finger is down over the button now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The focus ring, once the button has first had the focus.</summary>
    public GameObject? FocusRing => ring;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        canvas = GameObject.GetComponentInParent<Canvas>();
    }

    protected override void OnDisable() => Show(false, false, false);

    protected override void LateUpdate()
    {
        var interactable = button is { Interactable: true };
        Show(interactable && FingerOver(), interactable && button!.IsHovered, interactable && button!.IsFocused);
        if (image != null) image.Color = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    private bool FingerOver()
    {
        if (canvas == null || Transform is not RectTransform rt) return false;
        var input = Engine.Input;
        // by index: a foreach over the read-only list would box its enumerator every frame
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (rt.ContainsWorldPoint(canvas.Transform.TransformPoint(t.Position))) return true;
        }
        return false;
    }

    private void Show(bool pressed, bool hovered, bool focused)
    {
        IsPressed = pressed;
        var s = pressed ? PressedScale : hovered || focused ? HoverScale : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (focused && ring == null && Transform is RectTransform) ring = MakeRing();
        if (ring != null && ring.ActiveSelf != focused) ring.SetActive(focused);
    }

    /// <summary>The ring, made the first time the button has the focus: the last child, so it lies over the caption,
    /// stretched over the button and a little beyond, and never in the way of a press.</summary>
    private GameObject MakeRing()
    {
        var rt = UiBuild.Stretched(Engine, FocusRingName, Transform, -FocusRingMargin, -FocusRingMargin, -FocusRingMargin, -FocusRingMargin);
        var ringImage = rt.GameObject.AddComponent<Image>();
        ringImage.Sprite = FocusRingArt;
        ringImage.RaycastTarget = false;
        return rt.GameObject;
    }
}
