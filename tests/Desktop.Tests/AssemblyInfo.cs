// Each window test runs the whole game under software rendering, a few cores each: more than three at
// once starve one another of frames, and a starved game misses the clicks a test sends it.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
