namespace Arcfall.Platform;

/// <summary>
/// How much a log line matters, least first. Debug is for diagnostic lines a frame can repeat: the desktop's console
/// and log file leave them out unless the player asks for them (--verbose); captured logs keep every level.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }
