using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Popwhirl.Game.Tests.SideBySideFramework", "Popwhirl.Game.Tests")]

namespace Popwhirl.Game.Tests;

/// <summary>
/// The cases of this class's theories run side by side, each on a slot of the runner's own thread limit;
/// its facts run after them, one at a time, so a fact can read what the cases left in a class fixture.
/// xunit alone runs the cases of one class one after another.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TheoryCasesSideBySideAttribute : Attribute
{
}

/// <summary>xunit's own framework, with <see cref="TheoryCasesSideBySideAttribute"/> honoured.</summary>
public sealed class SideBySideFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink) : XunitTestFrameworkExecutor(name, source, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    /// <summary>
    /// The runner's thread limit as slots: a collection holds one while it runs, as xunit's own conservative
    /// runner does, and a side-by-side case holds one of its own.
    /// </summary>
    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageSink execution,
        ITestFrameworkExecutionOptions options) : XunitTestAssemblyRunner(assembly, cases, diagnostics, execution, options)
    {
        private SemaphoreSlim? slots;
        private bool slotsMade;

        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongestFirst(TestCollectionOrderer);
        }

        private SemaphoreSlim? Slots()
        {
            if (slotsMade) return slots;
            slotsMade = true;
            int limit = ExecutionOptions.MaxParallelThreadsOrDefault();
            bool parallel = !(ExecutionOptions.DisableParallelization() ?? false);
            // The aggressive runner bounds threads by its synchronisation context instead.
            bool conservative = ExecutionOptions.ParallelAlgorithmOrDefault() == ParallelAlgorithm.Conservative;
            slots = parallel && conservative && limit > 0 ? new SemaphoreSlim(limit) : null;
            return slots;
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            bool serial = ExecutionOptions.DisableParallelization() ?? false;
            var own = Slots();
            if (own != null) await own.WaitAsync(cancellationTokenSource.Token);
            try
            {
                return await new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                    new ExceptionAggregator(Aggregator), cancellationTokenSource, own, serial).RunAsync();
            }
            finally
            {
                own?.Release();
            }
        }

        public override void Dispose()
        {
            slots?.Dispose();
            base.Dispose();
        }
    }

    /// <summary>
    /// The journeys through many levels (a class named "...RoadTests", each a long fact) start first and the
    /// side-by-side sweeps, whose many short cases fill whatever slots are free, last; the rest keep xunit's own
    /// order between. A long fact started late would run on alone at the end while the other slots stand idle.
    /// </summary>
    private sealed class LongestFirst(ITestCollectionOrderer inner) : ITestCollectionOrderer
    {
        // A class is its own collection, which is named after it.
        private static readonly string[] Sweeps = typeof(LongestFirst).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(TheoryCasesSideBySideAttribute), inherit: false)).Select(t => t.FullName!).ToArray();

        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            inner.OrderTestCollections(testCollections).OrderBy(Rank).ToList();

        private static int Rank(ITestCollection collection)
        {
            string name = collection.DisplayName;
            if (name.EndsWith("RoadTests", StringComparison.Ordinal)) return 0;
            return Sweeps.Any(s => name.EndsWith(s, StringComparison.Ordinal)) ? 2 : 1;
        }
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus,
        ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel, SemaphoreSlim? slots, bool serial)
        : XunitTestCollectionRunner(collection, cases, diagnostics, bus, orderer, aggregator, cancel)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator),
                CancellationTokenSource, CollectionFixtureMappings, slots, serial).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel,
        IDictionary<Type, object> collectionFixtures, SemaphoreSlim? slots, bool serial)
        : XunitTestClassRunner(testClass, @class, cases, diagnostics, bus, orderer, aggregator, cancel, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (serial || !Class.Type.IsDefined(typeof(TheoryCasesSideBySideAttribute), inherit: false)) return await base.RunTestMethodsAsync();
            var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(c => c.TestMethod, TestMethodComparer.Instance).ToList();
            // A theory's data rows arrive as cases with arguments.
            var theories = methods.Where(m => m.Any(c => c.TestMethodArguments is { Length: > 0 })).ToList();
            var summary = new RunSummary();
            // The class waits on its cases, so its collection's slot goes to them meanwhile.
            slots?.Release();
            try
            {
                var runs = theories.Select(m => new SideBySideMethodRunner(m.Key, Class, (IReflectionMethodInfo)m.Key.Method, m.ToList(), DiagnosticMessageSink,
                    MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, m.Select(_ => CreateTestClassConstructorArguments()).ToList(), slots)
                    .RunAsync()).ToList();
                foreach (var done in await Task.WhenAll(runs)) summary.Aggregate(done);
            }
            finally
            {
                if (slots != null) await slots.WaitAsync();
            }
            foreach (var method in methods.Except(theories))
            {
                if (CancellationTokenSource.IsCancellationRequested) break;
                summary.Aggregate(await RunTestMethodAsync(method.Key, (IReflectionMethodInfo)method.Key.Method, method, CreateTestClassConstructorArguments()));
            }
            return summary;
        }
    }

    /// <summary>One theory's cases at once, each on a slot; each case has constructor arguments of its own, as an output helper serves one test.</summary>
    private sealed class SideBySideMethodRunner : XunitTestMethodRunner
    {
        private readonly List<IXunitTestCase> cases;
        private readonly IMessageSink diagnostics;
        private readonly List<object[]> arguments;
        private readonly SemaphoreSlim? slots;

        public SideBySideMethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, List<IXunitTestCase> cases,
            IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancel, List<object[]> arguments, SemaphoreSlim? slots)
            : base(testMethod, @class, method, cases, diagnostics, bus, aggregator, cancel, arguments[0])
        {
            this.cases = cases;
            this.diagnostics = diagnostics;
            this.arguments = arguments;
            this.slots = slots;
        }

        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            // The aggressive runner bounds threads by its synchronisation context; the conservative one by the slots.
            var scheduler = SynchronizationContext.Current != null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default;
            var summary = new RunSummary();
            foreach (var done in await Task.WhenAll(cases.Select((c, i) => RunOne(c, arguments[i], scheduler)))) summary.Aggregate(done);
            return summary;
        }

        private async Task<RunSummary> RunOne(IXunitTestCase testCase, object[] constructorArguments, TaskScheduler scheduler)
        {
            if (slots != null) await slots.WaitAsync(CancellationTokenSource.Token);
            try
            {
                return await Task.Factory.StartNew(() => testCase.RunAsync(diagnostics, MessageBus, constructorArguments, new ExceptionAggregator(Aggregator), CancellationTokenSource),
                    CancellationTokenSource.Token, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap();
            }
            finally
            {
                slots?.Release();
            }
        }
    }
}
