// The engine has one current world and the game keeps class-wide instances and events,
// so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
