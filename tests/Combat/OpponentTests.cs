using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;
using Arcfall.Tests.Harness;

namespace Arcfall.Tests.Combat;

public class OpponentTests
{
    /// <summary>Game times at which the opponent's projectiles appeared, watched frame by frame.</summary>
    private static List<float> WatchThrows(GameHarness h, float seconds)
    {
        var seen = new HashSet<WeaponScript>();
        var times = new List<float>();
        var end = h.Engine.Time.TimeSinceStart + seconds;
        while (h.Engine.Time.TimeSinceStart < end)
        {
            h.Step();
            foreach (var w in h.Engine.FindObjectsOfType<WeaponScript>())
                if (w.CharacterFrom == MatchRun.Right && seen.Add(w)) times.Add(h.Engine.Time.TimeSinceStart);
        }
        return times;
    }

    /// <summary>A mission whose player cannot be killed, so the opponent keeps a live target.</summary>
    private static GameHarness Mission(int tutorial = 2)
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, saved: (Prefs.Tutorial.Key, tutorial)).Settle();
        MatchRun.Left.Armor = 1e6f;
        return h;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BeforeTheTutorialEndsTheOpponentHoldsItsFire(int tutorial)
    {
        var h = Mission(tutorial);
        var aimed = false;
        for (var i = 0; i < GameHarness.FramesFor(8f); i++)
        {
            h.Step();
            aimed |= MatchRun.Right.IsStart;
        }
        Assert.False(aimed);
        Assert.Empty(h.Engine.FindObjectsOfType<WeaponScript>());
    }

    [Fact]
    public void OnceTheTutorialEndsTheOpponentStartsOnItsNextPoll()
    {
        var h = Mission(1);
        h.RunGameSeconds(2.5f);
        h.Store.SetInt(Prefs.Tutorial.Key, 2);
        var throws = WatchThrows(h, 4f);
        Assert.NotEmpty(throws);
    }

    [Fact]
    public void TheOpponentThrowsEveryCycleAndNeverFasterThanOnceIn2Point3Seconds()
    {
        var h = Mission();
        var from = h.Engine.Time.TimeSinceStart;
        var throws = WatchThrows(h, 23f);

        Assert.InRange(throws[0] - from, 0f, 3.7f);
        Assert.InRange(throws.Count, 9, 10);
        for (var i = 1; i < throws.Count; i++) Assert.True(throws[i] - throws[i - 1] >= 2.3f - 1e-3f, $"throws {i - 1} and {i} too close");
        var force = MatchRun.Right.Force;
        Assert.InRange(force, 60f, 109f);
        Assert.Equal(MathF.Floor(force), force);
    }

    [Fact]
    public void TheOpponentAimsAtThePlayersHeightWithThePowerOfItsRule()
    {
        var h = Mission();
        // a whole cycle: its aim starts with the down-click, 0.1 s in; the pose is set 0.2 s after it
        while (MatchRun.Right.IsStart) h.Step();
        while (!MatchRun.Right.IsStart) h.Step();
        h.RunGameSeconds(0.3f);
        var robot = MatchRun.Right.GetComponent<ComputerPlayer>()!;
        var me = robot.Me;
        var other = robot.Other;
        Assert.Equal(MatchRun.Left.Transform.Position.Y, other.Y, 3);
        Assert.Equal(MatchRun.Right.Transform.Position.X, me.X, 3);
        var power = Math.Clamp(MathF.Abs(me.X - other.Y) / 9f, 0f, 1f);
        Assert.Equal(power, MatchRun.Right.Fill!.FillAmount, 4);
        Assert.Equal(1f, MatchRun.Right.Anim!.GetLayerWeight(1));
        Assert.Equal(other.Y, robot.ValueYCurrect);
    }

    public static TheoryData<string> Guards => new() { "paused", "player dead", "player missing", "frozen" };

    [Theory]
    [MemberData(nameof(Guards))]
    public void TheOpponentDoesNothingWhileItsGuardFails(string guard)
    {
        var h = Mission();
        switch (guard)
        {
            case "paused": LevelManager.CanPlay = false; break;
            case "player dead": MatchRun.Left.IsDead = true; break;
            case "player missing": multipleTouch.Char1 = null; break;
            case "frozen": MatchRun.Right.IceAction(true); break;
        }
        var throws = WatchThrows(h, 7f);
        Assert.Empty(throws);
    }

    [Fact]
    public void AFallenOpponentStopsAimingAndLeavesTheSharedGaugeToItsReplacement()
    {
        var h = Mission();
        var dead = MatchRun.Right;
        var force = dead.Force;
        dead.EDRagDoll(1, 1000f);
        h.RunGameSeconds(1.5f);
        dead.Force = force;
        var drew = 0f;
        // until the body goes, 5 s after it fell, with its replacement in play from 2 s on
        while (EngineObject.Exists(dead))
        {
            h.Step();
            if (dead.Anim != null) drew = MathF.Max(drew, dead.Anim.GetLayerWeight(2));
        }
        Assert.Equal(0f, drew);
        Assert.Equal(force, dead.Force);
    }

    [Fact]
    public void APausedOpponentResumesWhenPlayIsAllowedAgain()
    {
        var h = Mission();
        LevelManager.CanPlay = false;
        Assert.Empty(WatchThrows(h, 3f));
        LevelManager.CanPlay = true;
        Assert.NotEmpty(WatchThrows(h, 3f));
    }

    [Fact]
    public void TwoPlayerMatchesHaveNoComputerOpponent()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        Assert.Empty(WatchThrows(h, 5f));
    }
}
