namespace PrankHouse.Engine.Animation;

/// <summary>What a track drives: local position/rotation/scale offsets from the authored pose, or the shapes' tint.</summary>
public enum TrackChannel { Position, Rotation, Scale, Alpha, Color }
