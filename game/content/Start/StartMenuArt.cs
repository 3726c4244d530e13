using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The pictures of the start panel, the play menu, the two-player choice, the exit panel and the launch cover.</summary>
public static class StartMenuArt
{
    public static readonly Sprite RoundButton = new("menu/round_button");
    public static readonly Sprite Leaderboard = new("menu/icon_leaderboard");
    public static readonly Sprite Achievements = new("menu/icon_achievements");
    public static readonly Sprite SignIn = new("menu/icon_signin");
    public static readonly Sprite SignOut = new("menu/icon_signout");
    public static readonly Sprite Exit = new("menu/icon_exit");
    public static readonly Sprite Close = new("menu/icon_close");
    public static readonly Sprite Play = new("menu/icon_play");
    public static readonly Sprite Check = new("menu/icon_check");
    public static readonly Sprite ArrowLeft = new("menu/arrow_left");
    public static readonly Sprite ArrowRight = new("menu/arrow_right");
    public static readonly Sprite Stage = new("menu/stage");
    public static readonly Sprite Notice = new("menu/notice");
    public static readonly Sprite BigButton = new("menu/big_button");
    public static readonly Sprite BigButtonGold = new("menu/big_button_gold");

    /// <summary>The two-player boxes: player 1 red trim, player 2 blue trim.</summary>
    public static readonly Sprite[] PlayerBox = { new("menu/player_box_1"), new("menu/player_box_2") };
}
