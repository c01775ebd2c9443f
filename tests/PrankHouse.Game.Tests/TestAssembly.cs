// Game and engine tests share class-wide values (World.Current, the game's static flags): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
