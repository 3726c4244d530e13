namespace Arcfall.Desktop;

/// <summary>
/// A start that cannot go on for a reason the player can act on (a damaged or missing font, say). Its message is
/// the one line the console shows; what caused it, with its stack trace, goes to the log file.
/// </summary>
public sealed class StartFailedException(string message, Exception cause) : Exception(message, cause);
