// Several tests read the engine's global log and random source; they run one class at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
