using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The parts both shops are made of: the wide window with its title, sized buttons and labels.</summary>
public static class ShopBuild
{
    public static readonly Vector2 WindowSize = new(1600f, 920f);
    /// <summary>Both windows hang a little below the screen's middle, so their top edge stays clear of the coin counter.</summary>
    public static readonly Vector2 WindowCentre = new(0f, -72f);
    public static readonly Color Ink = Color.Hex("#2B1D2F");
    public static readonly Color GoldRim = Color.Hex("#FFF2A8");

    /// <summary>The wide window at <paramref name="centre"/>, with the ribbon title on its top edge.</summary>
    public static RectTransform Window(Engine engine, Transform parent, string name, string title, Vector2 centre)
    {
        var window = UiBuild.Image(engine, name, parent, ShopArt.WidePanel, UiBuild.Center, UiBuild.Center, centre, WindowSize);
        window.PreserveAspect = false;
        // the window itself takes the presses that miss its buttons, so nothing under it answers them
        var ribbon = UiBuild.Image(engine, "Ribbon", window.Transform, PanelArt.Ribbon, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, WindowSize.Y / 2), new Vector2(760f, 150f));
        ribbon.RaycastTarget = false;
        PanelBuild.Translated(engine, ribbon.Transform, "Title", title, new Vector2(0f, 14f), new Vector2(560f, 90f), 62f);
        return (RectTransform)window.Transform;
    }

    /// <summary>A gold (or blue) button of the given size whose caption is the translation of <paramref name="key"/>.</summary>
    public static Button CaptionButton(Engine engine, Transform parent, string name, string key, Vector2 position, Vector2 size,
        float fontSize, Action onClick, bool blue = false)
    {
        var (button, caption) = TextButton(engine, parent, name, key, position, size, fontSize, onClick, blue);
        caption.GameObject.AddComponent<tx_LOC>();
        return button;
    }

    /// <summary>A gold (or blue) button whose caption shows <paramref name="text"/> as it is: a number, a price.</summary>
    public static (Button Button, Label Caption) TextButton(Engine engine, Transform parent, string name, string text, Vector2 position,
        Vector2 size, float fontSize, Action onClick, bool blue = false)
    {
        var image = Face(engine, parent, name, blue ? PanelArt.ButtonBlue : PanelArt.Button, position, size);
        var caption = PanelBuild.Text(engine, image.Transform, "Text", text, new Vector2(0f, size.Y * 0.05f),
            new Vector2(size.X * 0.82f, size.Y * 0.7f), fontSize, TextAlign.Center, blue ? Color.White : Ink);
        // dark letters on gold read better with a light rim
        if (!blue) caption.Outline = GoldRim;
        return (Press(image, onClick), caption);
    }

    /// <summary>A round icon button: the round base with an icon on it.</summary>
    public static Button RoundButton(Engine engine, Transform parent, string name, Sprite icon, Vector2 position, Action onClick)
    {
        var image = Face(engine, parent, name, ShopArt.RoundButton, position, new Vector2(120f, 120f));
        PanelBuild.Icon(engine, image.Transform, "Icon", icon, Vector2.Zero, 80f);
        return Press(image, onClick);
    }

    /// <summary>A label aligned in its rectangle, showing the translation of <paramref name="key"/>.</summary>
    public static Label Translated(Engine engine, Transform parent, string name, string key, Vector2 position, Vector2 size,
        float fontSize, TextAlign align, Color? color = null)
    {
        var label = PanelBuild.Text(engine, parent, name, key, position, size, fontSize, align, color);
        label.GameObject.AddComponent<tx_LOC>();
        return label;
    }

    private static Image Face(Engine engine, Transform parent, string name, Sprite face, Vector2 position, Vector2 size)
    {
        var image = UiBuild.Image(engine, name, parent, face, UiBuild.Center, UiBuild.Center, position, size);
        image.PreserveAspect = false;
        return image;
    }

    private static Button Press(Image image, Action onClick)
    {
        var button = image.GameObject.AddComponent<Button>().AddListener(onClick);
        image.GameObject.AddComponent<ButtonLook>();
        return button;
    }
}
