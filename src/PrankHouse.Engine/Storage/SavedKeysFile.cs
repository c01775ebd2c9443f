namespace PrankHouse.Engine.Storage;

public sealed partial class SavedKeys
{
    /// <summary>Writes the keys to their file, if the store has one.</summary>
    public void Flush()
    {
        // In-memory until the file store lands.
        IsDirty = false;
    }
}
