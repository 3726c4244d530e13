namespace Arcfall.Desktop.Input;

/// <summary>The machine's touch screens, read once a frame.</summary>
public interface ITouchDevices
{
    /// <summary>Adds every finger now down on a touch screen and returns how many touch screens there are.</summary>
    /// <exception cref="Exception">Whatever the device layer throws when its state cannot be read.</exception>
    int Read(List<DeviceFinger> fingers);
}
