// The engine is one per process (static facades), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
