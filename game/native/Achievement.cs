using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>Achievements, on the persistent "Ads" object: unlocked whole (with leaderboard points), or stepped one at a time.</summary>
public sealed class Achievement : Component
{
    /// <summary>The name of the persistent object the achievements belong to.</summary>
    public const string HostObject = "Ads";
    /// <summary>The leaderboard an unlock's points go to.</summary>
    public const int PointsBoard = 0;

    /// <summary>Leaderboard points granted per achievement index.</summary>
    public int[] AchCollector = Array.Empty<int>();

    /// <summary>Unlocks achievement <paramref name="i"/>, then adds its points to the missions' leaderboard.</summary>
    public void UnlockAch(int i)
    {
        HostBridge.Call("UnlockAch", Dec(i));
        if (i >= 0 && i < AchCollector.Length) LeaderBoard.AddScore(Dec(AchCollector[i]), PointsBoard);
        else Log.Warning($"Achievement {Dec(i)} has no leaderboard points (the table has {Dec(AchCollector.Length)}); none are added");
    }

    /// <summary>
    /// Unlocks achievement <paramref name="i"/> through the component on the persistent "Ads" object of
    /// <paramref name="engine"/>'s run; without it the unlock fails, and the caller decides what a failure means.
    /// </summary>
    public static void UnlockAch(Engine engine, int i)
    {
        var holder = engine.Find(HostObject)?.GetComponent<Achievement>();
        if (!Exists(holder))
            throw new InvalidOperationException($"no achievements on an object named '{HostObject}' to unlock achievement {Dec(i)}");
        holder.UnlockAch(i);
    }

    public static void IncrementAch(int i) => HostBridge.Call("IncrementAch", Step(i));

    /// <summary>The argument that steps achievement <paramref name="i"/> by one: "12_1"; made once for the indices a game has.</summary>
    private static string Step(int i)
    {
        if (i < 0 || i >= Steps.Length) return Dec(i) + "_1";
        return Steps[i] ??= Dec(i) + "_1";
    }

    private static readonly string?[] Steps = new string?[64];

    public static void ShowAch() => HostBridge.Call("ShowAch", "");

    public static void AdCountKill() => Count(Prefs.AdCountKill);

    public static void AdCountHead() => Count(Prefs.AdCountHead);

    private static void Count(IntPref counter)
    {
        var store = Engine.Current.Store;
        var count = counter.Read(store);
        if (count < int.MaxValue) count++;
        store.SetInt(counter.Key, count);
        store.Flush();
    }

    private static string Dec(int i) => i.ToString(CultureInfo.InvariantCulture);
}
