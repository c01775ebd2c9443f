// The game's class-wide fields (GameManager.is_complete, the walkers' flags, …) are shared by every world in the
// process and put back by StaticState.Reset: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
