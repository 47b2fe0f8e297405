// The engine's static facades read one current engine, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each test collection runs in its own host scope (see docs/architecture.md).
[assembly: TestFramework("TestSupport.HostScopedTestFramework", "TestSupport")]
