/*
 * Hands xUnit one WindowTestCase per discovered method, which is what lets a test marked with
 * WindowFactAttribute end as skipped while it is already running.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Arcfall.Desktop.Tests;

public sealed class WindowFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo factAttribute)
    {
        yield return new WindowTestCase(diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(),
            discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
