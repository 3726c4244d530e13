/*
 * Tests what MainManager prepares around a match: the timed falling bonuses, the arena drawn
 * shortly after the start, the obstacles that follow from the level, and the arena music. Values
 * are planted either as saved preferences or by an action given to MatchRun.Begin, which runs
 * before the match reads them. The tests then advance game time past the delay in question and
 * read the static BgSetter fields, the controller or the log. The seed fixes the random draws, so
 * a run repeats exactly.
 */
using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;

namespace Arcfall.Tests.Match;

/// <summary>What the match controller sets up beyond the fighters: the falling bonuses, the arena draw and the music.</summary>
public class MatchSetUpFlowTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_mission_gets_exactly_two_falling_bonuses_each_20_to_24_seconds_after_the_last(int seed)
    {
        var h = MatchRun.Begin(MatchRun.Missions, seed);
        // play held, as under a panel: nobody falls and goes home, while the schedule runs on game time all the same
        LevelManager.CanPlay = false;
        var main = MatchRun.Main;
        var drops = new List<float>();
        // A drop is recognised by itemm pointing to a new object, so the value from before the
        // loop is the baseline.
        var last = main.itemm;
        // Two gaps of at most 24 s end by 48 s, and a third drop would come by 72 s. Running to 75
        // s therefore proves that there is none.
        while (h.Engine.Time.TimeSinceStart < 75f)
        {
            h.Step();
            if (!ReferenceEquals(main.itemm, last))
            {
                last = main.itemm;
                drops.Add(h.Engine.Time.TimeSinceStart);
            }
        }

        Assert.Equal(2, drops.Count);
        Assert.InRange(drops[0], 20f, 24f + GameHarness.FrameTime);
        // Each drop is noticed at the end of a frame, so a gap may be off by one frame in either
        // direction.
        Assert.InRange(drops[1] - drops[0], 20f - GameHarness.FrameTime, 24f + GameHarness.FrameTime);
        // whole seconds only
        Assert.Equal(0f, drops[0] - MathF.Round(drops[0]), 1);
        Assert.Equal(2, main.CounterOfFallObj);
    }

    [Theory]
    [InlineData(MatchRun.Missions, true)]
    [InlineData(MatchRun.TwoPlayers, false)]
    public void Two_player_matches_never_drop_the_last_kind(int mode, bool timeFalls)
    {
        MatchRun.Begin(mode, 9);
        var main = MatchRun.Main;
        // Equal to the number of direct calls below, which go round the timed schedule; change the
        // two numbers together.
        main.randomCounter = 80;
        var kinds = new HashSet<string>();
        for (var i = 0; i < 80; i++)
        {
            main.FallObjRandom();
            var drop = main.itemm!;
            kinds.Add(drop.GetComponent<FallScript>()!.What);
            var at = drop.Transform.Position;
            Assert.InRange(at.X, FallingBonuses.SpawnLeftX, FallingBonuses.SpawnRightX);
            Assert.Equal(FallingBonuses.SpawnY, at.Y, 3);
            Assert.Equal(MainManager.FallDepth, at.Z);
        }
        // The time bonus is expected in missions only. Seed 9 with 80 draws has to produce all the
        // other kinds, so another seed or a smaller count could miss one. Both sides are sorted
        // because a set keeps no order.
        var expected = FallingBonuses.Kinds.Where(k => timeFalls || k != FallScript.TimeBonus);
        Assert.Equal(expected.OrderBy(k => k), kinds.OrderBy(k => k));
    }

    [Fact]
    public void The_arena_is_drawn_0_05_s_in_from_every_record_but_the_last()
    {
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 30; seed++)
        {
            var h = MatchRun.Begin(MatchRun.TwoPlayers, seed, () => BgSetter.What = 5);
            // Right after the start the old arena is still current; only after ArenaDrawDelay does
            // What hold the drawn one.
            Assert.Equal(5, BgSetter.What);
            h.RunGameSeconds(MainManager.ArenaDrawDelay);
            drawn.Add(BgSetter.What);
        }
        var n = BgSetter.Bgs!.Bgs.Count;
        // Range(0, n - 1) runs from 0 to n - 2, leaving out the last record: with 8 records it
        // expects 0 to 6. The 30 seeds together must hit each of these, so fewer seeds may fail by
        // chance.
        Assert.Equal(Enumerable.Range(0, n - 1), drawn.Order());
    }

    [Theory]
    [InlineData(5, BgSetter.StaticObstacles)]
    [InlineData(11, BgSetter.DynamicObstacles)]
    [InlineData(2, 2)]
    [InlineData(0, BgSetter.NoObstacles)]
    public void The_level_gives_the_obstacle_setting(int level, int setting)
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, (Prefs.Level.Key, level));
        h.RunGameSeconds(MainManager.ArenaDrawDelay);
        Assert.Equal(setting, BgSetter.ObstaclesLevel);
        // A setting other than NoObstacles also leaves its number in the log, for example
        // "ObstaclesLevel2" for level 2.
        Assert.Equal(setting != BgSetter.NoObstacles, h.Log.Contains("ObstaclesLevel" + setting));
    }

    [Fact]
    public void A_two_player_match_takes_the_obstacles_of_the_mission_last_played()
    {
        // Level is static and keeps the last mission's value; 11 gives the same dynamic obstacles
        // here as it does in a mission.
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => LevelManager.Level = 11);
        h.RunGameSeconds(MainManager.ArenaDrawDelay);
        Assert.Equal(BgSetter.DynamicObstacles, BgSetter.ObstaclesLevel);
    }

    [Fact]
    public void The_music_is_the_arena_current_at_the_start_and_stays_when_the_new_arena_is_drawn()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => BgSetter.What = 3);
        var music = MatchRun.Main.Music!;
        Assert.Equal("music_arena_3", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // One second is well past the arena draw, so a change of music with the new arena would
        // show here and as a second music clip below.
        h.RunGameSeconds(1f);
        Assert.Equal("music_arena_3", music.Clip.Name);
        Assert.Single(h.SoundsPlayed(), n => n.StartsWith("music_arena_", StringComparison.Ordinal));
    }

    [Fact]
    public void With_sound_switched_off_no_music_starts()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, (Prefs.IsSound.Key, 0));
        Assert.False(AudioManager.IsSound);
        // The music source exists with sound off as well; it is just not started.
        Assert.False(MatchRun.Main.Music!.IsPlaying);
        Assert.DoesNotContain(h.SoundsPlayed(), n => n.StartsWith("music_arena_", StringComparison.Ordinal));
    }
}
