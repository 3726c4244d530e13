/*
 * Pairs a time with a value; AnimationCurve interpolates linearly between neighbouring keys.
 */
namespace Arcfall.Platform;

public readonly record struct Keyframe(float Time, float Value);
