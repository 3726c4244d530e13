namespace Arcfall.Game.Combat;

/// <summary>One touch that has begun and not yet ended: its finger and where (world x) it began.</summary>
public sealed class touchLocation
{
    public touchLocation(int touchId, float startPosX)
    {
        this.touchId = touchId;
        this.startPosX = startPosX;
    }

    /// <summary>The platform's finger identifier.</summary>
    public int touchId;
    /// <summary>World x where the touch began.</summary>
    public float startPosX;
}
