/*
 * Runs short scripts of ads commands against a world that holds a demo ad network, then checks the
 * exit code, the log and the network's own state. The constructor adds the network before each
 * test body, so scripts and direct slot calls act on the same services. The scripts change fill
 * and viewer behaviour, and the loads, shows and clock advances between them make those changes
 * visible.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Ads;

public sealed class AdCommandsTests : IDisposable
{
    private readonly SceneWorld _t = new(new TestContent()
        .Scene("S", """[ {"name": "x"} ]""")
        .File("ads/network.json", """{"services": {"A": {"fillRate": 1, "loadLatency": 0.5}}}"""));

    public AdCommandsTests() => DemoAdNetwork.AddTo(_t.World);

    public void Dispose() => _t.Dispose();

    private DemoAdNetwork Network => _t.World.GetModule<DemoAdNetwork>()!;

    [Fact]
    public void Fill_and_viewer_verbs_steer_the_network_and_the_log_lines_can_be_expected()
    {
        var service = Network.Service("A");
        service.Initialise();
        var slot = service.SlotFor(AdKind.Rewarded, "u");
        var (code, output) = _t.Script("ads fill A off\nload S\n");
        Assert.Equal(0, code);
        slot.Load();
        // One second outlasts the 0.5 s latency of A, so a slot still empty here was refused a
        // fill and is not merely waiting.
        _t.Host.Advance(1);
        Assert.False(slot.IsLoaded);

        (code, output) = _t.Script("ads fill A on\nads viewer close\n");
        Assert.Equal(0, code);
        slot.Load();
        _t.Host.Advance(1);
        slot.Show();
        Assert.Equal(1, _t.LogCount("ad A rewarded shown"));
        (code, output) = _t.Script("advance 0.1\nexpect log \"ad A rewarded closed\"\nexpect nolog \"ad A rewarded rewarded\"\n");
        Assert.True(code == 0, output);
        Assert.Equal(AdViewer.Close, Network.Viewer);
    }

    [Theory]
    [InlineData("ads fill A maybe", "'maybe' is not on or off")]
    [InlineData("ads fill A", "expected 'ads fill SERVICE on|off'")]
    [InlineData("ads viewer skip", "'skip' is not watch or close")]
    public void Bad_arguments_stop_the_script_before_it_runs(string line, string message)
    {
        var (code, output) = _t.Script("load S\n" + line + "\n");
        Assert.Equal(2, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }
}
