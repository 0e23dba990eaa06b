// The engine is a process-wide singleton: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
