using Arcfall.Platform;

namespace Arcfall.Game.Content.Online;

/// <summary>The pictures of the online lobby and the waiting room.</summary>
public static class LobbyArt
{
    /// <summary>The globe between two crossed arrows, red and blue: two players far apart.</summary>
    public static readonly Sprite Emblem = new("online/emblem");
    public static readonly Sprite Back = new("online/icon_back");
    public static readonly Sprite TipsIcon = new("online/icon_tips");
    public static readonly Sprite Signal = new("online/icon_signal");
    /// <summary>One spark of the loading ring.</summary>
    public static readonly Sprite Spark = new("online/loader_spark");
}
