namespace Arcfall.Platform.Wire;

/// <summary>One player of a room as a join reply lists it.</summary>
public readonly record struct WirePlayer(int Actor, string NickName);
