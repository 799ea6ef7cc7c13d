// The game's controllers and save-data accessors are process-wide singletons, as in the game itself,
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
