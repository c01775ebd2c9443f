/*
 * Checks which web addresses LinkOpener lets through and how DesktopUrlOpener hands one to the
 * system. LinkOpener tests pair a fresh Log with a fake opener, then compare the returned bool,
 * the addresses the fake received and the log lines. The desktop test instead puts a script named
 * xdg-open first on PATH and reads back the arguments it was started with.
 */
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Platform;

namespace PrankHouse.Engine.Tests;

public sealed class LinkTests
{
    /// <summary>
    /// Keeps addresses in the order received and starts nothing, so a test can tell a refused
    /// address from one passed on.
    /// </summary>
    private sealed class FakeOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// The last row has an upper-case scheme and shell characters: the scheme check ignores case,
    /// and the text reaches the opener without being normalised or escaped.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.prank.house")]
    [InlineData("http://example.com/privacy")]
    [InlineData("HTTPS://Example.com/a?b=c&d=$(id);rm")]
    public void Web_addresses_go_to_the_opener_unchanged(string url)
    {
        var log = new Log();
        var fake = new FakeOpener();
        Assert.True(new LinkOpener(log, fake).Open(url));
        Assert.Equal(new[] { url }, fake.Opened);
    }

    /// <summary>
    /// Each row pairs an address with a piece of the reason logged for it. Null and the empty
    /// string share one reason, and a refused address must leave exactly one line and never reach
    /// the opener.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("market://details?id=x", "scheme 'market'")]
    [InlineData("ftp://example.com/", "scheme 'ftp'")]
    [InlineData("/usr/bin/xterm", "is not http or https")]
    [InlineData("", "empty address")]
    [InlineData(null, "empty address")]
    [InlineData("https://example.com/a b", "spaces")]
    [InlineData("https://example.com/\n--help", "control characters")]
    [InlineData("-https://example.com", "not an address")]
    public void Anything_but_http_and_https_is_refused_with_a_log_line(string? url, string reason)
    {
        var log = new Log();
        var fake = new FakeOpener();
        Assert.False(new LinkOpener(log, fake).Open(url));
        Assert.Empty(fake.Opened);
        var line = Assert.Single(log.Lines);
        Assert.Contains("link refused", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void With_links_off_the_address_is_only_logged()
    {
        var log = new Log();
        // A null opener means links are off. The call still returns true, because the address was
        // accepted and logged rather than refused.
        Assert.True(new LinkOpener(log, null).Open("https://example.com/dev"));
        Assert.Contains("https://example.com/dev", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_the_game_goes_on()
    {
        var log = new Log();
        Assert.False(new LinkOpener(log, new ThrowingOpener()).Open("https://example.com/"));
        Assert.Contains("cannot open link", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws the exception type that .NET raises when a program cannot be started, which
    /// LinkOpener must turn into false and a log line.
    /// </summary>
    private sealed class ThrowingOpener : IUrlOpener
    {
        public void Open(string url) => throw new System.ComponentModel.Win32Exception("no xdg-open");
    }

    // A process another test forks at the moment the fake was written holds it open for writing until that child
    // execs, and starting it then fails with "Text file busy"; that is the fixture's race, not the opener's.
    private static void OpenWhenTheFakeIsFree(string url)
    {
        // The loop ends by returning or by an exception the filter lets out. Only "text file busy"
        // is retried, and the fiftieth failure escapes, after 49 waits of 20 ms, or about one
        // second.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                new DesktopUrlOpener().Open(url);
                return;
            }
            catch (System.ComponentModel.Win32Exception ex) when (ex.NativeErrorCode == TextFileBusy && attempt < 50)
            {
                Thread.Sleep(20);
            }
        }
    }

    private const int TextFileBusy = 26; // ETXTBSY

    [Fact]
    public void The_desktop_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        // xdg-open and Unix file modes belong to Linux, so on other systems the test returns early
        // and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("ph-open-").FullName;
        string record = Path.Combine(dir, "args");
        string fake = Path.Combine(dir, "xdg-open");
        // The script records its argument count and first argument in a .part file and then
        // renames it. The record therefore appears under its final name only once complete, and
        // the wait below cannot read half of it.
        File.WriteAllText(fake, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? oldPath = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // The folder goes in front of the old PATH so the fake is found before an installed
            // xdg-open. PATH belongs to the whole process, hence the restore in the finally block.
            Environment.SetEnvironmentVariable("PATH", dir + ":" + oldPath);
            // The address carries a command substitution, a semicolon, quotes and backticks. Had a
            // shell read it, the text would have been split or changed, or the marker file
            // created.
            const string url = "https://example.com/a?b=1&c=$(touch /tmp/ph-pwned);d='e' `x`";
            OpenWhenTheFakeIsFree(url);
            // The opener does not hand back the script's result, so the test polls for the record,
            // for at most ten seconds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
            Assert.False(File.Exists("/tmp/ph-pwned"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", oldPath);
            Directory.Delete(dir, recursive: true);
        }
    }
}
