// Each test runs in its own engine context (the store, the log, the bridge, the scene and its singletons:
// see EngineContext), so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
