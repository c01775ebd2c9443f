using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Platform;

/// <summary>
/// Opens web addresses for the game (store page, promoted games). Only absolute http and https addresses go
/// out; anything else is refused with a log line. With opening turned off (--no-links, tests) the address is
/// only logged.
/// </summary>
public sealed class LinkOpener
{
    private readonly Log _log;
    private readonly IUrlOpener? _opener;

    /// <param name="opener">Null logs every address instead of opening it.</param>
    public LinkOpener(Log log, IUrlOpener? opener)
    {
        _log = log;
        _opener = opener;
    }

    public bool OpensLinks => _opener is not null;

    /// <summary>True when the address was handed to the desktop (or logged, with opening off).</summary>
    public bool Open(string? url)
    {
        if (!IsWebAddress(url, out var problem))
        {
            _log.Warn($"link refused: {problem}");
            return false;
        }
        if (_opener is null)
        {
            _log.Info($"link not opened (links are off): {url}");
            return true;
        }
        try
        {
            _opener.Open(url!);
            _log.Info($"link opened: {url}");
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error($"cannot open link {url}: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? url, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(url)) { problem = "empty address"; return false; }
        if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) { problem = $"address with spaces or control characters '{Printable(url)}'"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { problem = $"not an address '{url}'"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { problem = $"scheme '{uri.Scheme}' is not http or https: '{url}'"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { problem = $"no host in '{url}'"; return false; }
        return true;
    }

    private static string Printable(string s) => new(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
