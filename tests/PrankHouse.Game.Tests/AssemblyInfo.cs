// Behaviours keep class-wide flags; tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
