using System.Numerics;

namespace Arcfall.Platform;

/// <summary>A straight line between two world points on a canvas (the aiming line).</summary>
public sealed class UiLine : Graphic
{
    private readonly Vector3[] points = new Vector3[2];

    public UiLine() => RaycastTarget = false;

    public float Width { get; set; } = 0.08f;
    public Color EndColor { get; set; } = Color.White;
    public int PositionCount => 2;
    public void SetPosition(int index, Vector3 world) => points[index] = world;
    public Vector3 GetPosition(int index) => points[index];
}
