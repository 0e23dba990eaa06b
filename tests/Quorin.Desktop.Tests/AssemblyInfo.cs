// The engine is one per process: tests run one at a time, and the process-wide state is reset after each.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Velk.Testing.ResetProcessState]
// Windowed tests of processes that run at once take turns on the display.
[assembly: Velk.Testing.DisplayTurns]
