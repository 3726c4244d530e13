using System.Diagnostics.CodeAnalysis;

namespace Arcfall.Platform;

/// <summary>Common base of everything that can be destroyed: game objects and components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyRequested;
    /// <summary>Delayed calls this object owns and delayed destroys of it, cancelled when it is destroyed.</summary>
    internal List<DelayedCall>? delayedCalls;

    /// <summary>True once the engine has torn this object down.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>False for null and for anything destroyed, so "the slot no longer refers to a live instance" is one call.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? x) => x is not null && !x.destroyed;
}
