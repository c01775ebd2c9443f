using System.Collections;
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Bench;

/// <summary>A behaviour doing a little work every frame, the load of the core benchmark.</summary>
public sealed class BenchBehaviour : Behaviour
{
    // One wait object per behaviour, reused, as game code that cares about garbage does.
    private readonly WaitForSeconds _shortWait = new(0.1f);
    private float _angle;

    public int Ticks { get; private set; }

    protected internal override void Update()
    {
        _angle += Time.DeltaTime * 30f;
        Transform.LocalPosition = new Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle));
    }

    /// <summary>A scheduled call that schedules itself again, so the pending count stays level.</summary>
    public void Tick()
    {
        Ticks++;
        Invoke(nameof(Tick), 0.05f);
    }

    public IEnumerator Loop()
    {
        while (true)
        {
            yield return _shortWait;
            yield return null;
        }
    }
}
