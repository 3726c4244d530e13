using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>Achievements: unlocked whole, or stepped one at a time.</summary>
public static class Achievement
{
    /// <summary>The name of the persistent object the achievements belong to.</summary>
    public const string HostObject = "Ads";

    /// <summary>
    /// Unlocks achievement <paramref name="i"/> through the persistent "Ads" object of <paramref name="engine"/>'s
    /// run; without that object the unlock fails, and the caller decides what a failure means.
    /// </summary>
    public static void UnlockAch(Engine engine, int i)
    {
        if (engine.Find(HostObject) == null)
            throw new InvalidOperationException($"no object named '{HostObject}' to unlock achievement {i.ToString(CultureInfo.InvariantCulture)}");
        ServiceCalls.Record("UnlockAch " + i.ToString(CultureInfo.InvariantCulture));
    }

    public static void ShowAch() => ServiceCalls.Record("ShowAch");

    public static void IncrementAch(int i) =>
        ServiceCalls.Record("IncrementAch " + i.ToString(CultureInfo.InvariantCulture) + "_1");
}
