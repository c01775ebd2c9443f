// The bot's playthroughs of the real game, in a process of their own so they run beside the other test
// projects. The game's class-wide fields are process-wide: one playthrough at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
