using System.Numerics;

namespace Arcfall.Platform;

/// <summary>An orthographic camera; world x = 0 is the middle of the screen when it sits at x = 0.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units; 5.4 shows the 1080-unit screen at 100 canvas units per world unit.</summary>
    public float OrthographicSize { get; set; } = Screen.Height / 2 / Screen.UnitsPerWorldUnit;
    public Color Background { get; set; } = Color.Black;

    private float UnitsPerScreenUnit => OrthographicSize * 2 / Screen.Height;

    /// <summary>The world point under a screen position (canvas units, origin bottom-left); z is taken from the argument.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        var k = UnitsPerScreenUnit;
        return new Vector3(c.X + (screen.X - Screen.Width / 2) * k, c.Y + (screen.Y - Screen.Height / 2) * k, screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var k = UnitsPerScreenUnit;
        return new Vector2((world.X - c.X) / k + Screen.Width / 2, (world.Y - c.Y) / k + Screen.Height / 2);
    }

    /// <summary>The camera of the object tagged "MainCamera".</summary>
    public static Camera? Main(Engine engine) => engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
}
