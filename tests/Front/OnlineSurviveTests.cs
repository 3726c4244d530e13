using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using static Arcfall.Tests.Front.OnlineRun;

namespace Arcfall.Tests.Front;

/// <summary>The waiting room's fallback: alone for 10 s, the player duels the computer instead.</summary>
public class OnlineSurviveTests
{
    public enum Opponent { None, EntersAtSecond9, InTheRoomUnannounced }

    [Theory]
    [InlineData(Opponent.None, RoomScenes.Survive)]
    [InlineData(Opponent.EntersAtSecond9, RoomScenes.RoomFor2)]
    // a second player in the room keeps the online match even while this scene is still the waiting room
    [InlineData(Opponent.InTheRoomUnannounced, RoomScenes.RoomFor1)]
    public void Alone_for_ten_seconds_the_room_is_left_for_a_survive_match(Opponent opponent, string sceneAfter)
    {
        var room = new ScriptedRoom();
        var h = Room(OnlineRoomScene.For1, room, 1);
        h.RunGameSeconds(9f);
        if (opponent == Opponent.EntersAtSecond9) room.Enter(2);
        if (opponent == Opponent.InTheRoomUnannounced) room.InRoomWith(1, 2);
        h.RunGameSeconds(0.9f);
        Assert.DoesNotContain("LeaveRoom", room.Calls);
        Assert.NotEqual(RoomScenes.Survive, Scene(h));

        h.RunGameSeconds(0.2f);
        Assert.Equal(sceneAfter, Scene(h));
        var survived = sceneAfter == RoomScenes.Survive;
        Assert.Equal(survived, room.Calls.Contains("LeaveRoom"));
        Assert.Equal(survived ? 3 : 2, h.Store.Durable[Prefs.PlayerMode.Key].Int);
        Assert.Equal(survived, multipleTouch.IsSurvive);
        if (!survived) return;

        // the room's own word that it was left arrives after the switch and changes nothing
        room.Raise(c => c.OnLeftRoom());
        h.Step();
        Assert.Equal(RoomScenes.Survive, Scene(h));
        Assert.NotNull(MainManager.instance);
    }
}
