/*
 * Gives a Touch its stage this frame; a default one reads Began.
 */
namespace Arcfall.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
