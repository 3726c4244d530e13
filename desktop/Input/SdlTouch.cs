using System.Runtime.InteropServices;
using Arcfall.Platform;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The touch screens as SDL itself tracks them. MonoGame's DesktopGL build reports no touches, but SDL, which it
/// runs on, keeps the state of every finger on a touch screen; this reads it from the same SDL library MonoGame
/// loaded (the one its package ships), so the state is the one its event loop keeps up to date. Only direct touch
/// devices count: a touch pad's fingers are the mouse's business.
/// </summary>
internal sealed class SdlTouch : ITouchDevices
{
    /// <summary>SDL's own touches turned into mouse clicks would press a second finger where the real one is.</summary>
    public const string TouchMouseEventsHint = "SDL_TOUCH_MOUSE_EVENTS";
    /// <summary>And the mouse must not make touches of its own, since it already is finger 0.</summary>
    public const string MouseTouchEventsHint = "SDL_MOUSE_TOUCH_EVENTS";

    private const int DirectDevice = 0; // SDL_TOUCH_DEVICE_DIRECT

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int CountDevices();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate long DeviceAt(int index);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int DeviceKind(long device);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int CountFingers(long device);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr FingerAt(long device, int index);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    private readonly CountDevices countDevices;
    private readonly DeviceAt deviceAt;
    private readonly DeviceKind? deviceKind;
    private readonly CountFingers countFingers;
    private readonly FingerAt fingerAt;

    private SdlTouch(IntPtr library)
    {
        countDevices = Function<CountDevices>(library, "SDL_GetNumTouchDevices");
        deviceAt = Function<DeviceAt>(library, "SDL_GetTouchDevice");
        countFingers = Function<CountFingers>(library, "SDL_GetNumTouchFingers");
        fingerAt = Function<FingerAt>(library, "SDL_GetTouchFinger");
        // older SDL builds have no device kinds; every device then counts as a screen
        deviceKind = SdlLibrary.OptionalFunction<DeviceKind>(library, "SDL_GetTouchDeviceType");
    }

    /// <summary>The file name of the SDL library MonoGame's package ships for this system.</summary>
    public static string LibraryName => SdlLibrary.Name;

    /// <summary>SDL's touch state, or null (said in the log) when the library or its touch functions cannot be had.</summary>
    public static SdlTouch? Open(Log log)
    {
        if (SdlLibrary.Handle is not { } library)
        {
            log.Warning($"Touch screen: the SDL library ({LibraryName}) could not be loaded; the mouse and the keyboard fingers play");
            return null;
        }
        try
        {
            return new SdlTouch(library);
        }
        catch (EntryPointNotFoundException e)
        {
            log.Warning($"Touch screen: {LibraryName} lacks a touch function ({e.Message}); the mouse and the keyboard fingers play");
            return null;
        }
    }

    /// <summary>
    /// Keeps touches and the mouse apart in SDL: no clicks made from touches, no touches made from the mouse. Set
    /// before the window opens, so SDL starts with them.
    /// </summary>
    public static void KeepMouseAndTouchApart(Log log)
    {
        if (SdlLibrary.Handle is not { } library) return; // Open says so in the log
        try
        {
            var setHint = Function<SetHint>(library, "SDL_SetHint");
            setHint(TouchMouseEventsHint, "0");
            setHint(MouseTouchEventsHint, "0");
        }
        catch (EntryPointNotFoundException e)
        {
            log.Warning($"Touch screen: SDL's hints could not be set ({e.Message}); a touch may also click the mouse, which the game then ignores");
        }
    }

    public int Read(List<DeviceFinger> fingers)
    {
        var screens = 0;
        var devices = countDevices();
        for (var d = 0; d < devices; d++)
        {
            var device = deviceAt(d);
            if (device == 0) continue; // SDL's answer for a device that went away
            if (deviceKind != null && deviceKind(device) != DirectDevice) continue;
            screens++;
            var count = countFingers(device);
            for (var f = 0; f < count; f++)
            {
                var finger = fingerAt(device, f);
                if (finger == IntPtr.Zero) continue;
                // SDL_Finger: a 64-bit id, then x, y and pressure as floats
                var id = Marshal.ReadInt64(finger, 0);
                var x = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(finger, 8));
                var y = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(finger, 12));
                fingers.Add(new DeviceFinger(device, id, x, y));
            }
        }
        return screens;
    }

    private static T Function<T>(IntPtr library, string name) where T : Delegate => SdlLibrary.Function<T>(library, name);
}
