namespace PrankHouse.Engine.Timing;

/// <summary>What a scheduled call or a timed routine belongs to (a behaviour): both end when it is gone.</summary>
public interface ITimedOwner
{
    /// <summary>Its object has been destroyed.</summary>
    bool IsGone { get; }
}
