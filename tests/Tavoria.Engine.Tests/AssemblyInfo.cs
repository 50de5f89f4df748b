// Each test runs in its own engine context (the store, the log, the bridge, the clock, the scene: see
// EngineContext), so test classes run side by side; the media tests, which share the one window and
// audio device, run alone after them (MediaCollection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
