namespace Arcfall.Desktop.Input;

/// <summary>
/// One finger on a touch screen as the device reports it: the device and the finger's own id there, and its
/// position normalised to the window (0..1 across and down, origin top-left).
/// </summary>
public readonly record struct DeviceFinger(long Device, long Finger, float X, float Y);

/// <summary>The machine's touch screens, read once a frame.</summary>
public interface ITouchDevices
{
    /// <summary>Adds every finger now down on a touch screen and returns how many touch screens there are.</summary>
    /// <exception cref="Exception">Whatever the device layer throws when its state cannot be read.</exception>
    int Read(List<DeviceFinger> fingers);
}
