/*
 * Runs a test through the normal xUnit path but reports a NoWindowException failure as a skip.
 * RunAsync puts a SkippingBus in front of the runner's message bus, which swaps the messages and
 * counts them. The count then corrects the summary, so messages and totals agree.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Arcfall.Desktop.Tests;

public sealed class WindowTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.")]
    public WindowTestCase()
    {
    }

    public WindowTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus,
        object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkippingBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        if (bus.Skipped > 0)
        {
            // The base run has already counted these tests as failed, so they move from one total
            // to the other and the total run stays the same.
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }
        return summary;
    }

    /// <summary>Turns the failure of a <see cref="NoWindowException"/> into a skip with its message.</summary>
    private sealed class SkippingBus(IMessageBus inner) : IMessageBus
    {
        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            // Only the first, outermost exception type is compared, so a NoWindowException wrapped
            // in another exception still fails.
            if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0
                && failed.ExceptionTypes[0] == typeof(NoWindowException).FullName)
            {
                Skipped++;
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
            }
            return inner.QueueMessage(message);
        }

        public void Dispose() => inner.Dispose();
    }
}
