using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>
/// The looks of a button: under a resting mouse it grows a little; while a finger (or the held mouse button) is
/// down over it, it sinks a little and darkens; a button that cannot be pressed is greyed.
/// </summary>
public sealed class ButtonLook : Component
{
    public const float PressedScale = 0.94f;
    public const float HoverScale = 1.05f;
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 1f);

    private Button? button;
    private Image? image;
    private Canvas? canvas;

    /// <summary>A finger is down over the button now.</summary>
    public bool IsPressed { get; private set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        canvas = GameObject.GetComponentInParent<Canvas>();
    }

    protected override void OnDisable() => Show(false, false);

    protected override void Update()
    {
        var interactable = button is { Interactable: true };
        Show(interactable && FingerOver(), interactable && button!.IsHovered);
        if (image != null) image.Color = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    private bool FingerOver()
    {
        if (canvas == null || Transform is not RectTransform rt) return false;
        foreach (var t in Engine.Input.Touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (rt.ContainsWorldPoint(canvas.Transform.TransformPoint(t.Position))) return true;
        }
        return false;
    }

    private void Show(bool pressed, bool hovered)
    {
        IsPressed = pressed;
        var s = pressed ? PressedScale : hovered ? HoverScale : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
