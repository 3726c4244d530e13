using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class OpponentTests
{
    /// <summary>Game times at which the opponent's projectiles appeared, watched frame by frame.</summary>
    private static List<float> WatchThrows(GameHarness h, float seconds)
    {
        // a projectile that went back to its pool and is thrown again is a new throw
        var flying = new HashSet<WeaponScript>();
        var times = new List<float>();
        var end = h.Engine.Time.TimeSinceStart + seconds;
        while (h.Engine.Time.TimeSinceStart < end)
        {
            h.Step();
            var now = h.Engine.FindObjectsOfType<WeaponScript>().Where(w => w.CharacterFrom == MatchRun.Right).ToList();
            foreach (var w in now)
                if (flying.Add(w)) times.Add(h.Engine.Time.TimeSinceStart);
            flying.IntersectWith(now);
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

    /// <summary>A mission with the fighters held where the test puts them, and a player who cannot be killed.</summary>
    private static FighterScene Standing(float robotX, float robotY, float playerY)
    {
        var s = new FighterScene(MatchRun.Missions);
        s.Left.Armor = 1e6f;
        s.Place(s.Left, -6f, playerY);
        s.Place(s.Right, robotX, robotY);
        return s;
    }

    /// <summary>Runs until a cycle that began with the fighters where they stand now has set its aim.</summary>
    private static void NextAim(GameHarness h, ControlCharacter robot)
    {
        // the cycle that was running may have looked before the fighters moved: let it end first
        h.RunUntil(() => !robot.IsStart, 3f, "the running cycle to end");
        h.RunUntil(() => robot.IsStart, 3f, "the next cycle's down-click");
        h.RunUntil(() => robot.Anim!.GetLayerWeight(ControlCharacter.AimLayer) == 1f, 1f, "the cycle's aim");
    }

    public static TheoryData<float, float, float, float, float> Aims => new()
    {
        // opponent (x, y), player y → "UpDown", power
        { 6f, 1f, -2f, 0.6f, 8f / 9f },       // player lower: y / 10 + 0.8
        { 6f, 1f, -9f, 0f, 1f },              // far below: the elevation stops at 0, the power at 1
        { 6f, 1f, 1.5f, 0.95f, 0.5f },        // level or higher, near (distance 4.5 / 10): y / 10 + 0.8
        { 6f, 1f, 1f, 0.9f, 5f / 9f },        // exactly level counts as higher
        { 9f, 0.5f, 0.6f, 0.91f, 8.4f / 9f }, // far (distance 8.4 / 10 above 0.8): y / 10 + 0.85
        { 9f, 0.5f, 1.5f, 0.95f, 7.5f / 9f }, // both above the middle, distance x − y = 7.5: near
        { 9f, -1f, 1.5f, 0.95f, 7.5f / 9f },  // opponent below, player above, distance y − x = −7.5: near
        { 9f, -3f, -0.5f, 0.8f, 1f },         // both below the middle, far (8.5 / 10): y / 10 + 0.85
        { 6f, -3f, -0.5f, 0.75f, 6.5f / 9f }, // both below the middle, near (5.5 / 10): y / 10 + 0.8
        { 6f, 1f, 3f, 1f, 1f / 3f },          // high above: the elevation stops at 1
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheOpponentAimsByThePlayersHeightAndItsOwnPlace(float robotX, float robotY, float playerY, float upDown, float power)
    {
        var s = Standing(robotX, robotY, playerY);
        var robot = s.Right;
        NextAim(s.H, robot);

        Assert.Equal(upDown, robot.Anim!.GetFloat("UpDown"), 4);
        Assert.Equal(power, robot.Fill!.FillAmount, 4);
        Assert.Equal(power, robot.Anim.GetLayerWeight(ControlCharacter.DrawLayer), 4);
    }

    [Theory]
    [InlineData(-2f, 60f)]   // the player lower: 60..109
    [InlineData(1.5f, 70f)]  // level or higher: 70..109
    public void EachThrowDrawsAWholeForceFromItsBranchsRange(float playerY, float lowest)
    {
        var s = Standing(6f, 1f, playerY);
        var robot = s.Right;
        var forces = new List<float>();
        for (var cycle = 0; cycle < 30; cycle++)
        {
            NextAim(s.H, robot);
            forces.Add(robot.Force);
        }

        Assert.All(forces, f => Assert.Equal(MathF.Floor(f), f));
        Assert.All(forces, f => Assert.InRange(f, lowest, 109f));
        // the whole range is in play: its bottom tenth and its top tenth both come up
        Assert.Contains(forces, f => f < lowest + 5f);
        Assert.Contains(forces, f => f >= 105f);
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
        h.RunUntil(() =>
        {
            if (!EngineObject.Exists(dead)) return true;
            if (dead.Anim != null) drew = MathF.Max(drew, dead.Anim.GetLayerWeight(ControlCharacter.DrawLayer));
            return false;
        }, 5f, "the fallen opponent's body to go");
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
