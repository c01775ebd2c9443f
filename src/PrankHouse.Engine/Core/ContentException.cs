namespace PrankHouse.Engine.Core;

/// <summary>
/// Authored content that cannot be used (a scene file that does not load). It stops what was loading and is
/// never counted as a behaviour's fault: the frame loop lets it through.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
