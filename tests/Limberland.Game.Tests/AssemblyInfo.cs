// The runtime and the game's singletons are per thread and per process: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
