// One runtime and at most one window run at a time, and the engine keeps a few statics, so tests run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
