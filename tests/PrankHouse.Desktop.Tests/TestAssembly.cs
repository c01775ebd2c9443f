// Test classes run in parallel: each starts the game as its own child process over its own temp folders.
// Within a class the tests run one at a time. The renderer rules load game behaviours (class-wide fields) in one
// collection of their own; the window smoke runs share one display.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
