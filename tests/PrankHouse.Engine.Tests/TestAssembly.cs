// Test classes run in parallel: each test's world is the one running on its thread. The few that touch
// class-wide fields (the test behaviours' statics, the shared script verbs) sit in the "world" collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
