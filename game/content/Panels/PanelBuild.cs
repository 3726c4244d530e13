using System.Numerics;
using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>
/// The parts every match panel is made of: a dimmed screen that keeps presses off the match, a window that pops in
/// when the panel opens and shrinks away in its "Exit" animation, a ribbon title, text rows and buttons.
/// </summary>
public static class PanelBuild
{
    public static readonly Vector2 WindowSize = new(1000f, 760f);
    public static readonly Vector2 ButtonSize = new(340f, 114f);
    public static readonly Color Gold = Color.Hex("#FFE7A3");
    public const float DimAlpha = 0.6f;
    /// <summary>Seconds of the opening pop; the leaving shrink lasts as long as the panel waits before it hides.</summary>
    public const float EnterSeconds = 0.25f, ExitSeconds = 0.3f;

    /// <summary>A hidden panel covering the screen, and its window to put the contents in.</summary>
    public static (GameObject Panel, RectTransform Window) Panel(Engine engine, Transform canvas, string name, string title)
    {
        var root = UiBuild.Stretched(engine, name, canvas);
        UiBuild.FullScreenImage(engine, "Dim", root, null, Color.Black.WithAlpha(DimAlpha));
        var window = UiBuild.Image(engine, "Window", root, PanelArt.Window, UiBuild.Center, UiBuild.Center, Vector2.Zero, WindowSize);
        window.PreserveAspect = false;
        window.RaycastTarget = false;

        var ribbon = UiBuild.Image(engine, "Ribbon", window.Transform, PanelArt.Ribbon, UiBuild.Center, UiBuild.Center, new Vector2(0f, 340f), new Vector2(760f, 150f));
        ribbon.RaycastTarget = false;
        Translated(engine, ribbon.Transform, "Title", title, new Vector2(0f, 14f), new Vector2(560f, 90f), 62f);

        var animation = root.GameObject.AddComponent<UiAnimation>();
        animation.Add(new AnimationClip("Enter", EnterSeconds, false,
            new AnimationCurve("Window", AnimatedProperty.ScaleX, new Keyframe(0f, 0.6f), new Keyframe(0.7f * EnterSeconds, 1.05f), new Keyframe(EnterSeconds, 1f)),
            new AnimationCurve("Window", AnimatedProperty.ScaleY, new Keyframe(0f, 0.6f), new Keyframe(0.7f * EnterSeconds, 1.05f), new Keyframe(EnterSeconds, 1f))));
        animation.Add(new AnimationClip(Match.LevelManager.ExitClip, ExitSeconds, false,
            new AnimationCurve("Window", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.3f * ExitSeconds, 1.06f), new Keyframe(ExitSeconds, 0f)),
            new AnimationCurve("Window", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.3f * ExitSeconds, 1.06f), new Keyframe(ExitSeconds, 0f)),
            new AnimationCurve("Dim", AnimatedProperty.Alpha, new Keyframe(0f, DimAlpha), new Keyframe(ExitSeconds, 0f))));
        animation.PlayOnEnable = "Enter";

        root.GameObject.SetActive(false);
        return (root.GameObject, (RectTransform)window.Transform);
    }

    /// <summary>A label centred on (x, y) of its parent.</summary>
    public static Label Text(Engine engine, Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null)
    {
        var rt = UiBuild.Rect(engine, name, parent, UiBuild.Center, UiBuild.Center, position, size);
        return UiBuild.Label(rt, text, fontSize, align, color);
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, looked up again when the language changes.</summary>
    public static Label Translated(Engine engine, Transform parent, string name, string key, Vector2 position, Vector2 size, float fontSize,
        Color? color = null)
    {
        var label = Text(engine, parent, name, key, position, size, fontSize, TextAlign.Center, color);
        label.GameObject.AddComponent<tx_LOC>();
        return label;
    }

    /// <summary>A button with a translated caption that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Engine engine, Transform parent, string name, string key, Vector2 position, Action onClick, bool blue = false)
    {
        var image = UiBuild.Image(engine, name, parent, blue ? PanelArt.ButtonBlue : PanelArt.Button, UiBuild.Center, UiBuild.Center, position, ButtonSize);
        image.PreserveAspect = false;
        var caption = Translated(engine, image.Transform, "Text", key, new Vector2(0f, 6f), new Vector2(ButtonSize.X - 50f, 80f), 52f,
            blue ? Color.White : Color.Hex("#2B1D2F"));
        // dark letters on gold read better with a light rim
        if (!blue) caption.Outline = Color.Hex("#FFF2A8");
        var button = image.GameObject.AddComponent<Button>().AddListener(onClick);
        image.GameObject.AddComponent<ButtonLook>();
        return button;
    }

    /// <summary>An icon at (x, y) of its parent that takes no presses.</summary>
    public static Image Icon(Engine engine, Transform parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var image = UiBuild.Image(engine, name, parent, sprite, UiBuild.Center, UiBuild.Center, position, new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }
}
