// One runtime runs at a time and the engine keeps a few statics (time, the current runtime), so tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
