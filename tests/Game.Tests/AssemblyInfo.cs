using Xunit;

// The service registry and several kernel channels are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each test collection runs in its own host scope (see docs/architecture.md).
[assembly: TestFramework("TestSupport.HostScopedTestFramework", "TestSupport")]
