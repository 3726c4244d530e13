/*
 * Checks what happens around the life of the start scene: what its first frame saves and sets, how
 * it returns from a mission, and what remains once it is left. StartManager.instance and the
 * ValueSave fields are static and outlive a scene, so the tests set them before loading one and
 * check them after a step.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class StartSequenceTests
{
    [Fact]
    public void The_scene_start_owns_each_familys_first_weapon_flushed_and_puts_the_start_screen_in_front()
    {
        // Family 1's first weapon is saved as not owned, so the start has to overwrite a 0 and not
        // merely fill in missing keys.
        var store = StartRun.Saved((Prefs.Tutorial.Key, 2), ("1buy0", 0));
        var h = GameHarness.Bare(store);
        GameData.Loaded = GameDataLoader.Load(h.Text);
        StartScene.Register(h.Engine);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        // The harness is built by hand so that the flushes can be counted between loading the
        // scene and its first frame; only flushes made by that frame count below.
        var flushes = store.FlushCount;
        h.Step();

        foreach (var key in new[] { "0buy0", "1buy0", "2buy0" }) Assert.Equal(1, store.GetInt(key));
        Assert.True(store.FlushCount > flushes);
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.Same(WeaponsManager.ArchersChar, StartManager.Archers);
        Assert.Same(WeaponsManager.TomahawksChar, StartManager.Tomahawks);
        Assert.Same(WeaponsManager.SpearsChar, StartManager.Spears);
    }

    [Fact]
    public void Coming_home_from_a_mission_opens_the_mission_list_with_the_start_screen_state()
    {
        var h = Start();
        ValueSave.GoToLevels = true;
        ValueSave.CurrectState = ValueSave.Enums.Complete;
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();

        Assert.True(Menu.Levels is { ActiveInHierarchy: true }, "the mission list is not open");
        // The flag works once: the scene start uses it to open the list and clears it, so the next
        // visit shows the plain start screen.
        Assert.False(ValueSave.GoToLevels);
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
    }

    [Fact]
    public void The_start_screen_answers_the_hosts_missing_exit_dialog_only_while_it_lives()
    {
        var h = Start();
        Ads.ShowExitPanel();
        h.Step();
        Assert.False(Shows(h, Game.Content.Start.ExitPanel.Name));
        h.Host.Send("Ads", "NoExitPanelAd", "");
        h.Step();
        Assert.True(Shows(h, Game.Content.Start.ExitPanel.Name));

        h.Engine.Scenes.LoadScene(StartManager.MatchScene);
        h.Step();
        // Counted after the scene change, so only a warning or error caused by the late host
        // message can make the numbers differ.
        var errors = h.Log.Lines.Count(l => l.Level >= LogLevel.Warning);
        h.Host.Send("Ads", "NoExitPanelAd", "");
        h.Step();
        Assert.Equal(errors, h.Log.Lines.Count(l => l.Level >= LogLevel.Warning));
        Assert.False(EngineObject.Exists(StartManager.instance));
    }

    [Fact]
    public void The_navigation_lookup_runs_once_and_a_failed_one_says_so_once()
    {
        var h = Start();
        var menu = Menu;
        // a run whose persistent object has gone: the lookup fails, is logged, and is not tried again
        h.Engine.DestroyImmediate(h.Object("Ads"));
        menu.HaveVal = false;
        menu.PlayBlack();
        menu.PlayBlack();
        // HaveVal means that the lookup was made, not that it succeeded: it is true while Val is
        // null, which is why the second call logs nothing more.
        Assert.True(menu.HaveVal);
        Assert.Null(menu.Val);
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == StartManager.NoWorkBlack));
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        var h = Start();
        var first = Menu;
        // The newcomer sits on an object of its own. After a frame it must be gone, with the
        // static instance still pointing to the first.
        var second = h.Engine.CreateObject("Another").AddComponent<StartManager>();
        h.Step();
        Assert.Same(first, StartManager.instance);
        Assert.False(EngineObject.Exists(second));
    }
}
