// These tests start the game as a child process and share its data folders and the console: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
