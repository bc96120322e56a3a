/*
 * Carries one window test from discovery to its run, handing the base class's entire run to the
 * window thread.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace VazuRudiza.Desktop.Tests;

/// <summary>A window test (or one row of a window theory), run on the window thread.</summary>
public sealed class WindowTestCase : XunitTestCase
{
    [Obsolete("For the test framework's de-serialisation only", error: true)]
    public WindowTestCase() { }

    /// <summary>
    /// The arguments stay null for a plain window fact; a theory's discoverer passes one data row.
    /// </summary>
    public WindowTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay display, TestMethodDisplayOptions options,
        ITestMethod testMethod, object[]? testMethodArguments = null)
        : base(diagnosticMessageSink, display, options, testMethod, testMethodArguments) { }

    /// <summary>
    /// Wrapping the whole base run puts the test class's construction and disposal on that thread
    /// too.
    /// </summary>
    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        WindowThread.Run(() => base.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource));
}
