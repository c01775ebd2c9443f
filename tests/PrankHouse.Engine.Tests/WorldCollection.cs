namespace PrankHouse.Engine.Tests;

/// <summary>Tests that change class-wide fields: they run alone, after the parallel ones.</summary>
[CollectionDefinition("world", DisableParallelization = true)]
public sealed class WorldCollection;
