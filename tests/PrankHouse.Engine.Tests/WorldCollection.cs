namespace PrankHouse.Engine.Tests;

/// <summary>Worlds share class-wide state (World.Current, statics): their tests never run in parallel.</summary>
[CollectionDefinition("world", DisableParallelization = true)]
public sealed class WorldCollection;
