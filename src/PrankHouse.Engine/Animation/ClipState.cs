namespace PrankHouse.Engine.Animation;

/// <summary>A flag that shows a clip while it is set; among set flags the highest priority wins, then the earliest listed.</summary>
public sealed record ClipState(string Flag, AnimationClip Clip, int Priority, float Blend);
