using System.Runtime.InteropServices;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The mouse as the game window's own events leave it in SDL: the position of the last motion event over the window
/// and the buttons of its last press and release. Unlike MonoGame's system-wide pointer state, this follows every
/// motion the window is sent, whether from a hand on the mouse or from a script through the X test extension, and
/// a press elsewhere on the desktop never counts. The wheel is MonoGame's, which it sums from the window's events. Positions are scaled from window points to back-buffer pixels.
/// </summary>
internal sealed class SdlMouse : IMouseDevice
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate uint MouseStateOf(out int x, out int y);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void SizeOf(IntPtr window, out int width, out int height);

    // SDL_BUTTON_LMASK and the rest: bit (button − 1)
    private const uint Left = 1, Middle = 2, Right = 4, X1 = 8, X2 = 16;

    private readonly IntPtr window;
    private readonly MouseStateOf mouseState;
    private readonly SizeOf windowSize;
    private readonly SizeOf? drawableSize;

    private SdlMouse(IntPtr library, IntPtr window)
    {
        this.window = window;
        mouseState = SdlLibrary.Function<MouseStateOf>(library, "SDL_GetMouseState");
        windowSize = SdlLibrary.Function<SizeOf>(library, "SDL_GetWindowSize");
        drawableSize = SdlLibrary.OptionalFunction<SizeOf>(library, "SDL_GL_GetDrawableSize");
    }

    /// <summary>The window's mouse, or null (said in the log) when SDL or its mouse functions cannot be had.</summary>
    /// <param name="window">The SDL window MonoGame opened (its window handle).</param>
    public static SdlMouse? Open(IntPtr window, Log log)
    {
        if (window == IntPtr.Zero || SdlLibrary.Handle is not { } library)
        {
            log.Warning($"Mouse: the SDL library ({SdlLibrary.Name}) or the window could not be had; the mouse is read from the system pointer, which scripted input does not move");
            return null;
        }
        try
        {
            return new SdlMouse(library, window);
        }
        catch (EntryPointNotFoundException e)
        {
            log.Warning($"Mouse: {SdlLibrary.Name} lacks a mouse function ({e.Message}); the mouse is read from the system pointer, which scripted input does not move");
            return null;
        }
    }

    public MouseState Read()
    {
        var buttons = mouseState(out var x, out var y);
        if (drawableSize != null)
        {
            // on a high-density screen the window's points are fewer than the back buffer's pixels
            windowSize(window, out var w, out var h);
            drawableSize(window, out var pw, out var ph);
            if (w > 0 && h > 0 && pw > 0 && ph > 0 && (pw != w || ph != h))
            {
                x = (int)MathF.Round(x * (float)pw / w);
                y = (int)MathF.Round(y * (float)ph / h);
            }
        }
        // SDL hands the wheel to the window as events, which MonoGame adds up in its own mouse state
        var wheel = Mouse.GetState().ScrollWheelValue;
        return new MouseState(x, y, wheel, Pressed(buttons, Left), Pressed(buttons, Middle), Pressed(buttons, Right),
            Pressed(buttons, X1), Pressed(buttons, X2));
    }

    private static ButtonState Pressed(uint buttons, uint mask) => (buttons & mask) != 0 ? ButtonState.Pressed : ButtonState.Released;
}
