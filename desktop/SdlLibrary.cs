using System.Reflection;
using System.Runtime.InteropServices;

namespace Arcfall.Desktop;

/// <summary>
/// The SDL library MonoGame's package ships and loads, found again so the desktop can read the state SDL's event
/// loop keeps (touch screens, the window's mouse) from the same library instance.
/// </summary>
internal static class SdlLibrary
{
    /// <summary>The file name of the SDL library for this system.</summary>
    public static string Name =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    private static readonly Lazy<IntPtr?> Loaded = new(Load);

    /// <summary>The library's handle, or null when it cannot be loaded.</summary>
    public static IntPtr? Handle => Loaded.Value;

    /// <summary>A function of the library as a delegate.</summary>
    /// <exception cref="EntryPointNotFoundException">The library lacks it.</exception>
    public static T Function<T>(IntPtr library, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : throw new EntryPointNotFoundException(name);

    /// <summary>A function the library may lack (older SDL builds), or null.</summary>
    public static T? OptionalFunction<T>(IntPtr library, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    /// <summary>
    /// The library by the same search the runtime makes for the package's native files, then the package's own
    /// folders beside the program. A library already loaded by MonoGame is found again, not loaded twice.
    /// </summary>
    private static IntPtr? Load()
    {
        var assembly = typeof(SdlLibrary).Assembly;
        if (NativeLibrary.TryLoad(Name, assembly, null, out var handle)) return handle;
        foreach (var folder in Folders())
        {
            var path = Path.Combine(folder, Name);
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out handle)) return handle;
        }
        return null;
    }

    private static IEnumerable<string> Folders()
    {
        var root = AppContext.BaseDirectory;
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        yield return Path.Combine(root, "runtimes", $"{os}-{arch}", "native");
        yield return Path.Combine(root, "runtimes", os, "native");
        yield return root;
        if (Path.GetDirectoryName(Assembly.GetEntryAssembly()?.Location) is { Length: > 0 } entry && entry != root) yield return entry;
    }
}
