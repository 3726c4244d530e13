using Arcfall.Game.Native;

namespace Arcfall.Game.UI;

// the leaderboard, achievement and sign-in buttons of the start panel: requests the host answers in its own time
public sealed partial class StartManager
{
    /// <summary>Opens leaderboard <paramref name="i"/> (0 the missions, 1 the score duels).</summary>
    public void GoToLeaderBoard(int i)
    {
        MenuSound.UI(MenuSound.Click);
        LeaderBoard.LeaderboardOpen(i);
    }

    public void GoToAch()
    {
        MenuSound.UI(MenuSound.Click);
        Achievement.ShowAch();
    }

    public void LogIn()
    {
        MenuSound.UI(MenuSound.Click);
        LeaderBoard.LogIn();
    }

    public void LogOut()
    {
        MenuSound.UI(MenuSound.Click);
        LeaderBoard.LogOut();
    }

    /// <summary>Shows the signed-in button (true) or the sign-in button (false).</summary>
    public void SetLeaderButton(bool i)
    {
        if (ButtonsLeader.Length > 0 && ButtonsLeader[0] is { } signIn) signIn.SetActive(!i);
        if (ButtonsLeader.Length > 1 && ButtonsLeader[1] is { } signedIn) signedIn.SetActive(i);
    }
}
