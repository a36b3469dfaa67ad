using Xunit;

// The engine is one process-wide runtime (as the game expects), so tests that start hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
