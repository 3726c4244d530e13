namespace Arcfall.Platform;

/// <summary>
/// Marks a component method the native host may call by name (with its one text argument). A host message reaches
/// only methods so marked: whatever else a host names (a lifecycle method, a request, a setter) is refused and
/// logged, since the host's text is outside input.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HostMessageAttribute : Attribute
{
}
