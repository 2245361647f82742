// Every test makes its own runtime or world and they never see each other: test classes run side by side, except
// those of the window library in this process (see TheWindow).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
