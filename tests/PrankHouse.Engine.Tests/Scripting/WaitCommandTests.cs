/*
 * Tests the wait commands against a scene that changes at known times. LateReveal shows and fills
 * the sign at one second and loads "Next" at two, so each wait has a predictable frame to end on
 * or a state to time out in. The scripts run through SceneWorld, which returns the exit code and
 * the output.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Tests.Support;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.Scripting;

/// <summary>After one second shows its target and writes its text; after two loads the next scene.</summary>
public class LateReveal : Behaviour
{
    /// <summary>
    /// Filled from the scene's "target" entry, which names the sign.
    /// </summary>
    public GameObject? target;

    protected internal override void Start()
    {
        Invoke(nameof(Reveal), 1f);
        Invoke(nameof(Leave), 2f);
    }

    /// <summary>
    /// Shows and writes in one call, so a text wait with a limit of 0 passes right after the active
    /// wait.
    /// </summary>
    public void Reveal()
    {
        target!.SetActive(true);
        target.GetComponent<Text>()!.Value = "ready";
    }

    public void Leave() => World.LoadScene("Next");
}

public sealed class WaitCommandTests : IDisposable
{
    private readonly SceneWorld _t = new(new TestContent()
        .Scene("Start", """
            [ {"name": "r", "components": [{"type": "LateReveal", "target": "sign"}]},
              {"name": "sign", "active": false, "components": [{"type": "Text", "Value": ""}]} ]
            """)
        .Scene("Next", """[ {"name": "n"} ]"""));

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Each_wait_stops_on_the_first_frame_its_condition_holds()
    {
        var (code, output) = _t.Script("""
            load Start
            wait active sign 5
            expect field LateReveal.target sign
            wait text sign "ready" 0
            wait scene Next 5
            expect scene Next
            """);
        Assert.True(code == 0, output);
        // The scene changes at two seconds; the upper bound leaves one and a half frames of 1/60
        // s.
        Assert.InRange(_t.World.Clock.GameTime, 2.0, 2.0 + 1.5 / 60);
    }

    [Theory]
    [InlineData("wait active sign 0.5", "'sign' is inactive, expected active (waited 0.5 s)")]
    [InlineData("wait text sign \"later\" 1.5", "expected \"later\" (waited 1.5 s)")]
    [InlineData("wait scene Other 3", "scene is 'Next', expected 'Other' (waited 3 s)")]
    public void A_wait_that_runs_out_fails_with_what_it_waited_for(string line, string message)
    {
        var (code, output) = _t.Script("load Start\n" + line);
        Assert.Equal(1, code);
        Assert.Contains("line 2: ", output);
        Assert.Contains(message, output);
    }
}
