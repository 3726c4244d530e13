/*
 * Runs the launch path from command-line arguments to a running engine and checks what --demo
 * changes. Launch parses the arguments, prepares an engine with an in-memory store and fails the
 * test if either step does. The tests then run frames by hand and read the static game state.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Match;

/// <summary>The --demo start: read from the command line and handed to the match before its scene is built.</summary>
public sealed class DemoLaunchTests
{
    private static Engine Launch(params string[] args)
    {
        // Static state such as MatchDemo.On outlives an engine, so it is reset before each launch
        // to keep one case from leaking into the next.
        ClassWide.Reset(typeof(GameData).Assembly);
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        var services = new EngineServices { Store = new MemoryKeyValueStore() };
        var engine = GameLaunch.Prepare(parsed.Options!, GameHarness.Assets, services, new Log(), TextWriter.Null, out var code);
        Assert.Equal(ExitCodes.Success, code);
        return engine!;
    }

    [Fact]
    public void A_demo_starts_in_the_match_with_the_computer_on_both_sides()
    {
        var engine = Launch("--demo", "--pref", "PlayerMode=1", "--pref", "Tutorial=2", "--seed", "13");
        for (var i = 0; i < 3; i++) engine.RunFrame(1 / 60f);
        Assert.True(MatchDemo.On);
        Assert.Equal("Main", engine.Scenes.ActiveSceneName);
        Assert.True(multipleTouch.Char1!.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.True(multipleTouch.Char2!.GetComponent<ComputerPlayer>()!.Enabled);
    }

    [Fact]
    public void A_mission_demo_reads_the_intro_for_a_second_then_presses_play()
    {
        var engine = Launch("--demo", "--pref", "PlayerMode=0", "--pref", "Tutorial=2", "--seed", "5");
        engine.RunFrame(1 / 60f);
        Assert.Equal(ValueSave.Enums.Missions, ValueSave.CurrectState);
        // With the first frame this makes 56 frames, about 0.93 s, so the intro must still be up.
        // The 30 that follow reach about 1.43 s, past the one-second wait.
        for (var i = 0; i < 55; i++) engine.RunFrame(1 / 60f);
        Assert.False(LevelManager.CanPlay);
        for (var i = 0; i < 30; i++) engine.RunFrame(1 / 60f);
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
        Assert.True(LevelManager.CanPlay);
    }

    [Theory]
    [InlineData(new[] { "--demo", "--scene", "Start" }, true, "Start")]
    [InlineData(new[] { "--scene", "Main" }, false, "Main")]
    [InlineData(new string[0], false, "Start")]
    public void The_demo_flag_and_its_scene_follow_the_command_line(string[] args, bool demo, string scene)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(demo, parsed.Options!.Demo);
        Assert.Equal(scene, parsed.Options.Scene);
        // Parsing alone gives only options; the launch has to carry the flag into MatchDemo. In
        // the first row an explicit scene wins over the match scene that a demo otherwise opens.
        Launch(args);
        Assert.Equal(demo, MatchDemo.On);
    }
}
