/*
 * Checks that the duel scene's controllers wake in the order MainScene.WakeOrder gives, and that a
 * match begun in that order comes out whole. The first test pins the list, compares it with the
 * scene's root objects, then uses probe objects to show that creation order is wake order. The
 * other two begin real matches and look for the results a wrong order would spoil.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class SceneWakeOrderTests
{
    [Fact]
    public void The_duel_scenes_controllers_are_made_in_their_wake_order_and_woken_in_it()
    {
        var h = MatchRun.Begin(MatchRun.Missions);
        var roots = h.Engine.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToList();
        // IndexOf gives -1 for a missing name, which OrderBy would quietly sort to the front, so
        // presence is asserted before order.
        int At(string name) => roots.IndexOf(name);

        Assert.Equal(new[] { "WeaponsManager", "LevelManager", "MainManager", "Main Camera", "TutorialMng" }, MainScene.WakeOrder);
        Assert.All(MainScene.WakeOrder, name => Assert.True(At(name) >= 0, $"{name} is in the scene"));
        Assert.Equal(MainScene.WakeOrder, MainScene.WakeOrder.OrderBy(At));

        // and the engine wakes a scene's objects in the order they are made
        var run = Probes.Run();
        var journal = new Journal();
        run.Engine.Building(() =>
        {
            foreach (var name in MainScene.WakeOrder) Probes.Add(run.Engine, journal, name);
            return 0;
        });
        // An entry starts with the object's name and a dot, so cutting at the first dot leaves the
        // name; no name in WakeOrder contains a dot.
        Assert.Equal(MainScene.WakeOrder, journal.Entries.Where(e => e.Contains(".Awake@")).Select(e => e.Split('.')[0]));
    }

    [Fact]
    public void The_boxes_come_from_the_players_family_taken_before_the_match_controller_woke()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(MatchRun.Main.item);
        Assert.NotNull(MatchRun.Main.item2);
        Assert.NotNull(multipleTouch.Char1);
        Assert.NotNull(multipleTouch.Char2);
    }

    [Fact]
    public void The_spawners_pick_the_opponent_of_the_mission_the_level_manager_read_before_they_started()
    {
        // only the saved mission has a spear opponent; every other mission's entries are archers
        var h = MatchRun.Begin(MatchRun.Missions, 7, () =>
        {
            foreach (var l in GameData.Loaded!.Levels.Levels) l.Characters = new List<Characterx> { new() { What = 0, Upgrade = 0 } };
            GameData.Loaded!.Levels.Levels[5].Characters = new List<Characterx> { new() { What = 2, Upgrade = 1 } };
        }, (Prefs.Level.Key, 5));

        Assert.Equal(5, LevelManager.Level);
        // What 2 with Upgrade 1 gives Fighter_Spear_1; a spawner that used another level would
        // give Fighter_Archer_0.
        Assert.Equal("Fighter_Spear_1", MatchRun.Right.MyCase!.GetComponent<InstantiateCharacter>()!.prefab!.Name);
    }
}
