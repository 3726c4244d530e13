using Xunit.Sdk;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// A test that needs a window. It throws <see cref="NoWindowException"/> when the machine can draw no window at
/// all, and the run then reports it as skipped with that reason instead of passed or failed.
/// </summary>
[XunitTestCaseDiscoverer("Arcfall.Desktop.Tests.WindowFactDiscoverer", "Arcfall.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
}
