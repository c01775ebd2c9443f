namespace PrankHouse.Engine.Files;

/// <summary>What a path names, as far as the game cares before it opens it.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Special, Unknown }
