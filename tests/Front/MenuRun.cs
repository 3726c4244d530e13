using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Tests.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using Arcfall.Tests.Match;

namespace Arcfall.Tests.Front;

/// <summary>The start scene's menu as a player meets it: the launch cover, the play menu and the ways into a match.</summary>
internal static class MenuRun
{
    public const string MatchOpened = "MatchOpened", LobbyOpened = "LobbyOpened";

    /// <summary>
    /// The start scene after its first frame, with these saved values (the tutorial finished unless given) and with
    /// sound on; the gameplay scene, and the online lobby when <paramref name="lobby"/>, are marker scenes. The launch
    /// cover is tapped away unless <paramref name="keepCover"/>.
    /// </summary>
    public static GameHarness Start(bool lobby = true, bool keepCover = false, params (string Key, int Value)[] saved)
    {
        var values = saved.Any(s => s.Key == Prefs.Tutorial.Key) ? saved : saved.Prepend((Prefs.Tutorial.Key, 2)).ToArray();
        var h = GameHarness.Bare(StartRun.Saved(values));
        GameData.Loaded = GameDataLoader.Load(h.Text);
        // the display models of the two-player boxes
        MainScene.RegisterTemplates(h.Engine);
        StartScene.Register(h.Engine);
        h.Engine.Scenes.Register(StartRun.ShopScene, (_, e) => e.CreateObject("ShopOpened"));
        h.Engine.Scenes.Register(StartManager.MatchScene, (_, e) => e.CreateObject(MatchOpened));
        if (lobby) h.Engine.Scenes.Register(StartManager.LobbyScene, (_, e) => e.CreateObject(LobbyOpened));
        h.Engine.Scenes.LoadScene(StartScene.Name);
        AudioManager.IsSound = true;
        h.Step();
        if (!keepCover)
        {
            Menu.ClickStartAd();
            h.Step();
        }
        return h;
    }

    public static StartManager Menu => StartManager.instance!;

    /// <summary>Clicks the button of that name, failing when it is not on screen.</summary>
    public static void Press(GameHarness h, string name)
    {
        var o = h.Object(name);
        Assert.True(o is { ActiveInHierarchy: true }, $"{name} is not on screen");
        var button = o!.GetComponent<Button>();
        Assert.True(button != null, $"{name} is no button");
        button!.Click();
    }

    public static bool Shows(GameHarness h, string name) => h.Object(name) is { ActiveInHierarchy: true };

    /// <summary>How many times the run asked the services for <paramref name="call"/>.</summary>
    public static int Calls(string call) => Sent.InRun.Count(c => c == call);

    /// <summary>How many times interface sound <paramref name="k"/> played.</summary>
    public static int Played(GameHarness h, int k) => h.Played(k);
}
