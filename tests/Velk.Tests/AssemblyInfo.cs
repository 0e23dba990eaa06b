// The engine is one per process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
