namespace PrankHouse.Engine.Core;

/// <summary>Where a world's scenes come from (the scene files under content, in the game).</summary>
public interface ISceneSource
{
    /// <summary>The content folder: clips, sounds and shaders sit beside the scenes.</summary>
    string ContentRoot { get; }

    bool Exists(string name);

    /// <summary>Builds the scene's objects for <paramref name="world"/>, adding nothing to it; a bad or unknown scene throws a <see cref="ContentException"/>.</summary>
    List<GameObject> Instantiate(string name, World world);
}
