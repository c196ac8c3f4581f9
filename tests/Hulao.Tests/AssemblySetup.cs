// The game-state record and the running engine are process-wide, as in the game itself: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
