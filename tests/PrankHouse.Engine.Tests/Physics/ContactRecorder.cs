using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears, as "enter:other", "exit:other", "hit:other".</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collider other) => Events.Add("hit:" + other.Name);
}
