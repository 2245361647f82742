// Every test makes its own runtime (or its own log), and runtimes on different threads never see each other: test
// classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
