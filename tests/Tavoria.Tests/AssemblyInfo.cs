// The engine's statics (the running scene, time, input, the log) are shared; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
