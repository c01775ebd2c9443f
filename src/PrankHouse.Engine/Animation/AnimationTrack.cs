using System.Numerics;

namespace PrankHouse.Engine.Animation;

/// <summary>
/// Keys of one channel on one target. Values are offsets from the authored pose: position adds, rotation
/// (euler degrees) turns in the target's own frame, scale, alpha and colour multiply.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string target, TrackChannel channel, float[] times, Vector3[] values, bool smooth)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("a track needs matching keys");
        Target = target;
        Channel = channel;
        Times = times;
        Values = values;
        Smooth = smooth;
    }

    /// <summary>"" for the animated object itself, a child's name (searched depth-first) or a path "a/b".</summary>
    public string Target { get; }
    public TrackChannel Channel { get; }
    public float[] Times { get; }
    /// <summary>Alpha keys keep their value in X.</summary>
    public Vector3[] Values { get; }
    /// <summary>Ease in and out between keys (a pendulum's swing) instead of straight lines.</summary>
    public bool Smooth { get; }

    public float EndTime => Times[^1];

    /// <summary>Index into the owning set's <see cref="ClipSet.Targets"/>.</summary>
    public int TargetIndex { get; internal set; }

    public Vector3 Sample(float t)
    {
        var times = Times;
        if (t <= times[0]) return Values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return Values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float u = span <= 0 ? 1f : (t - times[i - 1]) / span;
        if (Smooth) u = u * u * (3f - 2f * u);
        return Vector3.Lerp(Values[i - 1], Values[i], u);
    }
}
