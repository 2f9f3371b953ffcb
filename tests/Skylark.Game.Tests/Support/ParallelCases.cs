/*
 * Replaces xUnit's test framework for this assembly, so that classes marked with the attribute run
 * their cases concurrently. The assembly attribute names the framework class as text, so renaming
 * or moving that class means changing the text too. xUnit offers no direct hook at class level, so
 * the executor, assembly runner and collection runner each override one step merely to create the
 * next runner in the chain. ClassRunner then makes the decision: unmarked classes take the base
 * path, while marked ones start all their methods together and MethodRunner gives each case a
 * thread. Sum merges the results into the one summary the base classes expect.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Skylark.Game.Tests.Support.ParallelCasesFramework", "Skylark.Game.Tests")]

namespace Skylark.Game.Tests.Support;

/// <summary>
/// The cases of a class marked so run at once, methods and theory rows alike, rather than one after
/// another. For classes whose cases each take a second or more (a piece of music decoded whole, a run
/// simulated for minutes) and each build a world of their own, so nothing is shared between them.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ParallelCasesAttribute : Attribute;

/// <summary>xUnit's own framework, except that the cases of a <see cref="ParallelCasesAttribute"/> class run at once.</summary>
public sealed class ParallelCasesFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base method returns void, so no caller can await this one; results travel through
        /// executionMessageSink. Awaiting the run keeps the runner from being disposed before the
        /// last test is done.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts with the exceptions gathered so far but collects its own from
        /// there on, so a failure in one collection does not show up in another. The runners below
        /// do the same for classes and methods.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// Collection fixtures already exist at this point, and their mappings must be handed on
        /// for test classes to receive them in their constructors.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
        IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// The lookup includes base classes, so a class derived from a marked one also runs its
        /// cases at once.
        /// </summary>
        private bool AtOnce => Class.Type.GetCustomAttribute<ParallelCasesAttribute>() != null;

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!AtOnce) return await base.RunTestMethodsAsync();
            // Created once for all methods of the class: a fixture among the arguments is the same
            // object for cases that run at the same time.
            var arguments = CreateTestClassConstructorArguments();
            // The query is lazy, and Task.WhenAll starts every method by enumerating it.
            // TestCaseOrderer is not consulted on this path, so cases of a marked class must not
            // depend on order.
            var methods = TestCases.GroupBy(c => c.TestMethod, TestMethodComparer.Instance)
                .Select(m => RunTestMethodAsync(m.Key, (IReflectionMethodInfo)m.Key.Method, m, arguments));
            return Sum(await Task.WhenAll(methods));
        }

        /// <summary>
        /// The base loop calls this method as well, for unmarked classes, which is why the mark is
        /// tested again here.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            AtOnce
                ? new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus,
                    new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync()
                : base.RunTestMethodAsync(testMethod, method, testCases, constructorArguments);
    }

    /// <summary>
    /// Runs every case of one method at once, at most one per processor across all such classes, each on a
    /// thread of its own: cases that compute for seconds on the thread pool would starve the network
    /// callbacks of the tests running beside them.
    /// </summary>
    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource,
        object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        /// <summary>
        /// Static, because there is one MethodRunner per test method: with a semaphore in each,
        /// four methods on eight processors could run 32 cases at once instead of 8.
        /// </summary>
        private static readonly SemaphoreSlim Slots = new(Environment.ProcessorCount);

        /// <summary>
        /// Every case gets its thread immediately, and those without a slot wait on it: ten rows on
        /// four processors make ten threads, of which four work. The delegate is synchronous on
        /// purpose, since an async one would leave its dedicated thread at the first incomplete
        /// await.
        /// </summary>
        protected override async Task<RunSummary> RunTestCasesAsync() =>
            Sum(await Task.WhenAll(TestCases.Select(testCase => Task.Factory.StartNew(() =>
            {
                // Taken outside the try, so that the finally block releases only a slot that was
                // really obtained.
                Slots.Wait();
                try
                {
                    // Blocks until the case is complete, so the slot stays taken for its whole
                    // duration, including asynchronous parts.
                    return RunTestCaseAsync(testCase).GetAwaiter().GetResult();
                }
                finally
                {
                    // Without the release on failure, each exception would cost one slot for the
                    // rest of the process, until waiting cases hung.
                    Slots.Release();
                }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))));
    }

    /// <summary>
    /// Called after all tasks have finished, so it needs no lock. Times are added like the counts:
    /// two cases of 3 seconds side by side report 6 seconds.
    /// </summary>
    private static RunSummary Sum(IEnumerable<RunSummary> summaries)
    {
        var sum = new RunSummary();
        foreach (var summary in summaries) sum.Aggregate(summary);
        return sum;
    }
}
