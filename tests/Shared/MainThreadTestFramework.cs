/*
 * Puts one changed step, the Invoker's call of the test method, at the bottom of xunit's chain of
 * runners. xunit lets each runner create the next, so the chain is subclassed at every level:
 * executor, assembly, collection, class, method, case or theory, test, invoker. The levels above
 * the Invoker keep xunit's behaviour and only hand their state down, while run summaries travel
 * back up. They share one cancellation source, and most levels give the next a copy of their
 * exception aggregator. A level that built xunit's own runner instead would cut off everything
 * below it, and tests would silently run under xunit's context again.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velk.Testing;

/// <summary>
/// xunit as it is, except that a test method whose class started an engine on the test's thread runs with the engine's
/// main-thread context current, as game code does in a frame. xunit would run it under its own context, which counts
/// every continuation posted through it and makes a test wait, after its method returned, until all have run: game
/// code the test called before its first frame awaits under that context, and a continuation posted in the test's last
/// frame waits for a frame that never comes, so the test never ends. With the engine's context, such a continuation is
/// dropped with the engine, as when a game quits.
/// </summary>
public sealed class MainThreadTestFramework : XunitTestFramework
{
    /// <summary>
    /// xunit creates the framework by reflection and passes one message sink, so this signature has
    /// to stay. A test assembly opts in with the TestFramework assembly attribute.
    /// </summary>
    public MainThreadTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    /// <summary>
    /// Only execution is replaced. Discovery stays xunit's, so the cases that arrive here are of
    /// xunit's usual types, which the method runner relies on.
    /// </summary>
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base class declares this as void, so no caller can await it; the end of the run is
        /// reported through the execution sink. An exception escaping from here would reach no
        /// caller.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            // Disposed only after the awaited run has finished. Returning without awaiting would
            // dispose the runner under tests still in progress.
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts with the errors gathered so far but collects its own from then
        /// on, so a failure in one collection does not show up in its siblings. The levels below
        /// copy theirs for the same reason.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// Passes the inherited properties, not the constructor parameters: xunit may replace the
        /// test case orderer when a collection starts, and the fixture mappings are filled by then.
        /// Without those mappings, test classes could not receive their collection fixtures.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    /// <summary>
    /// Has an ordinary constructor because two of its arguments must be kept for later as well as
    /// passed to the base.
    /// </summary>
    private sealed class MethodRunner : XunitTestMethodRunner
    {
        /// <summary>
        /// Kept here, with the constructor arguments, because the base runner does not expose
        /// either to subclasses and the case runners need them.
        /// </summary>
        private readonly IMessageSink _diagnosticMessageSink;
        private readonly object[] _constructorArguments;

        public MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
            : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
        {
            _diagnosticMessageSink = diagnosticMessageSink;
            _constructorArguments = constructorArguments;
        }

        // Only xunit's own fact and theory cases: any other kind (skipped rows, discovery errors) runs as it would.
        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // Compares exact types because XunitTheoryTestCase and the special cases derive from
            // XunitTestCase; an "is" test would catch them here and bypass their own way of
            // running. A theory row found at discovery is also a plain XunitTestCase, with its
            // values in TestMethodArguments.
            if (testCase.GetType() == typeof(XunitTestCase))
                return new CaseRunner(testCase, testCase.DisplayName, testCase.SkipReason, _constructorArguments, testCase.TestMethodArguments, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource).RunAsync();
            // A theory whose rows were not split up at discovery arrives as one case. It gets no
            // method arguments here, since its runner reads the rows itself.
            if (testCase.GetType() == typeof(XunitTheoryTestCase))
                return new TheoryRunner(testCase, testCase.DisplayName, testCase.SkipReason, _constructorArguments, _diagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource).RunAsync();
            // The case builds its own runner here, so the Invoker is not reached and xunit's
            // context stays. A custom case type needs a branch above to get the engine's context.
            return base.RunTestCaseAsync(testCase);
        }
    }

    private sealed class CaseRunner(IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments, object[] testMethodArguments, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCaseRunner(testCase, displayName, skipReason, constructorArguments, testMethodArguments, messageBus, aggregator, cancellationTokenSource)
    {
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            new TestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes, new ExceptionAggregator(aggregator), cancellationTokenSource);
    }

    private sealed class TheoryRunner(IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTheoryTestCaseRunner(testCase, displayName, skipReason, constructorArguments, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// Called once per data row, so a theory with three rows read at run time gives one case
        /// and three test runners. The row's values come in as testMethodArguments.
        /// </summary>
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            new TestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes, new ExceptionAggregator(aggregator), cancellationTokenSource);
    }

    private sealed class TestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// Hands on the aggregator it was given, not a copy: the test runner reads this same object
        /// afterwards to decide the result, so with a copy a failed assertion would count as a
        /// pass.
        /// </summary>
        protected override Task<decimal> InvokeTestMethodAsync(ExceptionAggregator aggregator) =>
            new Invoker(Test, MessageBus, TestClass, ConstructorArguments, TestMethod, TestMethodArguments, BeforeAfterAttributes, aggregator, CancellationTokenSource).RunAsync();
    }

    private sealed class Invoker(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestInvoker(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, beforeAfterAttributes, aggregator, cancellationTokenSource)
    {
        // Called with xunit's context just installed; xunit puts its own back when the method is done.
        protected override object CallTestMethod(object testClassInstance)
        {
            // Runs after the test class is constructed, so an engine started in its constructor is
            // seen, but one started inside the test method is not. With no current engine, or one
            // whose main thread is another, the pattern fails and xunit's context stays.
            if (Velk.Engine.Engine.Current is { IsMainThread: true } engine)
                SynchronizationContext.SetSynchronizationContext(engine.Context);
            // The context must be set before this call, because an await in the test method
            // captures whichever context is current when it suspends.
            return base.CallTestMethod(testClassInstance);
        }
    }
}
