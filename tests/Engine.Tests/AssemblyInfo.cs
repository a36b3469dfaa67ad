using Engine.Tests;
using Xunit;

// The engine is one process-wide runtime (as the game expects), so tests that start hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every test runs under a culture with a decimal comma, so any text formatted with the machine's culture shows up.
[assembly: GermanCulture]
