using System.Numerics;

namespace Arcfall.Platform;

/// <summary>One finger this frame. Positions are screen positions in canvas units (1920 × 1080, origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
