namespace Arcfall.Platform;

/// <summary>
/// One pending delayed call or delayed destroy. Entries are reused: a cancelled one stays in the queue, dead,
/// until it comes to the top or the queue is compacted, and only then goes back to the spares.
/// </summary>
internal sealed class DelayedCall
{
    public Component? Owner;
    public string? Method;
    public Action<Component>? Call;
    public EngineObject? DestroyTarget;
    public double Due;
    public float Repeat;
    /// <summary>When it was scheduled, so calls due at the same time run in the order they were made.</summary>
    public long Order;
    /// <summary>Still to run: neither cancelled nor done.</summary>
    public bool Live;
    /// <summary>Its neighbours among its holder's entries: the holder keeps them as a chain, so listing one makes nothing.</summary>
    public DelayedCall? Previous, Next;

    /// <summary>The object whose destruction cancels it: the call's component, or the destroy's target.</summary>
    public EngineObject Holder => (EngineObject?)Owner ?? DestroyTarget!;

    public void Clear()
    {
        Owner = null;
        Method = null;
        Call = null;
        DestroyTarget = null;
        Live = false;
        Previous = Next = null;
    }
}
