using Xunit;

// The service registry and several kernel channels are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
