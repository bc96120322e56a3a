/*
 * Stands for a whole theory as one test case: the base class enumerates the data rows during the
 * run, which goes to the window thread as a unit.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace VazuRudiza.Desktop.Tests;

/// <summary>A window theory whose rows are only known when it runs, run on the window thread.</summary>
public sealed class WindowTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("For the test framework's de-serialisation only", error: true)]
    public WindowTheoryTestCase() { }

    public WindowTheoryTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod testMethod)
        : base(diagnosticMessageSink, display, options, testMethod) { }

    /// <summary>
    /// Rows found here never become a WindowTestCase, so without this override they would run off
    /// the window thread.
    /// </summary>
    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        WindowThread.Run(() => base.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource));
}
