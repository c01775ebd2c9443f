namespace PrankHouse.Engine.Input;

/// <summary>
/// One frame of a button as the input layer sees it. A device that polls once a frame sees no change for a press
/// and release that both fall inside the frame; the presses it counted as they happened fill that in.
/// </summary>
public readonly record struct ButtonEdges(bool Down, bool Pressed, bool Released)
{
    /// <summary>The frame state (<paramref name="down"/>, <paramref name="pressed"/>, <paramref name="released"/>)
    /// with <paramref name="pressesCounted"/> presses seen since the last frame: a press that is already up again
    /// is pressed and released in this frame.</summary>
    public static ButtonEdges Of(bool down, bool pressed, bool released, int pressesCounted)
    {
        bool tapped = pressesCounted > 0;
        return new ButtonEdges(down, pressed || tapped, released || (tapped && !down));
    }
}
