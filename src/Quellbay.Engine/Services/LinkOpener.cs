namespace Quellbay.Engine.Services;

/// <summary>
/// Opens web addresses in the player's browser. Only absolute http(s) addresses are handed on;
/// anything else is refused with a log line. The window sets <see cref="Launch"/>; without it
/// (tests, headless runs) the address is only recorded.
/// </summary>
public sealed class LinkOpener
{
    readonly List<string> _opened = new();

    /// <summary>Starts the browser for an address that passed the check.</summary>
    public Action<string>? Launch { get; set; }
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string? address, DebugLog log)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        log.Info($"opening {uri.AbsoluteUri}");
        try { Launch?.Invoke(uri.AbsoluteUri); }
        catch (Exception e) { log.Error($"could not open {uri.AbsoluteUri}: {e.Message}"); return false; }
        return true;
    }
}
