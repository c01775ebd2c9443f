/*
 * Matches this frame's touch points to the previous frame's by id, so Update must run once a frame
 * for the phases to hold.
 */
using System.Numerics;
using PrankHouse.Engine.Input;
using Raylib_cs;

namespace PrankHouse.Desktop.Input;

/// <summary>Gives each touch point its phase (began, moved, stationary, ended) by comparing with the last frame.</summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _last = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<Touch> _touches = new();

    public IReadOnlyList<Touch> Update()
    {
        _touches.Clear();
        _now.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            _now[id] = p;
            // The limit is on the squared distance: over half a unit since the last frame counts
            // as moved, so (0.3, 0.3), squared 0.18, is stationary.
            var phase = !_last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, p) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(id, phase, p));
        }
        // A lifted touch is reported once, at its last known place, before _last is overwritten.
        foreach (var (id, p) in _last)
            if (!_now.ContainsKey(id)) _touches.Add(new Touch(id, TouchPhase.Ended, p));
        _last.Clear();
        foreach (var (id, p) in _now) _last[id] = p;
        return _touches;
    }
}
