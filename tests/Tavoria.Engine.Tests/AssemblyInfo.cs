// Several engine services (the log, the preference store, the host bridge, the clock) are static;
// tests that touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
