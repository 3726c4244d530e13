using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>The mouse's position in back-buffer pixels and its buttons, read once a frame.</summary>
public interface IMouseDevice
{
    MouseState Read();
}
