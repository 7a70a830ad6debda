// The game keeps process-wide state (the update tree, the registry, preferences, the clock), so the tests of
// this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
