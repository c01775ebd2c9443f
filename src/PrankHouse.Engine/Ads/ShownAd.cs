namespace PrankHouse.Engine.Ads;

/// <summary>The ad on screen now, as the window draws it: how long it has run, whether it may be closed, whether it paid.</summary>
public sealed class ShownAd
{
    internal ShownAd(AdSlot slot, double startedAt, double length)
    {
        Slot = slot;
        StartedAt = startedAt;
        Length = length;
    }

    public AdSlot Slot { get; }
    public AdKind Kind => Slot.Kind;
    public string Service => Slot.Service.Name;
    public double StartedAt { get; }
    /// <summary>Interstitial: seconds until it may be closed. Video: seconds it plays.</summary>
    public double Length { get; }
    public double Elapsed { get; internal set; }
    public bool Rewarded { get; internal set; }

    /// <summary>The close control is offered: an interstitial after its wait, a video at any time (early means no reward).</summary>
    public bool Closable => Kind == AdKind.Rewarded || Elapsed >= Length;

    /// <summary>0 to 1 of the wait or the video.</summary>
    public float Progress => Length <= 0 ? 1f : (float)Math.Clamp(Elapsed / Length, 0, 1);

    /// <summary>Whole seconds left, counting down (0 once done).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Length - Elapsed) - 1e-9);
}
