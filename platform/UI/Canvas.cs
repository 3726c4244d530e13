using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The root of an interface: a 1920 × 1080 rectangle of canvas units laid over the camera's view, so a canvas unit is
/// a hundredth of a world unit and interface elements have world positions like everything else.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order, after the world sprites.</summary>
    public int SortOrder { get; set; }

    /// <summary>Makes a canvas root object in the active scene (or the scene being built).</summary>
    public static Canvas Create(Engine engine, string name, int sortOrder = 0)
    {
        var go = engine.CreateRectObject(name);
        var rt = (RectTransform)go.Transform;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        rt.LocalScale = new Vector3(1f / Screen.UnitsPerWorldUnit, 1f / Screen.UnitsPerWorldUnit, 1f);
        rt.LocalPosition = new Vector3(-Screen.Width / 2 / Screen.UnitsPerWorldUnit, -Screen.Height / 2 / Screen.UnitsPerWorldUnit, 0);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}

/// <summary>Something drawn on a canvas; it may catch pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Presses on it stop here (and reach a button on it or a parent).</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture on a canvas, optionally filled partway (gauges, bars, clocks).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>The shown part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label on a canvas.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Shrinks the text to fit the rectangle rather than overflow it.</summary>
    public bool BestFit { get; set; } = true;
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;
    public Color? Shadow { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(3, -3);
}

/// <summary>A straight line between two world points on a canvas (the aiming line).</summary>
public sealed class UiLine : Graphic
{
    private readonly Vector3[] points = new Vector3[2];

    public UiLine() => RaycastTarget = false;

    public float Width { get; set; } = 0.08f;
    public Color EndColor { get; set; } = Color.White;
    public int PositionCount => 2;
    public void SetPosition(int index, Vector3 world) => points[index] = world;
    public Vector3 GetPosition(int index) => points[index];
}

/// <summary>Clips what is drawn under this element to its rectangle.</summary>
public sealed class Mask : Component
{
}

/// <summary>A pressable element: a press that ends over it calls its actions.</summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = new();

    public bool Interactable { get; set; } = true;
    public IReadOnlyList<Action> OnClick => onClick;

    public Button AddListener(Action action)
    {
        onClick.Add(action);
        return this;
    }

    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Presses the button as a finger would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var a in onClick.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"{this}: click failed: {e}"); }
        }
    }
}
