// Every test makes its own runtime or world and they never see each other: test classes run side by side, except
// those of the window and the real program (see TheWindowAndTheProgram).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
