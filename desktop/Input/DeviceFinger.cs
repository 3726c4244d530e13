namespace Arcfall.Desktop.Input;

/// <summary>
/// One finger on a touch screen as the device reports it: the device and the finger's own id there, and its
/// position normalised to the window (0..1 across and down, origin top-left).
/// </summary>
public readonly record struct DeviceFinger(long Device, long Finger, float X, float Y);
