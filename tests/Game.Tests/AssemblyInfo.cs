// The game keeps static singletons and callback lists (one client per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
