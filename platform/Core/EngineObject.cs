using System.Diagnostics.CodeAnalysis;

namespace Arcfall.Platform;

/// <summary>Common base of everything that can be destroyed: game objects and components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyRequested;
    /// <summary>The newest of the delayed calls this object owns and delayed destroys of it, cancelled when it is destroyed; the rest follow it.</summary>
    internal DelayedCall? delayedCalls;

    /// <summary>How many entries its chain holds.</summary>
    internal int DelayedCallCount
    {
        get
        {
            var n = 0;
            for (var e = delayedCalls; e != null; e = e.Next) n++;
            return n;
        }
    }

    /// <summary>True once the engine has torn this object down.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>False for null and for anything destroyed, so "the slot no longer refers to a live instance" is one call.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? x) => x is not null && !x.destroyed;

    /// <summary>
    /// Registers <paramref name="self"/> in a class-wide slot such as a controller's <c>instance</c>: true when the
    /// slot is empty, gone or already <paramref name="self"/>; false, leaving the slot alone, when another live
    /// instance holds it (the caller then removes its duplicate).
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self) where T : EngineObject
    {
        if (Exists(slot) && slot != self) return false;
        slot = self;
        return true;
    }

    /// <summary>Empties the slot when it still holds <paramref name="self"/>.</summary>
    public static void Release<T>(ref T? slot, T self) where T : EngineObject
    {
        if (slot == self) slot = null;
    }
}
