using System.Runtime.InteropServices;

namespace Arcfall.Desktop;

/// <summary>Which video driver SDL started with, asked of the same SDL library MonoGame runs on.</summary>
internal static class SdlVideo
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr DriverName();

    /// <summary>The driver's name ("x11", "wayland", "offscreen", …), or null before SDL has started or when it cannot be asked.</summary>
    public static string? CurrentDriver()
    {
        if (SdlLibrary.Handle is not { } library) return null;
        var name = SdlLibrary.OptionalFunction<DriverName>(library, "SDL_GetCurrentVideoDriver")?.Invoke() ?? IntPtr.Zero;
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }
}
