/*
 * Starts missions on chosen levels and checks that the level's first obstacle value decides which
 * slot receives the drawn arena's set. Value 0 fills the static slot and 1 the dynamic one, while
 * 2 and an empty list, reported as -1, leave both empty.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;

namespace Arcfall.Tests.Arenas;

public class ArenaLevelTests
{
    private static int Filled(GameHarness h, string slot) =>
        h.Object(slot)!.Transform.Children.Count(c => !c.GameObject.IsDestroyed);

    [Theory]
    [InlineData(11, 1)] // the level's obstacles: [1]
    [InlineData(12, 0)] // [0]
    [InlineData(2, 2)]  // [2]: a setting with no set of its own
    [InlineData(0, -1)] // []: none
    public void A_mission_fills_only_the_slot_of_its_levels_first_obstacle_value_from_the_drawn_arena(int level, int setting)
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, (Prefs.Level.Key, level));
        // the shipped level is the case named
        Assert.Equal(setting == -1 ? null : setting, GameData.Loaded!.Levels.Levels[level].ObstacleSetting);
        h.RunGameSeconds(0.3f);
        Assert.Equal(setting, BgSetter.ObstaclesLevel);
        // InRange includes both ends, so an upper end of Count - 2 keeps the last background in
        // the list out of the draw.
        Assert.InRange(BgSetter.What, 0, BgSetter.Bgs!.Bgs.Count - 2);
        Assert.Equal(setting == 0 ? 1 : 0, Filled(h, ArenaScenery.StaticSlotName));
        Assert.Equal(setting == 1 ? 1 : 0, Filled(h, ArenaScenery.DynamicSlotName));
        // Stays null for 2 and -1, where there is no set whose name could be compared.
        var set = setting == 0 ? h.Object(ArenaScenery.StaticSlotName)!.GetComponent<BgSetter>()!.Itemmz
            : setting == 1 ? h.Object(ArenaScenery.DynamicSlotName)!.GetComponent<BgSetter>()!.Itemmx : null;
        if (set != null)
            Assert.Equal(setting == 0 ? ObstacleSets.StaticName(BgSetter.What) : ObstacleSets.DynamicName(BgSetter.What), set.Name);
    }
}
