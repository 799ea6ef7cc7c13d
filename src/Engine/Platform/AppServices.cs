using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: opening web and store addresses, whether a network is there,
/// and the window's full-screen, minimise and quit. On the desktop, keeping the screen awake is not offered.
/// </summary>
public sealed class AppServices
{
    private readonly ILog _log;
    private readonly IWindowControl _window;
    private readonly IUrlLauncher _launcher;
    private readonly INetworkProbe _network;

    public AppServices(ILog log, IWindowControl window, IUrlLauncher? launcher = null, INetworkProbe? network = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _window = window ?? throw new ArgumentNullException(nameof(window));
        _launcher = launcher ?? new ShellUrlLauncher();
        _network = network ?? new SystemNetworkProbe();
    }

    /// <summary>The game's package name, as store addresses use it.</summary>
    public string PackageIdentifier { get; init; } = "com.ammoforge.game";

    /// <summary>
    /// True when some network interface other than loopback is up. That a network is there is all it says:
    /// no server is contacted. Asks the system each time, so not for every frame.
    /// </summary>
    public bool IsInternetReachable
    {
        get
        {
            try
            {
                foreach (var state in _network.GetInterfaces())
                    if (state.Type != NetworkInterfaceType.Loopback && state.Status == OperationalStatus.Up)
                        return true;
                return false;
            }
            catch (NetworkInformationException e)
            {
                _log.Warning("Network interfaces could not be listed: " + e.Message);
                return false;
            }
        }
    }

    public bool IsFullScreen => _window.IsFullScreen;

    /// <summary>
    /// Opens an absolute http, https or market address in the machine's handler. Anything else, or an address
    /// with spaces, control or invisible formatting characters or a leading dash, is refused with a log line.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsOpenable(url))
        {
            _log.Warning("Refused to open address: " + Printable(url));
            return false;
        }
        try
        {
            _launcher.Open(url!);
            _log.Info("Opened address: " + url);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Could not open address: {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Would keep the screen from dimming; the desktop leaves that to the user, so this only says so.</summary>
    public void SetNeverSleep(bool neverSleep) =>
        _log.Info($"Keeping the screen awake is not available on the desktop; request ignored ({(neverSleep ? "on" : "off")})");

    public void EnterFullScreen() => _window.SetFullScreen(true);

    public void LeaveFullScreen() => _window.SetFullScreen(false);

    /// <summary>Moves the game to the back: on the desktop, minimises its window.</summary>
    public void MoveToBack() => _window.Minimise();

    /// <summary>Ends the game cleanly after the current frame.</summary>
    public void Finish()
    {
        _log.Info("Quit requested");
        _window.RequestQuit();
    }

    private static bool IsOpenable(string? url)
    {
        // A leading dash could be read as an option by the program that opens the address.
        if (string.IsNullOrEmpty(url) || url[0] == '-')
            return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !Uri.IsWellFormedUriString(url, UriKind.Absolute))
            return false;
        if (uri.Scheme is not ("http" or "https" or "market"))
            return false;
        // Only the scheme://authority form; Uri also accepts looser spellings such as "http:host".
        return url.AsSpan(uri.Scheme.Length).StartsWith("://", StringComparison.Ordinal) && uri.Authority.Length > 0;
    }

    /// <summary>The address with control characters spelled out, so a hostile one cannot forge log lines.</summary>
    private static string Printable(string? url)
    {
        if (url is null)
            return "(none)";
        var text = new StringBuilder(url.Length);
        foreach (var c in url)
        {
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                text.Append(c);
        }
        return text.ToString();
    }
}
