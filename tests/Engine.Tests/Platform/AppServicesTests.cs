/*
 * Tests the platform services: opening addresses, detecting a network, window requests and the
 * request to stay awake. Services wires a fresh AppServices to a memory log, a headless window and
 * a launcher that records addresses, so the tests read results from those three rather than
 * touching a browser or a real window. Faults are injected through the fakes, and the tests expect
 * them to come back as false plus a log line, not as exceptions. One test does use the real
 * network probe, and so depends on the machine it runs on.
 */
using System.Net.NetworkInformation;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Platform;

namespace Ammoforge.Engine.Tests.Platform;

public sealed class AppServicesTests
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = new();

        public Exception? Failure { get; init; }

        public void Open(string url)
        {
            // Throws before recording, so a failed address does not appear in Opened.
            if (Failure is not null)
                throw Failure;
            Opened.Add(url);
        }
    }

    /// <summary>
    /// Takes a function rather than a list so that a test can make the listing itself throw at the
    /// moment it is asked for.
    /// </summary>
    private sealed class ListedNetwork(Func<IReadOnlyList<NetworkInterfaceState>> list) : INetworkProbe
    {
        public IReadOnlyList<NetworkInterfaceState> GetInterfaces() => list();
    }

    private readonly MemoryLog _log = new();
    private readonly HeadlessWindowControl _window = new();
    private readonly RecordingLauncher _launcher = new();

    private AppServices Services(INetworkProbe? network = null) => new(_log, _window, _launcher, network);

    /// <summary>
    /// The same text must reach the launcher and the log, including the upper-case scheme and host
    /// and the escaped space, so the address may be checked but not rewritten.
    /// </summary>
    [Theory]
    [InlineData("https://ammoforge.example/news")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/A?b=c#d")]
    [InlineData("http://127.0.0.1:8080/path?q=a%20b")]
    [InlineData("market://details?id=com.ammoforge.game")]
    public void Well_formed_web_and_store_addresses_are_handed_to_the_launcher(string url)
    {
        Assert.True(Services().OpenUrl(url));

        Assert.Equal([url], _launcher.Opened);
        Assert.Equal([$"Opened address: {url}"], _log.Lines.Select(line => line.Message));
    }

    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "")]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("relative/page.html", null)]
    [InlineData("http:example.com", null)]
    [InlineData("https://", null)]
    [InlineData("market:details?id=com.ammoforge.game", null)]
    [InlineData("https://example.com/a b", null)]
    [InlineData(" https://example.com", null)]
    [InlineData("https://example.com\u00A0", null)]
    [InlineData("-https://example.com", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.com/\nInjected line", "https://example.com/\\u000AInjected line")]
    [InlineData("https://exa\tmple.com", "https://exa\\u0009mple.com")]
    [InlineData("https://example.com/\u0000", "https://example.com/\\u0000")]
    [InlineData("https://example.com/\u202Egnp.exe", "https://example.com/\\u202Egnp.exe")]
    public void Anything_else_is_refused_and_logged(string? url, string? logged)
    {
        Assert.False(Services().OpenUrl(url));

        Assert.Empty(_launcher.Opened);
        // Exactly one entry is required, so a refusal may not also leave a line about opening or
        // failing.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Refused to open address: " + (logged ?? url), line.Message);
    }

    [Fact]
    public void A_launcher_failure_is_logged_and_reported_as_false()
    {
        // Builds its own services because the shared launcher has no failure set and Failure can
        // be given only at creation.
        var services = new AppServices(_log, _window, new RecordingLauncher { Failure = new InvalidOperationException("no browser") });

        Assert.False(services.OpenUrl("https://example.com"));

        // The whole log must equal this one entry, which rules out an earlier line claiming that
        // the address was opened.
        Assert.Equal([(LogLevel.Error, "Could not open address: https://example.com: no browser")], _log.Lines);
    }

    /// <summary>
    /// Loopback being up is not enough, and neither is another interface that is down or dormant.
    /// One other interface that is up suffices, even a tunnel, wherever it stands in the list.
    /// </summary>
    public static TheoryData<NetworkInterfaceState[], bool> Networks => new()
    {
        { [], false },
        { [new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up)], false },
        { [new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down), new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up)], false },
        { [new("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], false },
        { [new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up), new("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], true },
        { [new("tun0", NetworkInterfaceType.Tunnel, OperationalStatus.Up)], true },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_internet_counts_as_reachable_when_an_interface_other_than_loopback_is_up(NetworkInterfaceState[] interfaces, bool reachable) =>
        Assert.Equal(reachable, Services(new ListedNetwork(() => interfaces)).IsInternetReachable);

    [Fact]
    public void A_failing_interface_listing_counts_as_unreachable_with_a_warning()
    {
        var services = Services(new ListedNetwork(() => throw new NetworkInformationException(5)));

        Assert.False(services.IsInternetReachable);
        // Only the start is compared, because the rest is the exception's own text, which varies
        // with the platform.
        Assert.StartsWith("Network interfaces could not be listed: ", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void The_system_probe_lists_this_machine_s_interfaces()
    {
        var interfaces = new SystemNetworkProbe().GetInterfaces();

        Assert.Contains(interfaces, state => state.Type == NetworkInterfaceType.Loopback);
        // The answer depends on the machine, so it is discarded. Reading it must still leave the
        // log empty, which shows that the listing did not fail.
        _ = new AppServices(_log, _window).IsInternetReachable;
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Window_requests_reach_the_window_in_order()
    {
        var services = Services();

        services.EnterFullScreen();
        Assert.True(services.IsFullScreen);
        services.LeaveFullScreen();
        Assert.False(services.IsFullScreen);
        services.MoveToBack();
        services.Finish();

        // The recorded calls also show the mapping: MoveToBack minimises the window and Finish
        // asks it to quit.
        Assert.Equal(["SetFullScreen(True)", "SetFullScreen(False)", "Minimise", "RequestQuit"], _window.Calls);
        Assert.True(_window.QuitRequested);
        Assert.True(_window.IsMinimised);
    }

    [Fact]
    public void Never_sleep_is_only_logged_on_the_desktop()
    {
        var services = Services();

        services.SetNeverSleep(true);
        services.SetNeverSleep(false);

        // Both requests must stop at the log, one line for on and one for off, without reaching
        // the window.
        Assert.Empty(_window.Calls);
        Assert.Equal(
            ["Keeping the screen awake is not available on the desktop; request ignored (on)", "Keeping the screen awake is not available on the desktop; request ignored (off)"],
            _log.Lines.Select(line => line.Message));
    }
}
