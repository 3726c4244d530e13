using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The buttons of the start panel and the panels opened from it: round icon buttons, big captioned buttons, picture buttons.</summary>
public static class StartMenuBuild
{
    public static readonly Color Ink = Color.Hex("#2B1D2F");
    public static readonly Color GoldRim = Color.Hex("#FFF2A8");
    public static readonly Vector2 ArrowSize = new(120f, 160f);
    public const float IconOnButton = 80f;

    /// <summary>A round icon button of the icon row, centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Button RoundIcon(Engine engine, Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        var image = UiBuild.Image(engine, name, parent, StartMenuArt.RoundButton, anchor, UiBuild.Center, position,
            new Vector2(StartScreen.IconSize, StartScreen.IconSize));
        PanelBuild.Icon(engine, image.Transform, "Icon", icon, Vector2.Zero, IconOnButton);
        return Press(image, onClick);
    }

    /// <summary>A big captioned button (green for PLAY-like actions, gold otherwise), centred on its parent's middle.</summary>
    public static Button Big(Engine engine, Transform parent, string name, string key, Vector2 position, Vector2 size, bool green,
        Action onClick)
    {
        var image = UiBuild.Image(engine, name, parent, green ? StartMenuArt.BigButton : StartMenuArt.BigButtonGold, UiBuild.Center,
            UiBuild.Center, position, size);
        image.PreserveAspect = false;
        var caption = PanelBuild.Translated(engine, image.Transform, "Text", key, new Vector2(0f, size.Y * 0.04f),
            new Vector2(size.X * 0.84f, size.Y * 0.62f), size.Y * 0.42f, green ? Color.White : Ink);
        // dark letters on gold read better with a light rim
        if (!green) caption.Outline = GoldRim;
        return Press(image, onClick);
    }

    /// <summary>A button that is its picture alone (the browse arrows).</summary>
    public static Button Picture(Engine engine, Transform parent, string name, Sprite picture, Vector2 position, Vector2 size, Action onClick) =>
        Press(UiBuild.Image(engine, name, parent, picture, UiBuild.Center, UiBuild.Center, position, size), onClick);

    private static Button Press(Image image, Action onClick)
    {
        var button = image.GameObject.AddComponent<Button>().AddListener(onClick);
        image.GameObject.AddComponent<ButtonLook>();
        return button;
    }
}
