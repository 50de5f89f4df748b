// Each test runs in its own engine context (the bridge, the store, the log and the running host: see
// EngineContext), so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
