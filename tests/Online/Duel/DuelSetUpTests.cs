/*
 * Sets up a duel between a master's and a client's device and checks that both end with the same
 * arena, the same two characters and one box a side. A test starts from Alone, Both or
 * ThroughRooms, moves the pair on with SetUp or Play, and reads each device's MainManager,
 * BgSetter and multipleTouch inside pair.On for that side. The rest work on a single device and
 * call the player object or its controller directly, to pin down the arena draw, the one-time
 * arena choice and the timing of a box.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using static Arcfall.Online.Tests.Duel.DuelPair;

namespace Arcfall.Online.Tests.Duel;

/// <summary>Roles, the arena and both characters agreed through the stream, and the boxes that follow.</summary>
public sealed class DuelSetUpTests
{
    /// <summary>
    /// Saved choices that the player object reads as one vector of character, level and count. The
    /// middle entry is the weapon level of the chosen character, so the master's picks give (1, 2,
    /// 3) and the client's give (2, 1, 4). The two differ in each place, so a swap of sides cannot
    /// pass unseen.
    /// </summary>
    private static readonly (string, int)[] MasterPicks = { ("Character", 1), ("Tomahawk", 2), ("1select", 3) };
    private static readonly (string, int)[] ClientPicks = { ("Character", 2), ("Spear", 1), ("2select", 4) };

    [Fact]
    public void Alone_the_master_names_its_object_draws_the_arena_and_keeps_its_announcement_for_later()
    {
        var pair = Alone(masterSaved: MasterPicks);
        var pm = pair.Master.Own;
        Assert.Equal(MultiPlayerController.MasterName, pm.Name);
        Assert.True(MainManager.IsMaster);
        Assert.Same(pm.GameObject, PlayerManager.LocalPlayerInstance);
        Assert.Equal(new Vector3(1f, 2f, 3f), pm.CharacterPref);
        // The announcement is still raised because no update has been written yet; writing one is
        // what lowers it.
        Assert.True(pm.collected && pm.IsCollected && BgSetter.IsCollected);
        Assert.Equal(pm.SceneCount, BgSetter.What);
        // with nobody to play against no box comes
        pair.Master.H.RunGameSeconds(1f);
        // A box would show within a tenth of a second once asked for, so a full second without one
        // is proof enough.
        Assert.Null(MainManager.instance!.item);
        Assert.Contains(pair.Master.H.Log.Lines, l => l.Text == "SceneCount: " + pm.SceneCount);
    }

    [Fact]
    public void The_stream_agrees_arena_and_characters_and_both_devices_show_the_same_duel()
    {
        var pair = Both(masterSaved: MasterPicks, clientSaved: ClientPicks);
        pair.On(pair.Client, () =>
        {
            Assert.Equal(MultiPlayerController.ClientName, pair.Client.Own.Name);
            Assert.Equal(MultiPlayerController.MasterName, pair.Client.Other!.Name);
            Assert.False(MainManager.IsMaster);
        });
        pair.SetUp();
        // The arena is drawn, not given, so the master's value is read after the set-up and each
        // device is compared with it instead of with a fixed number.
        var arena = pair.On(pair.Master, () => BgSetter.What);

        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                var main = MainManager.instance!;
                var left = main.item!.GetComponent<InstantiateCharacter>()!;
                var right = main.item2!.GetComponent<InstantiateCharacter>()!;
                // the master's tomahawk at level 2 on the left, the client's spear at level 1 on the right, everywhere
                Assert.Equal((1, 2, 3), (left.Who, left.WhichOne, left.ControlChar!.BowScript!.Count));
                // The count of 4 comes from the client's "2select" entry, as the 3 on the left
                // comes from the master's "1select". Both devices must show both, so each has
                // taken one set from its own saves and the other from the stream.
                Assert.Equal((2, 1, 4), (right.Who, right.WhichOne, right.ControlChar!.BowScript!.Count));
                Assert.Equal(("Left", "Right"), (left.item!.Name, right.item!.Name));
                Assert.True(left.ControlChar.IsRight);
                Assert.Equal(arena, BgSetter.What);
                Assert.True(multipleTouch.CanMove1 && multipleTouch.CanMove2);
                Assert.Equal(("Player1", "Player2"), (main.PlayerSelectt[0].NameChar!.Text, main.PlayerSelectt[1].NameChar!.Text));
            });

        // each device's router drives its own fighter only
        pair.On(pair.Master, () =>
        {
            // The master's fighter sits in slot 1 and the client's in slot 2 on both devices, but
            // each device fills only the slot of its own fighter. The other slot has to stay
            // empty, or local touches could reach the copy as well.
            Assert.Same(Fighter(pair.Master.Own), multipleTouch.Char1);
            Assert.False(Exists(multipleTouch.Char2));
            Assert.True(Fighter(pair.Master.Own).IsLocal);
            Assert.False(Fighter(pair.Master.Other!).IsLocal);
        });
        pair.On(pair.Client, () =>
        {
            Assert.Same(Fighter(pair.Client.Own), multipleTouch.Char2);
            Assert.False(Exists(multipleTouch.Char1));
        });
        // the copy's pose follows the owner's aim once the fighter is linked
        foreach (var pm in new[] { pair.Master.Own, pair.Master.Other!, pair.Client.Own, pair.Client.Other! })
            Assert.Same(Fighter(pm).Anim, pm.GetComponent<Arcfall.Platform.RoomAnimatorSync>()!.Target);
        // one box a side: the answer and the announcement were each acted on once
        foreach (var side in new[] { pair.Master, pair.Client })
            Assert.Equal(2, side.H.LiveObjects.Count(o => o.Name is "Left" or "Right"));
    }

    /// <summary>
    /// Asks the engine whether the object exists instead of comparing with null. Anything that is
    /// not an engine object turns into null in the cast before the question is put.
    /// </summary>
    private static bool Exists(object? o) => Arcfall.Platform.EngineObject.Exists(o as Arcfall.Platform.EngineObject);

    [Fact]
    public void The_masters_draw_never_picks_the_last_arena()
    {
        var pair = Alone(seed: 3);
        var pm = pair.Master.Own;
        var count = MainManager.instance!.Bgs!.Bgs.Count;
        var drawn = new HashSet<int>();
        // Eighty draws from a fixed seed are enough to bring up each permitted arena, which the
        // closing comparison relies on.
        for (var k = 0; k < 80; k++)
        {
            // disabling releases the arena, and enabling again draws anew
            pm.GameObject.SetActive(false);
            pm.GameObject.SetActive(true);
            drawn.Add(pm.SceneCount);
        }
        // Checks two things at once: the last index never came up, and each index before it did.
        // With 5 arenas the set has to be exactly 0, 1, 2 and 3.
        Assert.Equal(Enumerable.Range(0, count - 1), drawn.Order());
    }

    [Fact]
    public void The_arena_is_fixed_once_until_the_object_is_disabled()
    {
        var pair = Alone();
        var pm = pair.Master.Own;
        var first = pm.SceneCount;
        // Writing an update spends the announcement raised by the first draw. Without this step
        // IsCollected would still be true below, and the test could not tell whether the refused
        // SetBg had raised a new one.
        Written(pm);
        pm.SetBg(first + 1);
        Assert.Equal(first, pm.SceneCount);
        Assert.False(pm.IsCollected);

        // Disabling the controller clears both the object's own mark and the one in BgSetter, and
        // only then does SetBg accept another arena. The value first + 1 still names a real arena,
        // since the draw leaves out the last one.
        pm.GetComponent<MultiPlayerController>()!.Enabled = false;
        Assert.False(pm.collected || BgSetter.IsCollected);
        pm.SetBg(first + 1);
        Assert.Equal(first + 1, pm.SceneCount);
        Assert.True(pm.IsCollected);
    }

    [Fact]
    public void A_received_character_changes_a_copy_only()
    {
        var pair = Both(masterSaved: MasterPicks, clientSaved: ClientPicks);
        pair.On(pair.Client, () =>
        {
            var own = pair.Client.Own.GetComponent<MultiPlayerController>()!;
            var copy = pair.Client.Other!.GetComponent<MultiPlayerController>()!;
            var mine = own.SetCharacter();
            // Comes after SetCharacter on purpose: if the owner accepted received values, these
            // zeros would replace its (2, 1, 4) and the comparison with mine would fail.
            own.ReciveCharacter(new Vector3(0f, 0f, 0f));
            copy.ReciveCharacter(new Vector3(1f, 2f, 3f));
            Assert.Equal(new Vector3(2f, 1f, 4f), mine);
            Assert.Equal(mine, own.NewVectorChar);
            Assert.Equal(new Vector3(1f, 2f, 3f), copy.NewVectorChar);
        });
    }

    [Fact]
    public void A_box_takes_four_steps_of_a_tenth_of_a_second_to_give_its_side_back_its_input()
    {
        var pair = Alone();
        var h = pair.Master.H;
        // a second player in the room, and the master's box asked for by hand
        pair.Master.Room.Enter(ClientActor);
        var controller = pair.Master.Own.GetComponent<MultiPlayerController>()!;
        // Input and slot are put back to their state before a box, so that the moment each one is
        // set again can be seen.
        multipleTouch.CanMove2 = false;
        multipleTouch.Char1 = null;
        controller.CreateBoxMulti();
        var start = h.Engine.Time.TimeSinceStart;
        var seen = new List<(float At, string What)>();
        // The last step is due at 0.4 seconds, so half a second leaves room for it to be a little
        // late and still be recorded.
        while (h.Engine.Time.TimeSinceStart - start < 0.5f)
        {
            h.Step();
            var t = MathF.Round(h.Engine.Time.TimeSinceStart - start, 3);
            // Each milestone is noted only the first time it holds, so the list gives both the
            // order of the steps and the time of each.
            if (controller.box != null && !seen.Any(s => s.What == "box")) seen.Add((t, "box"));
            if (controller.Char != null && !seen.Any(s => s.What == "fighter")) seen.Add((t, "fighter"));
            if (controller.Char?.Multi != null && !seen.Any(s => s.What == "linked")) seen.Add((t, "linked"));
            // The flag watched here is CanMove2, although the master's fighter goes into Char1.
            // The numbers of flag and slot do not match for this side.
            if (multipleTouch.CanMove2 && !seen.Any(s => s.What == "input")) seen.Add((t, "input"));
        }
        Assert.Equal(new[] { "box", "fighter", "linked", "input" }, seen.Select(s => s.What));
        for (var k = 0; k < 4; k++)
            Assert.InRange(seen[k].At, 0.1f * (k + 1), 0.1f * (k + 1) + GameHarness.FrameTime + 1e-3f);
        Assert.Same(controller.Char, multipleTouch.Char1);
    }

    /// <summary>A scene with no match in it, as the lobby is to a joiner whose device has not yet followed the master.</summary>
    private const string NoMatch = "NoMatch";

    [Theory]
    [InlineData(RoomScenes.RoomFor1)] // the joiner followed the master into the waiting room, and the master has moved on
    [InlineData(NoMatch)]             // the joiner is still in the lobby: the master's first update beat its scene load
    public void An_announcement_that_arrives_before_the_duel_scene_is_shown_waits_for_it(string stillShown)
    {
        var pair = Both();
        pair.On(pair.Client, () =>
        {
            var engine = pair.Client.H.Engine;
            // This scene holds one plain object and no match, so an announcement arriving here
            // finds nothing to build the duel in.
            if (stillShown == NoMatch) engine.Scenes.Register(NoMatch, (_, e) => e.CreateObject("lobby"));
            engine.Scenes.LoadScene(stillShown);
            pair.Client.H.Step(2);
        });
        pair.Play(1f);
        pair.On(pair.Client, () =>
        {
            // The announcement is still marked as new after a whole second, so it was kept and not
            // used up by a scene that could not show it.
            Assert.True(pair.Client.Other!.IsCollNew);
            Assert.DoesNotContain(pair.Client.H.Log.Lines, l => l.Level >= Arcfall.Platform.LogLevel.Warning);
            // Only the waiting room is asked for its item, because the other scene creates no
            // match to ask.
            if (stillShown == RoomScenes.RoomFor1) Assert.Null(MainManager.instance!.item);
            pair.Client.H.Engine.Scenes.LoadScene(RoomScenes.RoomFor2);
            pair.Client.H.Step(2);
        });
        pair.Play(1.5f);
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                Assert.NotNull(MainManager.instance!.item);
                Assert.NotNull(MainManager.instance.item2);
                // Exactly two boxes show that the announcement that waited was acted on once, not
                // again on each update that came meanwhile.
                Assert.Equal(2, side.H.LiveObjects.Count(o => o.Name is "Left" or "Right"));
                Assert.DoesNotContain(side.H.Log.Lines, l => l.Level >= Arcfall.Platform.LogLevel.Error);
            });
    }

    [Fact]
    public void Through_the_room_scenes_the_devices_meet_in_the_duel_scene_and_set_the_duel_up()
    {
        var pair = ThroughRooms().SetUp();
        // The list must hold this one scene and nothing else, so a device that loaded the duel
        // scene twice would fail here.
        Assert.Equal(new[] { RoomScenes.RoomFor2 }, pair.Master.Room.Loaded);
        Assert.Equal(new[] { RoomScenes.RoomFor2 }, pair.Client.Room.Loaded);
        var arena = pair.On(pair.Master, () => BgSetter.What);
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                Assert.True(side.H.Engine.Scenes.IsLoaded(RoomScenes.RoomFor2));
                // one player object each, made once for the room and kept through the scene change
                Assert.Equal(new[] { MultiPlayerController.ClientName, MultiPlayerController.MasterName },
                    side.H.LiveObjects.Where(o => o.GetComponent<PlayerManager>() != null).Select(o => o.Name).Order());
                Assert.Equal(arena, BgSetter.What);
                Assert.Equal(2, side.H.LiveObjects.Count(o => o.Name is "Left" or "Right"));
                Assert.True(multipleTouch.CanMove1 && multipleTouch.CanMove2);
                Assert.DoesNotContain(side.H.Log.Lines, l => l.Level >= Arcfall.Platform.LogLevel.Error);
            });
    }

    [Fact]
    public void A_player_without_a_name_keeps_the_sides_title_above_its_fighter()
    {
        var pair = Both();
        // The name is emptied only in the master's view of the room, and before the set-up,
        // because the labels are read once that has run.
        pair.On(pair.Master, () => pair.Master.Room.Players.Single(p => p.ActorNumber == ClientActor).NickName = "");
        pair.SetUp();
        pair.On(pair.Master, () =>
        {
            var names = MainManager.instance!.PlayerSelectt;
            // The space matters. "Player1" is the nickname from the room, while "Player 2" is the
            // title the side had already; the client's nickname would have read "Player2".
            Assert.Equal(("Player1", "Player 2"), (names[0].NameChar!.Text, names[1].NameChar!.Text));
        });
    }
}
