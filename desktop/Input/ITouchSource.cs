using Arcfall.Platform;

namespace Arcfall.Desktop.Input;

/// <summary>A device that moves fingers: each frame it adds the touches of its fingers to the list.</summary>
public interface ITouchSource
{
    /// <summary>Adds this frame's touches; a source keeps its own finger ids apart from every other source's.</summary>
    void Read(in DeviceFrame frame, List<Touch> touches);
}
