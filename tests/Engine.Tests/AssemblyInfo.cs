// The engine's static facades read one current engine, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
