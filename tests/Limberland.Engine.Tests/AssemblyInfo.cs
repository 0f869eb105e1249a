// Each test class runs on its own thread beside the others: the runtime, the game's singletons and the
// services it talks to are kept per running world, and a world is current on one thread at a time.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
