/*
 * Places a label's text in its rectangle; Label starts with Center.
 */
namespace Arcfall.Platform;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
