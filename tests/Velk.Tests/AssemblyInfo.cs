// The engine is a process-wide singleton: tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
