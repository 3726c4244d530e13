/*
 * Loads the separate survive scene directly, without MatchRun.Begin, and checks that it starts a
 * survive duel with both fighters and no obstacles. The preferences must be in the store before
 * the harness is built, and the arena must be chosen before the scene loads, because the scene
 * keeps the arena it finds.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Arenas;

public class SurviveSceneTests
{
    [Fact]
    public void The_survive_scene_plays_a_survive_duel_in_the_arena_it_finds_with_no_obstacles()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, MatchRun.Survive);
        store.SetInt(Prefs.Tutorial.Key, 2);
        store.Flush();
        var h = GameHarness.Bare(store, 7);
        MatchRun.Install(h.Engine);
        // the arena of the online room the player was alone in
        BgSetter.What = 4;
        h.Engine.Scenes.LoadScene(SurviveScene.Name);
        // Half a second is longer than the draw delay of an ordinary match, so a newly drawn arena
        // would have replaced number 4 by now.
        h.RunGameSeconds(0.5f);

        Assert.True(multipleTouch.IsSurvive);
        Assert.False(multipleTouch.IsTwoPlayers || multipleTouch.IsMultiPlayer);
        Assert.Equal(4, BgSetter.What);
        Assert.Equal("arena/bg_4", h.Object(ArenaScenery.BackgroundName)!.GetComponent<SpriteRenderer>()!.Sprite!.ArtName);
        Assert.Equal(BgSetter.NoObstacles, BgSetter.ObstaclesLevel);
        Assert.Equal(0, h.Object(ArenaScenery.StaticSlotName)!.Transform.ChildCount);
        Assert.Equal(0, h.Object(ArenaScenery.DynamicSlotName)!.Transform.ChildCount);
        Assert.NotNull(MatchRun.Left);
        Assert.NotNull(MatchRun.Right);
    }
}
