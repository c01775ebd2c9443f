using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scenes;

/// <summary>A scene file that cannot be loaded; the message names the file and the object path.</summary>
public sealed class SceneLoadException : ContentException
{
    public SceneLoadException(string message) : base(message) { }
    public SceneLoadException(string message, Exception inner) : base(message, inner) { }
}
