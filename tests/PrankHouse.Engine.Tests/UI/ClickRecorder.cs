using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Tests.UI;

/// <summary>A behaviour buttons bind to in fixtures; remembers what was pressed.</summary>
public sealed class ClickRecorder : Behaviour
{
    public static readonly List<string> Clicks = new();

    public void Clicked(string which) => Clicks.Add(which);
}
