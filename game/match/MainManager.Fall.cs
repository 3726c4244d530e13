using System.Globalization;
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>The arena draw and the falling bonuses of missions and two-player matches.</summary>
public sealed partial class MainManager
{
    /// <summary>Falling bonuses each match gets.</summary>
    public const int FallsPerMatch = 2;
    /// <summary>Whole seconds between two falling-bonus draws, both ends included.</summary>
    public const int FallMinSeconds = 20, FallMaxSeconds = 24;
    /// <summary>The depth a falling bonus is given.</summary>
    public const float FallDepth = 2f;

    /// <summary>The spawn line: the x of both bound where a bonus starts; the first also gives its height.</summary>
    public GameObject?[] FallMinMax = new GameObject?[2];
    /// <summary>The falling bonus templates; two-player matches leave the last one out.</summary>
    public ObjectTemplate?[] FallPrefabs = Array.Empty<ObjectTemplate?>();
    /// <summary>The falling bonus made last.</summary>
    public GameObject? itemm;
    /// <summary>Falling bonuses made so far in this match.</summary>
    public int CounterOfFallObj;
    /// <summary>Falling bonuses this match gets.</summary>
    public int randomCounter;

    /// <summary>Starts the falling-bonus schedule: the first draw 20 to 24 s from now.</summary>
    public void CreateFall()
    {
        CounterOfFallObj = 0;
        randomCounter = Random.Range(FallsPerMatch, FallsPerMatch + 1);
        Invoke(nameof(FallObjRandom), Random.Range(FallMinSeconds, FallMaxSeconds + 1));
        // one of each kind built now, so the bonus that falls builds nothing in play
        var pool = TemplatePool.Of(Engine);
        foreach (var template in FallPrefabs)
            if (template != null) pool.Prepare(template, 1);
    }

    /// <summary>Drops a bonus while the match still has one to come, and draws the next time; the schedule runs to the scene's end.</summary>
    public void FallObjRandom()
    {
        if (CounterOfFallObj < randomCounter)
        {
            CounterOfFallObj += 1;
            DropFall();
        }
        Invoke(nameof(FallObjRandom), Random.Range(FallMinSeconds, FallMaxSeconds + 1));
    }

    private void DropFall()
    {
        var min = FallMinMax.ElementAtOrDefault(0);
        var max = FallMinMax.ElementAtOrDefault(1);
        if (!Exists(min) || !Exists(max))
        {
            Log.Warning("MainManager: no falling-bonus spawn line; no bonus falls");
            return;
        }
        var x = Random.Range(min.Transform.Position.X, max.Transform.Position.X);
        var left = multipleTouch.IsTwoPlayers ? 1 : 0;
        var k = Random.Range(0, FallPrefabs.Length - left);
        var template = k >= 0 && k < FallPrefabs.Length ? FallPrefabs[k] : null;
        if (template == null)
        {
            Log.Warning($"MainManager: no falling-bonus template {k}; no bonus falls");
            return;
        }
        // from its pool: a bonus that burst or fell away comes back for a later draw
        itemm = TemplatePool.Of(Engine).Take(template, template.Position, template.Rotation);
        itemm.Transform.Position = new Vector3(x, min.Transform.Position.Y, FallDepth);
    }

    /// <summary>Draws the match's arena (never the last of the list) and takes the level's obstacle setting.</summary>
    public void CheckSingleBg()
    {
        var n = BgSetter.Bgs?.Bgs.Count ?? 0;
        BgSetter.What = n <= 1 ? 0 : Random.Range(0, n - 1);

        var levels = LevelManager.LevelSciptable?.Levels;
        if (levels == null || LevelManager.Level < 0 || LevelManager.Level >= levels.Count) return;
        var obstacles = levels[LevelManager.Level].Obstacles;
        if (obstacles.Length == 0) return;
        BgSetter.ObstaclesLevel = obstacles[0];
        Log.Debug("ObstaclesLevel" + obstacles[0].ToString(CultureInfo.InvariantCulture));
    }
}
