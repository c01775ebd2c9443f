namespace PrankHouse.Engine.Audio;

/// <summary>How to synthesise one clip: layers and an optional note sequence (music).</summary>
public sealed class SoundRecipe
{
    public string Name { get; init; } = "";
    public float Volume { get; init; } = 1f;
    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];
    /// <summary>Length in seconds; by default where the last layer ends. Music loops give it so the loop is seamless.</summary>
    public float Length { get; init; }
}
