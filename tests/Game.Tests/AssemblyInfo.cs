using Xunit;

// Each test collection runs in its own host scope, so collections run side by side (see docs/architecture.md).
[assembly: TestFramework("TestSupport.HostScopedTestFramework", "TestSupport")]
