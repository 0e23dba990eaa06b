// The engine is one per process: tests run one at a time, and the process-wide state is reset after each.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Velk.Testing.ResetProcessState]
