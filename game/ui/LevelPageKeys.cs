using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// Turns the mission list's pages from the desktop: Left and Right, and the mouse wheel (towards the player the
/// next page, away the previous one). It takes those keys, so the keyboard focus stays where it is.
/// </summary>
public sealed class LevelPageKeys : Component
{
    // wheel notches not yet turned into a page: a touchpad sends fractions of one
    private float wheel;

    protected override void OnDisable() => wheel = 0f;

    protected override void Update()
    {
        var input = Engine.Input;
        var list = StartManager.instance;
        var left = input.Consume(UiKeys.Left);
        var right = input.Consume(UiKeys.Right);
        wheel += input.Scroll;
        if (!Exists(list)) return;

        if (left) list.ArrowLRLevel(false);
        if (right) list.ArrowLRLevel(true);
        // one page per frame at most, so a hard flick of the wheel does not spin round the list
        if (wheel >= 1f) list.ArrowLRLevel(false);
        else if (wheel <= -1f) list.ArrowLRLevel(true);
        else return;
        wheel = 0f;
    }
}
