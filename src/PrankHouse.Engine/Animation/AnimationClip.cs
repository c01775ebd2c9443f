namespace PrankHouse.Engine.Animation;

/// <summary>A named set of tracks played together, looping or once (holding its last pose).</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>The clip's own time for <paramref name="elapsed"/> seconds since it started.</summary>
    public float LocalTime(double elapsed)
    {
        if (elapsed <= 0 || Length <= 0) return 0;
        if (!Loop) return (float)Math.Min(elapsed, Length);
        return (float)(elapsed % Length);
    }
}
