// The engine is one per process: tests run one at a time, and the process-wide state is reset after each.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Velk.Testing.ResetProcessState]
// A test runs with its engine's main-thread context current, as game code does.
[assembly: Xunit.TestFramework("Velk.Testing.MainThreadTestFramework", "Quorin.Desktop.Tests")]
// Windowed tests of processes that run at once take turns on the display.
[assembly: Velk.Testing.DisplayTurns]
