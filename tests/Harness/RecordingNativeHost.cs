using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>A native host that remembers every call, and can answer the way a real host would.</summary>
public sealed class RecordingNativeHost : INativeHost
{
    private readonly List<(string Method, string? Argument)> calls = new();
    public IReadOnlyList<(string Method, string? Argument)> Calls => calls;
    public Engine? Engine { get; set; }

    public void Call(string method) => calls.Add((method, null));
    public void Call(string method, string argument) => calls.Add((method, argument));

    /// <summary>A message back from the host, delivered before the next frame's updates.</summary>
    public void Send(string objectName, string method, string argument) =>
        (Engine ?? throw new InvalidOperationException("No engine attached")).ReceiveHostMessage(objectName, method, argument);
}
