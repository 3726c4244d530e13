/*
 * Checks when the save notice appears, how long it stays and which language it speaks. Run starts
 * the game at the start scene over a given store and text source, and NoticeText reads the label
 * as a player would see it. An unreadable save is made by giving PrefsFolder.Launch a read
 * function that throws, while a memory store stands for normal saving.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Locale;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The player is told once, on screen, when the run cannot keep their progress.</summary>
public class SaveNoticeTests
{
    /// <summary>The shipped assets with one more language file.</summary>
    private sealed class WithLanguage(string file, string text) : ITextResources
    {
        /// <summary>
        /// Answers for every path but the one added, so the game still finds its own texts.
        /// </summary>
        private readonly FolderTextResources shipped = new(HeadlessHost.Assets);
        public string? Load(string path) => path == "Languages/" + file ? text : shipped.Load(path);
    }

    private static HeadlessHost Run(IKeyValueStore store, ITextResources? text = null) =>
        HeadlessHost.Game(new EngineServices { Store = store, Text = text ?? new FolderTextResources(HeadlessHost.Assets) }, StartScene.Name);

    /// <summary>
    /// Gives null both when the label does not exist and when it is inactive, so it cannot tell a
    /// hidden notice from one never made.
    /// </summary>
    private static string? NoticeText(HeadlessHost run) =>
        run.Engine.FindObjectsOfType<Label>()
            .FirstOrDefault(l => l.Name == SaveNoticePanel.TextName && l.IsActiveAndEnabled)?.Text;

    [Fact]
    public void An_unreadable_save_shows_the_notice_over_the_scenes_for_a_few_real_seconds_then_hides_it_for_the_rest_of_the_run()
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, "{ \"Coins\": 4200 }");
        var run = Run(o.Launch(_ => throw new UnauthorizedAccessException("Access to the path is denied.")));

        run.Step();
        Assert.Equal(SaveNotice.NoticeKey, NoticeText(run));
        Assert.Contains(SaveNotice.NoticeKey, File.ReadAllText(Path.Combine(HeadlessHost.Assets, "Languages", "local_en.txt")));

        // it counts real time, stays up over a paused game and across a scene change
        run.Engine.Time.TimeScale = 0;
        // Half the showing time passes at time scale 0; a notice counting game time would never
        // run down.
        run.Step(GameHarness.FramesFor(SaveNotice.ShowSeconds / 2));
        run.Engine.Scenes.LoadScene(StartScene.Name);
        run.Step();
        Assert.Equal(SaveNotice.NoticeKey, NoticeText(run));

        // With the frame after the scene load, both halves and this extra frame add up to more
        // than ShowSeconds.
        run.Step(GameHarness.FramesFor(SaveNotice.ShowSeconds / 2) + 1);
        Assert.Null(NoticeText(run));
        // once per run: the next scene does not bring it back
        run.Engine.Scenes.LoadScene(StartScene.Name);
        run.Step(3);
        Assert.Null(NoticeText(run));
    }

    [Fact]
    public void The_notice_is_read_through_the_language_table()
    {
        using var o = new PrefsFolder();
        File.WriteAllText(o.PrefsPath, "{}");
        var text = new WithLanguage("local_xx", $"msgid \"{SaveNotice.NoticeKey}\"\nmsgstr \"Spielstand unlesbar\"\n\n");
        var run = Run(o.Launch(_ => throw new IOException("locked")), text);
        run.Step();

        // The notice is already up from the step before, so its label has to follow a language
        // change made while it shows.
        Assert.True(TextManager.LoadLanguage("local_xx"));
        run.Step();

        Assert.Equal("Spielstand unlesbar", NoticeText(run));
    }

    [Fact]
    public void A_store_that_saves_normally_brings_no_notice()
    {
        var run = Run(new MemoryKeyValueStore());
        run.Step();
        // Inactive objects are searched too, so a panel built and merely hidden would fail here.
        Assert.Null(run.Engine.Objects.FindIncludingInactive(SaveNoticePanel.CanvasName));
        Assert.Null(run.Engine.Objects.FindIncludingInactive(PersistentObjects.AdsName)?.GetComponent<SaveNotice>());
    }
}
