// Every test opens its own game world, and worlds on different threads never see each other: test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
