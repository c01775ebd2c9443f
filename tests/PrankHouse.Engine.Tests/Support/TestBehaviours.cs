using System.Collections;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Tests.Support;

/// <summary>Writes every hook it gets to the journal, tagged with its object's name.</summary>
public class Recorder : Behaviour
{
    public bool destroyInAwake;
    public bool logUpdates = true;

    protected internal override void Awake()
    {
        Journal.Add("Awake:" + Name);
        if (destroyInAwake) World.Destroy(GameObject);
    }

    protected internal override void Start() => Journal.Add("Start:" + Name);

    protected internal override void Update()
    {
        if (logUpdates) Journal.Add("Update:" + Name);
    }

    protected internal override void OnDestroy() => Journal.Add("Destroy:" + Name);
}

/// <summary>Takes another object with it when it goes, as a prop that removes its own marker.</summary>
public class TakesAlong : Behaviour
{
    public GameObject? other;

    protected internal override void OnDestroy()
    {
        Journal.Add("Destroy:" + Name);
        if (other is not null) World.Destroy(other);
    }
}

/// <summary>Schedules, routines and waits for the timing tests; everything is started by the test.</summary>
public class Timed : Behaviour
{
    public int calls;
    public int ticks;
    public bool survive;
    public bool tickFromUpdate;

    protected internal override void Awake()
    {
        if (survive) World.DontDestroyOnLoad(GameObject);
    }

    protected internal override void Update()
    {
        if (!tickFromUpdate) return;
        tickFromUpdate = false;
        StartCoroutine(Ticker());
    }

    public void Ping()
    {
        calls++;
        Journal.Add("Ping:" + Name);
    }

    /// <summary>Counts and re-schedules itself for the next frame, writing nothing else.</summary>
    public void Again()
    {
        calls++;
        Invoke(nameof(Again), 0f);
    }

    private void Quietly() => ticks += 10;

    public void Tick() => Journal.Add("Tick:" + Name);

    public void Tock() => Journal.Add("Tock:" + Name);

    /// <summary>Re-schedules itself every 0.06 s until <see cref="calls"/> reaches 75, like a typewriter.</summary>
    public void Step()
    {
        calls++;
        if (calls < 75) Invoke(nameof(Step), 0.06f);
    }

    public IEnumerator WaitGame(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Journal.Add("GameWaitDone:" + Name);
    }

    public IEnumerator WaitReal(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Journal.Add("RealWaitDone:" + Name);
    }

    public IEnumerator Ticker()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    public IEnumerator Outer()
    {
        Journal.Add("Outer:begin");
        yield return StartCoroutine(WaitGame(0.5f));
        Journal.Add("Outer:end");
    }
}

/// <summary>Throws in Update every frame: the fault is logged once, then only counted.</summary>
public class Faulty : Behaviour
{
    public GameObject? missing;

    protected internal override void Update()
    {
        Journal.Add("Faulty:before");
        _ = missing!.Name;
        Journal.Add("Faulty:after");
    }
}

/// <summary>Asks for a scene load in its first update.</summary>
public class Loader : Behaviour
{
    public string scene = "";
    public string second = "";

    protected internal override void Update()
    {
        if (scene.Length > 0) World.LoadScene(scene);
        if (second.Length > 0) World.LoadScene(second);
        scene = second = "";
    }
}

/// <summary>Makes an object with a Recorder during its update, as the ad manager does when none was placed.</summary>
public class Maker : Behaviour
{
    public bool made;

    protected internal override void Update()
    {
        if (made) return;
        made = true;
        var o = World.CreateObject("made");
        o.AddComponent<Recorder>();
        _ = World.Find("made");
    }
}

/// <summary>Scene references and button targets for the scene-file and script tests.</summary>
public class Holder : Behaviour
{
    public static int s_count;
    public static string s_label = "";

    public GameObject? target;
    public Transform? spot;
    public Recorder? recorder;
    public GameObject[] list = [];
    public List<Holder> holders = new();
    public int number;
    public float speed;
    public string text = "";
    public bool flag;
    public Rgba tint;

    public void Add(int n) => number += n;

    public void Say(string s)
    {
        text = s;
        Journal.Add("Say:" + s);
    }

    public void Bump()
    {
        s_count++;
        Journal.Add("Bump:" + Name);
    }

    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A timed behaviour whose own Ping hides the one it inherits.</summary>
public class TimedChild : Timed
{
    public new void Ping() => calls += 100;
}
