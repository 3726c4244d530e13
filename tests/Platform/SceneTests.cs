/*
 * Checks how the scene manager loads, replaces, stacks and unloads scenes, and what remains when a
 * builder throws. Scenes are registered as named builders, whose probes write their lifecycle
 * calls to a journal as "Name.Event@frame". A test loads scenes, steps the harness and compares
 * the journal, the live objects and the loaded scenes. The moment of the request matters: outside
 * a frame a load runs at once, inside one it waits for the end of that frame, and an async load
 * asked for in a frame waits for the end of the next. Tests use a probe's OnNextUpdate to place a
 * request inside a frame.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class SceneTests
{
    /// <summary>A run with three scenes: "Menu" (with a survivor), "Match" and the overlay "Shop".</summary>
    private static (GameHarness h, Journal journal) ThreeScenes()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var e = h.Engine;
        e.Scenes.Register("Menu", (_, en) =>
        {
            var menu = Probes.Add(en, journal, "MenuPanel");
            Probes.Add(en, journal, "MenuChild", menu.Transform);
            var keeper = Probes.Add(en, journal, "Keeper");
            Probes.Add(en, journal, "KeeperChild", keeper.Transform);
            // Only the root is marked to survive; KeeperChild has to come along because it hangs
            // under it.
            keeper.DontDestroyOnLoad(keeper.GameObject);
        });
        e.Scenes.Register("Match", (_, en) => Probes.Add(en, journal, "Arena"));
        e.Scenes.Register("Shop", (_, en) => Probes.Add(en, journal, "ShopPanel"));
        return (h, journal);
    }

    [Fact]
    public void A_load_outside_a_frame_is_done_at_once()
    {
        var (h, journal) = ThreeScenes();
        h.Engine.Scenes.LoadScene("Menu");
        Assert.Equal("Menu", h.Engine.Scenes.ActiveSceneName);
        Assert.True(h.Engine.Scenes.IsLoaded("Menu"));
        // Frame 0 shows that the panel woke inside the LoadScene call, since no step has been
        // taken.
        Assert.Contains("MenuPanel.Awake@0", journal.Entries);
    }

    [Fact]
    public void A_replacing_load_tears_down_the_old_scene_keeps_the_survivors_and_starts_the_new_one()
    {
        var (h, journal) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Menu");
        h.Step();
        var keeper = e.Find("Keeper")!;
        var menu = e.Find("MenuPanel")!;
        // Drops what frame 1 wrote, Start included, so the lists below hold only the frame of the
        // load.
        journal.Clear();
        // The request comes in the middle of frame 2, and the teardown waits until the updates and
        // late updates are over. That is why the panel still gets its LateUpdate before OnDisable.
        menu.GetComponent<Probe>()!.OnNextUpdate = () => e.Scenes.LoadScene("Match");
        h.Step();

        // at the end of the frame that asked for it
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal.Of("MenuPanel"));
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal.Of("MenuChild"));
        // Cutting six characters removes "Arena." and keeps the frame number. The arena wakes in
        // frame 2 itself, but its Start has to wait for frame 3.
        Assert.Equal(new[] { "Awake@2", "OnEnable@2" }, journal.Entries.Where(x => x.StartsWith("Arena.")).Select(x => x[6..]));
        Assert.Equal(new[] { "Update", "LateUpdate" }, journal.Of("Keeper"));
        Assert.Equal(new[] { "Update", "LateUpdate" }, journal.Of("KeeperChild"));
        Assert.False(EngineObject.Exists(menu));
        Assert.True(EngineObject.Exists(keeper));
        Assert.Same(keeper, e.Find("Keeper"));
        Assert.NotNull(e.Find("KeeperChild"));
        Assert.Equal("Match", e.Scenes.ActiveSceneName);
        Assert.False(e.Scenes.IsLoaded("Menu"));
        // The keeper no longer belongs to "Menu" but to a scene for survivors, so tearing down
        // "Menu" does not take it.
        Assert.Equal(SceneManager.SurvivorsSceneName, keeper.Scene!.Name);

        journal.Clear();
        h.Step();
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, journal.Of("Arena"));
        Assert.Equal(new[] { "Update", "LateUpdate" }, journal.Of("Keeper"));
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_it_afresh()
    {
        var (h, journal) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Match");
        var first = e.Find("Arena")!;
        e.Scenes.LoadScene("Match");
        var second = e.Find("Arena")!;
        Assert.NotSame(first, second);
        Assert.False(EngineObject.Exists(first));
        // No step was taken between the two loads, so a second probe here would mean that the old
        // scene's teardown had been put off.
        Assert.Single(e.FindObjectsOfType<Probe>());
        Assert.Equal(2, journal.Events("Arena", "Awake").Count);
    }

    [Fact]
    public void An_additive_load_lies_on_top_and_its_unload_removes_only_its_own_objects()
    {
        var (h, journal) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Menu");
        h.Step();
        e.Scenes.LoadScene("Shop", LoadSceneMode.Additive);
        h.Step();

        Assert.True(e.Scenes.IsLoaded("Shop"));
        Assert.True(e.Scenes.IsLoaded("Menu"));
        Assert.Equal("Menu", e.Scenes.ActiveSceneName);
        Assert.NotNull(e.Find("MenuPanel"));
        // The shop was built after frame 1 had ended, so its panel starts in frame 2.
        Assert.Contains("ShopPanel.Start@2", journal.Entries);

        journal.Clear();
        var op = e.Scenes.UnloadSceneAsync("Shop");
        // Unlike a plain load, an unload asked for outside a frame is not done on return; the next
        // step finishes it.
        Assert.False(op.IsDone);
        h.Step();

        Assert.True(op.IsDone);
        Assert.False(e.Scenes.IsLoaded("Shop"));
        Assert.True(e.Scenes.IsLoaded("Menu"));
        Assert.Equal("Menu", e.Scenes.ActiveSceneName);
        Assert.Null(e.Find("ShopPanel"));
        // The panel runs through one more whole frame before it is torn down.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal.Of("ShopPanel"));
        Assert.Equal(new[] { "Update", "LateUpdate" }, journal.Of("MenuPanel"));
    }

    [Fact]
    public void Objects_made_while_an_additive_scene_builds_belong_to_it_and_later_ones_to_the_active_scene()
    {
        var (h, _) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Menu");
        e.Scenes.LoadScene("Shop", LoadSceneMode.Additive);
        Assert.Equal("Shop", e.Find("ShopPanel")!.Scene!.Name);
        // No builder is running any more, so the object goes to the active scene, which the
        // additive load left at "Menu".
        Assert.Equal("Menu", e.CreateObject("Later").Scene!.Name);
    }

    [Fact]
    public void An_async_load_asked_for_in_a_frame_is_done_at_the_end_of_the_next_frame()
    {
        var (h, journal) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Menu");
        h.Step();
        SceneOperation? op = null;
        // No frame has this number, so the check below fails if Completed is never raised.
        var completedInFrame = -1;
        e.Find("MenuPanel")!.GetComponent<Probe>()!.OnNextUpdate = () =>
        {
            // Asked for in frame 2, which ends with the menu still loaded; the match replaces it
            // at the end of frame 3.
            op = e.Scenes.LoadSceneAsync("Match");
            op.Completed += _ => completedInFrame = e.Time.FrameCount;
        };
        h.Step();
        Assert.False(op!.IsDone);
        Assert.True(e.Scenes.IsLoaded("Menu"));
        Assert.False(e.Scenes.IsLoaded("Match"));
        Assert.Empty(journal.Events("Arena", "Awake"));

        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(3, completedInFrame);
        Assert.Equal("Match", e.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "Arena.Awake@3", "Arena.OnEnable@3" }, journal.Entries.Where(x => x.StartsWith("Arena.")));
        // the menu ran its whole last frame before it went
        Assert.Contains("MenuPanel.LateUpdate@3", journal.Entries);
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_is_logged_and_changes_nothing()
    {
        var (h, _) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.LoadScene("Menu");
        // "Shop" is registered but not loaded. The operation still has to finish, or a caller
        // waiting for IsDone would wait forever.
        var op = e.Scenes.UnloadSceneAsync("Shop");
        h.Step();
        Assert.True(op.IsDone);
        Assert.True(h.Log.Contains("Unload of scene 'Shop'"));
        Assert.NotNull(e.Find("MenuPanel"));
    }

    [Fact]
    public void Loading_a_scene_nobody_builds_is_refused_by_name()
    {
        var (h, _) = ThreeScenes();
        // An unknown name throws straight out of the call, whereas an exception from a registered
        // builder is logged and the run goes on.
        var ex = Assert.Throws<ArgumentException>(() => h.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", ex.Message);
    }

    [Fact]
    public void Objects_made_by_OnDestroy_while_a_scene_unloads_go_with_the_scene()
    {
        var h = Probes.Run();
        var e = h.Engine;
        // Destroying the fighter creates the ragdoll while "Old" is already being unloaded. The
        // teardown has to catch such late objects too, or the ragdoll would turn up in "New".
        e.Scenes.Register("Old", (_, en) =>
            en.CreateObject("Fighter").AddComponent<LifecycleTests.DestroyHook>().Destroying = _ => en.CreateObject("Ragdoll"));
        e.Scenes.Register("New", (_, en) => en.CreateObject("Menu"));
        e.Scenes.LoadScene("Old");
        h.Step();
        e.Scenes.LoadScene("New");
        h.Step();

        Assert.Null(e.Find("Ragdoll"));
        Assert.NotNull(e.Find("Menu"));
        Assert.Equal(new[] { "New" }, e.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>A builder that makes part of its scene, then throws.</summary>
    private static void BreaksHalfway(Engine en, Journal journal)
    {
        // Makes a root, a child under it and a second root, so the cleanup has to remove more than
        // one tree.
        var panel = Probes.Add(en, journal, "BrokenPanel");
        Probes.Add(en, journal, "BrokenChild", panel.Transform);
        Probes.Add(en, journal, "BrokenSecond");
        throw new InvalidOperationException("the builder broke halfway");
    }

    private static void OneErrorWithItsTrace(GameHarness h)
    {
        var errors = h.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Single fails on none as well as on two, so the failure must be logged exactly once.
        var error = Assert.Single(errors);
        Assert.Contains("the builder broke halfway", error.Text);
        Assert.Contains(nameof(BreaksHalfway), error.Text); // the stack trace
    }

    /// <summary>
    /// Crosses both ways of asking with both modes. The mode decides whether the menu is already
    /// torn down when the builder throws, and so whether it has to be built again.
    /// </summary>
    public static TheoryData<string, LoadSceneMode> FailingLoads => new()
    {
        { "immediate", LoadSceneMode.Single },
        { "async", LoadSceneMode.Single },
        { "immediate", LoadSceneMode.Additive },
        { "async", LoadSceneMode.Additive },
    };

    [Theory]
    [MemberData(nameof(FailingLoads))]
    public void A_builder_that_throws_halfway_leaves_nothing_of_its_scene_and_the_previous_scene_active(string how, LoadSceneMode mode)
    {
        var (h, journal) = ThreeScenes();
        var e = h.Engine;
        e.Scenes.Register("Broken", (_, en) => BreaksHalfway(en, journal));
        e.Scenes.LoadScene("Menu");
        h.Step();
        var menu = e.Find("MenuPanel")!;
        SceneOperation? op = null;
        menu.GetComponent<Probe>()!.OnNextUpdate = () =>
        {
            // Only the async way sets op; for an immediate load it stays null and the checks on
            // the operation are skipped.
            if (how == "async") op = e.Scenes.LoadSceneAsync("Broken", mode);
            else e.Scenes.LoadScene("Broken", mode);
        };

        // These are frames 2 to 4. An immediate load fails at the end of frame 2 and an async one
        // at the end of frame 3, so at least one frame follows the failure.
        h.Step(3); // the frames go on: nothing is thrown out of them

        Assert.DoesNotContain(h.LiveObjects, o => o.Name.StartsWith("Broken", StringComparison.Ordinal));
        Assert.DoesNotContain(journal.Entries, x => x.StartsWith("Broken", StringComparison.Ordinal)); // never woke
        Assert.False(e.Scenes.IsLoaded("Broken"));
        Assert.Null(e.Scenes.GetScene("Broken"));
        Assert.Equal("Menu", e.Scenes.ActiveSceneName);
        Assert.True(e.Scenes.IsLoaded("Menu"));
        var menuNow = e.Find("MenuPanel");
        Assert.NotNull(menuNow);
        // on top, the menu was never touched; a replacing load had torn it down, so it is built again
        if (mode == LoadSceneMode.Additive) Assert.Same(menu, menuNow);
        // Frame 4 comes after the failure either way, so this shows the menu, kept or rebuilt,
        // really running and not just listed as loaded.
        Assert.Contains("MenuPanel.Update@4", journal.Entries);
        OneErrorWithItsTrace(h);
        if (op != null)
        {
            Assert.True(op.IsDone);
            Assert.IsType<InvalidOperationException>(op.Error);
        }
    }

    [Fact]
    public void A_first_scene_that_fails_to_build_leaves_the_run_on_the_start_scene()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var e = h.Engine;
        // The test registers this scene but does not load it. With no previous scene to return to,
        // the manager has to go to it by itself.
        e.Scenes.Register("Start", (_, en) => Probes.Add(en, journal, "StartPanel"));
        e.Scenes.Register("Broken", (_, en) => BreaksHalfway(en, journal));

        e.Scenes.LoadScene("Broken"); // as a launch does, outside a frame
        h.Step();

        Assert.Equal("Start", e.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "Start" }, e.Scenes.LoadedScenes.Select(s => s.Name));
        // The fallback was built inside the failed LoadScene call, before any frame, so its panel
        // already updates in frame 1.
        Assert.Contains("StartPanel.Update@1", journal.Entries);
        Assert.Null(h.Object("BrokenPanel"));
        OneErrorWithItsTrace(h);
    }

    [Fact]
    public void When_the_scene_to_go_back_to_fails_as_well_the_run_goes_on_with_no_scene()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var e = h.Engine;
        e.Scenes.Register("Start", (_, en) => BreaksHalfway(en, journal));
        e.Scenes.Register("Broken", (_, en) => BreaksHalfway(en, journal));

        e.Scenes.LoadScene("Broken");
        h.Step(2);

        Assert.Equal("", e.Scenes.ActiveSceneName);
        Assert.Empty(h.LiveObjects);
        // One error comes from "Broken" and one from "Start". The count is still two after two
        // frames, so the failed scenes are not tried again in each frame.
        Assert.Equal(2, h.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
