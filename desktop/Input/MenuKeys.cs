using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The keyboard's interface keys: Tab (Shift+Tab back), the arrows, and Enter or Space to press. MonoGame reports
/// the keypad's Enter as Enter, so it counts too. A key counts in the frame it goes down, in a focused window, and
/// only while no keyboard finger takes it (<see cref="KeyboardFinger.TakesKey"/>): in a duel in play Space, Enter
/// and the arrows stay the fighters' own, and only Tab moves the focus.
/// </summary>
public sealed class MenuKeys
{
    private KeyboardState last;

    /// <summary>The interface keys that went down since the last frame read.</summary>
    public UiKeys Read(in DeviceFrame frame, List<ITouchSource> sources)
    {
        var now = frame.Keyboard;
        var was = last;
        last = now;
        if (!frame.WindowActive) return UiKeys.None;

        var keys = UiKeys.None;
        if (WentDown(Keys.Tab, now, was))
            keys |= now.IsKeyDown(Keys.LeftShift) || now.IsKeyDown(Keys.RightShift) ? UiKeys.Previous : UiKeys.Next;
        keys |= Free(Keys.Up, UiKeys.Up, now, was, sources);
        keys |= Free(Keys.Down, UiKeys.Down, now, was, sources);
        keys |= Free(Keys.Left, UiKeys.Left, now, was, sources);
        keys |= Free(Keys.Right, UiKeys.Right, now, was, sources);
        keys |= Free(Keys.Enter, UiKeys.Submit, now, was, sources);
        keys |= Free(Keys.Space, UiKeys.Submit, now, was, sources);
        return keys;
    }

    private static UiKeys Free(Keys key, UiKeys meaning, KeyboardState now, KeyboardState was, List<ITouchSource> sources)
    {
        if (!WentDown(key, now, was)) return UiKeys.None;
        for (var i = 0; i < sources.Count; i++)
            if (sources[i] is KeyboardFinger finger && finger.TakesKey(key)) return UiKeys.None;
        return meaning;
    }

    private static bool WentDown(Keys key, KeyboardState now, KeyboardState was) => now.IsKeyDown(key) && !was.IsKeyDown(key);
}
