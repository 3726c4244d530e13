/*
 * Drives GameLaunch.Prepare with a memory store and a captured log, and checks a start that
 * succeeds and one that fails. Start parses the arguments, calls Prepare and packs the engine,
 * exit code, error text, log and store into a Started record for the test to inspect. A good start
 * yields an engine that can run frames; a failed one yields a null engine and an exit code.
 */
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The program's start up to the window: saved values from the command line, the records, the first scene.</summary>
public sealed class ProgramStartTests
{
    private sealed record Started(Engine? Engine, int ExitCode, string Errors, CapturedLog Log, MemoryKeyValueStore Store);

    private static Started Start(string assets, params string[] args)
    {
        ClassWide.Reset(typeof(GameData).Assembly);
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        var store = new MemoryKeyValueStore();
        var errors = new StringWriter();
        // The same sink hangs on the launch log and goes in with the services, so run.Log can
        // gather lines from either.
        var services = new EngineServices { Store = store, LogSinks = new ILogSink[] { captured } };
        var engine = GameLaunch.Prepare(parsed.Options!, assets, services, log, errors, out var code);
        return new Started(engine, code, errors.ToString(), captured, store);
    }

    [Fact]
    public void Saved_values_from_the_command_line_are_stored_flushed_and_seen_by_the_start_scene()
    {
        var run = Start(GameHarness.Assets, "--pref", "Coins=5", "--pref", "Language=ru", "--seed", "3");
        Assert.NotNull(run.Engine);
        // Checked before the first frame, so Prepare itself must have made the values durable.
        Assert.Equal(StoredValue.Of(5), run.Store.Durable["Coins"]);
        Assert.Equal(StoredValue.Of("ru"), run.Store.Durable["Language"]);

        run.Engine!.RunFrame(1 / 60f);
        var count = run.Engine.Find("CoinCount")?.GetComponent<Label>();
        Assert.Equal("5", count?.Text);
        Assert.Equal("Start", run.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Broken_record_stops_the_start_naming_the_file_in_the_log_and_on_the_error_output()
    {
        using var folder = new TestFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(Path.Combine(GameHarness.Assets, "data")))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        // Must follow the copy loop, which would otherwise put the sound levels.json back; neither
        // bracket is closed, so parsing fails.
        File.WriteAllText(Path.Combine(data, "levels.json"), "{ \"Levels\": [ ");

        var run = Start(folder.Path);

        Assert.Null(run.Engine);
        Assert.Equal(ExitCodes.StartFailed, run.ExitCode);
        Assert.Contains("data/levels.json", run.Errors);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("data/levels.json"));
    }
}
