using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the start panel's own buttons: PLAY, the icon row (leaderboard, achievements, sign-in), the exit button.</summary>
public static class StartPanel
{
    public const string PlayButton = "PlayButton", LeaderboardButton = "LeaderboardButton", AchievementsButton = "AchievementsButton",
        SignInButton = "SignInButton", SignedInButton = "SignedInButton", PlayerPicture = "PlayerPicture", ExitButton = "ExitButton";

    /// <summary>The board the leaderboard button opens: the missions'.</summary>
    public const int MissionBoard = 0;

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var panel = screen.StartPanel;

        var play = StartMenuBuild.Big(engine, panel, PlayButton, "PLAY", StartScreen.BigButton(0), StartScreen.BigButtonSize, green: true,
            () => menu.PlayED(true));
        // the caption moves over to make room for the play mark on the left
        var caption = (RectTransform)play.Transform.Find("Text")!;
        caption.AnchoredPosition += new Vector2(40f, 0f);
        PanelBuild.Icon(engine, play.Transform, "Icon", StartMenuArt.Play, new Vector2(-StartScreen.BigButtonSize.X / 2 + 95f, 6f),
            StartMenuBuild.IconOnButton);

        StartMenuBuild.RoundIcon(engine, panel, LeaderboardButton, StartMenuArt.Leaderboard, UiBuild.TopLeft, StartScreen.IconSlot(1),
            () => menu.GoToLeaderBoard(MissionBoard));
        StartMenuBuild.RoundIcon(engine, panel, AchievementsButton, StartMenuArt.Achievements, UiBuild.TopLeft, StartScreen.IconSlot(2),
            menu.GoToAch);

        var signIn = StartMenuBuild.RoundIcon(engine, panel, SignInButton, StartMenuArt.SignIn, UiBuild.TopLeft, StartScreen.IconSlot(3),
            menu.LogIn);
        var signedIn = StartMenuBuild.RoundIcon(engine, panel, SignedInButton, StartMenuArt.SignOut, UiBuild.TopLeft, StartScreen.IconSlot(3),
            menu.LogOut);
        // the signed-in button shows the player's picture; the sign-out mark stands in until one arrives
        var picture = signedIn.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        picture.GameObject.Name = PlayerPicture;
        menu.SpriteDefLeader = StartMenuArt.SignOut;
        menu.ImageForLeaderboard = picture;
        menu.ButtonsLeader = new[] { signIn.GameObject, signedIn.GameObject };
        // a player who signed in earlier in this run (or the last) comes back to the start screen signed in
        var signedInNow = Prefs.LogInLeader.Read(engine.Store) == 1;
        picture.Sprite = signedInNow && ValueSave.ImgCharacter != null ? ValueSave.ImgCharacter : menu.SpriteDefLeader;
        signIn.GameObject.SetActive(!signedInNow);
        signedIn.GameObject.SetActive(signedInNow);

        StartMenuBuild.RoundIcon(engine, panel, ExitButton, StartMenuArt.Exit, UiBuild.BottomLeft, StartScreen.ExitSlot, () => menu.ExitED(true));
    }
}
