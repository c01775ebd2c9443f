namespace PrankHouse.Engine.Animation;

/// <summary>A clip file that cannot be used; the message names the file and the place in it.</summary>
public sealed class ClipSetFormatException(string message) : FormatException(message);
