/*
 * Builds a small scene with three objects on disk, boots a world over it and presses the link
 * buttons by calling their methods. The constructor writes the scene, and Start adds
 * settings/links.json if given, creates the world, puts in the recording opener and loads the
 * scene, in that order. An accepted address ends up in _opener.Opened, while a refused or missing
 * one leaves a line in _log. Dispose resets the static state and deletes the folder.
 */
using System.Text.Json.Nodes;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Platform;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests.Menu;

/// <summary>The link manager and the promotion buttons over a content folder of their own, with a recording opener.</summary>
public sealed class LinkButtonTests : IDisposable
{
    /// <summary>
    /// Keeps the addresses in the order they were opened, so a test can compare whole sequences and
    /// notice an extra or swapped one.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// The test framework makes a new instance for each test, and the random part of the name keeps
    /// their folders apart.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "prankhouse-links-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingOpener _opener = new();
    private readonly Log _log = new();

    public LinkButtonTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes", "Links"));
        File.WriteAllText(Path.Combine(_content, "scenes", "Links", "scene.json"), """
            {"objects": [
              {"name": "links", "components": [{"type": "PQURLManager"}]},
              {"name": "promo", "components": [{"type": "PQIconAd"}]},
              {"name": "menu_holder", "components": [{"type": "PQMainMenu"}]}
            ]}
            """);
    }

    /// <summary>
    /// Null means no links file at all, which is a different case from a file that can't be read.
    /// The file has to be written before the world is created and the scene loaded.
    /// </summary>
    private World Start(string? linksJson)
    {
        if (linksJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(_content, "settings"));
            File.WriteAllText(Path.Combine(_content, "settings", "links.json"), linksJson);
        }
        StaticState.Reset();
        var world = GameBoot.CreateWorld(new SavedKeys(_log), _log, 1, GameBoot.CreateSceneLibrary(_content));
        // Static state left by the boot is cleared before the scene loads, and the world is made
        // current only after that.
        StaticState.Reset();
        world.MakeCurrent();
        // Has to be set before a button is pressed, since the tests read the opened addresses from
        // _opener.
        world.Links = new LinkOpener(_log, _opener);
        world.LoadSceneNow("Links");
        return world;
    }

    /// <summary>
    /// A complete settings file with the five promoted games the loader expects. The prefix ends in
    /// a slash because the game identifier is put straight after it.
    /// </summary>
    private static string Links(string prefix = "https://store.example/app/", string privacy = "https://example.org/privacy") => new JsonObject
    {
        ["storeAppPagePrefix"] = prefix,
        ["developerPage"] = "https://store.example/dev/studio",
        ["privacyPage"] = privacy,
        ["promotedGames"] = new JsonArray("https://store.example/app/g1", "https://store.example/app/g2", "https://store.example/app/g3",
            "https://store.example/app/g4", "https://store.example/app/g5"),
    }.ToJsonString();

    private static T Behaviour<T>(World w) where T : class => w.FindFirst<T>()!;

    [Fact]
    public void Rate_opens_the_prefix_followed_by_exactly_the_running_games_identifier()
    {
        var w = Start(Links());
        Behaviour<PQMainMenu>(w).PQRateUs();
        Assert.Equal(["https://store.example/app/" + GameApp.Identifier], _opener.Opened);
    }

    /// <summary>
    /// The buttons are pressed in the order of the expected list, so two buttons with swapped
    /// addresses would fail as well.
    /// </summary>
    [Fact]
    public void Every_link_button_opens_its_own_address()
    {
        var w = Start(Links());
        var menu = Behaviour<PQMainMenu>(w);
        var promo = Behaviour<PQIconAd>(w);
        menu.PQMoreGame();
        menu.privacy_policy();
        promo.PQPromoApp1();
        promo.PQPromoApp2();
        promo.PQPromoApp3();
        promo.PQPromoApp4();
        promo.PQPromoApp5();
        Assert.Equal(
            ["https://store.example/dev/studio", "https://example.org/privacy",
             "https://store.example/app/g1", "https://store.example/app/g2", "https://store.example/app/g3",
             "https://store.example/app/g4", "https://store.example/app/g5"],
            _opener.Opened);
    }

    /// <summary>
    /// The settings file itself is well formed here; the refusal comes when the button is pressed.
    /// The first two values have a scheme other than http or https, and the third has none.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("xdg-open --help")]
    public void An_address_that_is_not_http_or_https_is_refused(string privacy)
    {
        var w = Start(Links(privacy: privacy));
        Behaviour<PQMainMenu>(w).privacy_policy();
        Assert.Empty(_opener.Opened);
        Assert.Contains(_log.Lines, l => l.Contains("link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_links_file_each_button_logs_one_line_and_opens_nothing()
    {
        var w = Start(linksJson: null);
        // Counted after the start, so that lines logged while loading don't count as lines of the
        // buttons.
        int before = _log.Lines.Count;
        Behaviour<PQMainMenu>(w).PQRateUs();
        Behaviour<PQMainMenu>(w).PQMoreGame();
        Behaviour<PQIconAd>(w).PQPromoApp3();

        Assert.Empty(_opener.Opened);
        var lines = _log.Lines.Skip(before).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains("Rate us: no link settings", lines[0]);
        Assert.Contains("More games: no link settings", lines[1]);
        Assert.Contains("Promoted game 3: no link settings", lines[2]);
    }

    /// <summary>
    /// One and the same log line has to mention the link settings and the problem. One promoted
    /// game instead of five is reported with the expected number, and text that is not JSON with
    /// the file name.
    /// </summary>
    [Theory]
    [InlineData("""{"storeAppPagePrefix": "https://a/", "developerPage": "https://b", "privacyPage": "https://c", "promotedGames": ["https://d"]}""", "expected 5 addresses")]
    [InlineData("""{"developerPage": "https://b", "privacyPage": "https://c", "promotedGames": []}""", "promotedGames")]
    [InlineData("{ not json", "links.json")]
    public void A_broken_links_file_is_named_in_the_log(string json, string problem)
    {
        Start(json);
        Assert.Contains(_log.Lines, l => l.Contains("link settings", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_links_file_holds_web_addresses_only()
    {
        var links = LinkSettings.Load(PrankHouse.Engine.Scenes.SceneLibrary.LocateContent());
        // The prefix is checked with the identifier joined on, since that is the address the rate
        // button opens.
        foreach (var url in new[] { links.StoreAppPagePrefix + GameApp.Identifier, links.DeveloperPage, links.PrivacyPage }.Concat(links.PromotedGames))
            Assert.True(LinkOpener.IsWebAddress(url, out var problem), problem);
    }

    public void Dispose()
    {
        StaticState.Reset();
        // A folder that is still in use stays in the temp directory rather than failing a test
        // that has passed.
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }
}
