/*
 * Runs the whole start-up against a loopback server and checks which configuration the menu ends
 * up with. Each test maps its paths first, because starting the fixture sets the requests going,
 * and then steps frames until the menu scene is active. By default a frame waits for the request
 * in flight, so frame limits do not depend on network speed; the tests of slow or failing servers
 * turn that off. IsXmlDataLoaded, the rating levels and the log then tell whether the document was
 * used or the built-in values stayed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ammoforge.Engine.Tests.Web;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Services;

/// <summary>The start-up's location lookup and document download against a real HTTP server on loopback.</summary>
public class ConfigDownloadTests
{
    /// <summary>
    /// The base address ending in /cfg/, then the package identifier, then .xml; it has to match
    /// the identifier in the shipped kit, or the start-up asks for a path that is not mapped.
    /// </summary>
    private const string DocumentPath = "/cfg/com.ammoforge.game.xml";

    /// <summary>
    /// Rating levels 1 and 3 are the mark by which tests recognise that this document was used. The
    /// extra text goes in as further sections after AdType.
    /// </summary>
    private static string Document(string extra = "") =>
        $"""<GameData Version="1" PopUpLvls="1"><Version Version="7"/><PopUpLvls RateInLvls="1_3" ShareInLvls="9"/><AdType RotationRewardType="1"/>{extra}</GameData>""";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static void Serve(TestHttpServer server, string path, string body, List<string>? asked = null) =>
        server.Map(path, (stream, token) =>
        {
            // Handlers can run on other threads than the test, so additions to the shared list are
            // locked. The path is noted before the answer is written, which keeps the list in
            // order of asking.
            lock (server)
                asked?.Add(path);
            return stream.WriteAsync(TestHttpServer.Response(200, "OK", Utf8(body), "text/plain"), token).AsTask();
        });

    [Fact]
    public async Task The_document_is_fetched_from_base_address_and_package_identifier_after_the_location_lookup()
    {
        await using var server = new TestHttpServer();
        var asked = new List<string>();
        Serve(server, "/geo", """{"country":"Norway"}""", asked);
        Serve(server, DocumentPath, Document(), asked);
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"), server.Url("/geo"))).Start();

        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 60);

        // The exact list proves both the order, location first, and that each address was asked
        // for once.
        Assert.Equal(["/geo", DocumentPath], asked);
        Assert.Equal(server.Url(DocumentPath), kit.Reader.DataHandlerRef!.xmlUrl);
        Assert.True(kit.Reader.IsXmlDataLoaded);
        Assert.Equal([1, 3], kit.Ads.M_Ad_Configs.RatingPopInLevels);
    }

    /// <summary>
    /// The document is dropped only when both halves hold: the rule is on and the lookup says
    /// India. A rule that is off or absent, another country, or a failed lookup (the null row,
    /// answered with 503) leaves it in use.
    /// </summary>
    [Theory]
    [InlineData("""{"country":"India","city":"Pune"}""", """<IP On="1"/>""", false)]
    [InlineData("""{"country":"India"}""", """<IP On="0"/>""", true)]
    [InlineData("""{"country":"India"}""", "", true)]
    [InlineData("""{"country":"Chile"}""", """<IP On="1"/>""", true)]
    [InlineData(null, """<IP On="1"/>""", true)]
    public async Task The_IP_rule_drops_the_document_only_for_a_device_located_in_the_country(string? location, string ip, bool used)
    {
        await using var server = new TestHttpServer();
        if (location is not null)
            Serve(server, "/geo", location);
        else
            server.MapBody("/geo", "text/plain", Utf8("down"), 503, "Service Unavailable");
        Serve(server, DocumentPath, Document(ip));
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"), server.Url("/geo"))).Start();

        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 400);

        // The limit running out does not fail by itself, as FramesUntil only returns -1; this
        // check catches a menu that never opened.
        Assert.Equal(MenuScene.Name, kit.Scene);
        Assert.Equal(used, kit.Reader.IsXmlDataLoaded);
        Assert.Equal(used ? [1, 3] : kit.Kit.Configuration.RatingPopInLevels, kit.Ads.M_Ad_Configs.RatingPopInLevels);
    }

    /// <summary>
    /// Each name selects a case in the test's switch, and the redirect is served by the default
    /// branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> HostileServers => new()
    {
        "refused", "silent", "a byte a second", "endless body", "500", "redirect to another scheme",
    };

    [Theory]
    [MemberData(nameof(HostileServers))]
    public async Task Whatever_the_server_does_the_menu_opens_within_twelve_seconds_on_the_built_in_configuration(string behaviour)
    {
        await using var server = new TestHttpServer();
        var baseUrl = server.Url("/cfg/");
        switch (behaviour)
        {
            case "refused":
                baseUrl = $"http://127.0.0.1:{ClosedPort()}/cfg/";
                break;
            // The connection is accepted but nothing is sent until the server cancels the handler.
            case "silent":
                server.Map(DocumentPath, (_, token) => Task.Delay(Timeout.Infinite, token));
                break;
            // Bytes keep arriving, so a limit on idle time alone would not end this; only a limit
            // on the whole download does. At one character a second the document takes minutes,
            // and the promised 5000 bytes never come.
            case "a byte a second":
                server.Map(DocumentPath, async (stream, token) =>
                {
                    await stream.WriteAsync(Utf8("HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nContent-Length: 5000\r\n\r\n"), token);
                    foreach (var c in Document())
                    {
                        await stream.WriteAsync(Utf8(c.ToString()), token);
                        await stream.FlushAsync(token);
                        await Task.Delay(1000, token);
                    }
                });
                break;
            // With no Content-Length the client cannot refuse by declared size and has to stop
            // while the body is still coming in.
            case "endless body":
                server.Map(DocumentPath, async (stream, token) =>
                {
                    await stream.WriteAsync(Utf8("HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nConnection: close\r\n\r\n<GameData>"), token);
                    var filler = Utf8(new string(' ', 16 * 1024));
                    while (!token.IsCancellationRequested)
                        await stream.WriteAsync(filler, token);
                });
                break;
            case "500":
                server.MapBody(DocumentPath, "text/plain", Utf8("boom"), 500, "Internal Server Error");
                break;
            default:
                server.MapRedirect(DocumentPath, "file:///etc/passwd");
                break;
        }
        using var kit = new KitFixture(KitFixture.Serving(baseUrl)).Start();

        // The frames do not wait for the network here: they run as fast as the machine allows, as a window would.
        var frames = kit.FramesUntil(() => kit.Scene == MenuScene.Name, 12 * 60, settle: false);

        // The lower bound matters: FramesUntil gives -1 when the menu has not opened within 720
        // frames, twelve seconds at 60 a second.
        Assert.InRange(frames, 1, 12 * 60);
        Assert.False(kit.Reader.IsXmlDataLoaded);
        Assert.Equal(kit.Kit.Configuration.RatingPopInLevels, kit.Ads.M_Ad_Configs.RatingPopInLevels);
        Assert.True(kit.Log.Contains("Configuration download"), string.Join("\n", kit.Log.Lines));
    }

    [Fact]
    public async Task The_menu_waits_for_a_download_still_running_but_not_past_eight_seconds()
    {
        await using var server = new TestHttpServer();
        server.Map(DocumentPath, (_, token) => Task.Delay(Timeout.Infinite, token));
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"))).Start();

        // 7.5 seconds are 450 frames, and the menu must follow 20 to 60 frames later, so between
        // frames 470 and 510, about 7.8 to 8.5 seconds. Settling is off because each frame would
        // otherwise wait for a request that never ends.
        kit.Seconds(7.5f, settle: false);
        Assert.Equal(StartUpScene.Name, kit.Scene);
        Assert.True(kit.IsShown("LoadingScreen"));
        var more = kit.FramesUntil(() => kit.Scene == MenuScene.Name, 120, settle: false);
        Assert.InRange(more, 20, 60);
        Assert.True(kit.Log.Contains("Configuration download gave up after 8 s"));
    }

    /// <summary>
    /// All four bodies arrive with status 200, so the refusal comes from reading them: a document
    /// type, an unclosed root, a wrong root name, and a rule value that is not a number.
    /// </summary>
    [Theory]
    [InlineData("""<!DOCTYPE GameData [<!ENTITY big "boom">]><GameData><AdType RotationRewardType="&big;"/></GameData>""", "document type")]
    [InlineData("""<GameData><AdType RotationRewardType="1"/>""", "Malformed XML")]
    [InlineData("""<Other><AdType RotationRewardType="1"/></Other>""", "where <GameData> was expected")]
    [InlineData("""<GameData><IP On="yes"/><AdType RotationRewardType="1"/></GameData>""", "IP/On is 'yes'")]
    public async Task A_hostile_or_broken_document_is_refused_with_a_log_line(string body, string reason)
    {
        await using var server = new TestHttpServer();
        Serve(server, DocumentPath, body);
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"))).Start();

        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 400);

        Assert.Equal(MenuScene.Name, kit.Scene);
        Assert.False(kit.Reader.IsXmlDataLoaded);
        Assert.True(kit.Log.Contains(reason), string.Join("\n", kit.Log.Lines));
    }

    [Theory]
    [InlineData(50_000_000, "Response too large")]
    [InlineData(1_000_000, "Response too large")]
    public async Task A_huge_document_is_refused_before_it_is_read(int entries, string reason)
    {
        await using var server = new TestHttpServer();
        // A 100 MB body and a level list of a million entries, two bytes an entry.
        server.Map(DocumentPath, async (stream, token) =>
        {
            var head = """<GameData PopUpLvls="1"><PopUpLvls ShareInLvls="1" RateInLvls="1""";
            await stream.WriteAsync(Utf8($"HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nContent-Length: {head.Length + 2L * entries}\r\n\r\n{head}"), token);
            var chunk = Utf8(string.Concat(Enumerable.Repeat("_1", 8192)));
            // Whole chunks of 8192 entries are sent, so a million entries take 123 of them. The
            // text breaks off inside an attribute, yet the expected log line names the size, which
            // shows the refusal comes before parsing.
            for (long sent = 0; sent < entries && !token.IsCancellationRequested; sent += 8192)
                await stream.WriteAsync(chunk, token);
        });
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"))).Start();

        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 400);

        Assert.Equal(MenuScene.Name, kit.Scene);
        Assert.False(kit.Reader.IsXmlDataLoaded);
        Assert.True(kit.Log.Contains(reason), string.Join("\n", kit.Log.Lines));
    }

    /// <summary>
    /// Three slots with one address take one download and fill all three. Two pictures with a
    /// single store link fetch only the first, and the second slot stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 3, 1, 3)]
    [InlineData(new[] { 1, 2 }, 1, 1, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3, 3, 3)]
    public async Task More_games_pictures_come_one_after_another_and_an_address_seen_before_is_not_fetched_again(
        int[] pictures, int storeLinks, int downloads, int filled)
    {
        await using var server = new TestHttpServer();
        var asked = new List<string>();
        foreach (var picture in pictures.Distinct())
        {
            var path = $"/mg{picture}.png";
            var png = TinyPng.Rgb(2, 2, new byte[12]);
            server.Map(path, (stream, token) =>
            {
                lock (asked)
                    asked.Add(path);
                return stream.WriteAsync(TestHttpServer.Response(200, "OK", png, "image/png"), token).AsTask();
            });
        }
        // Attributes are numbered by position and addresses by picture, so 1, 1, 1 gives
        // mgImgLink1 to mgImgLink3 all pointing at /mg1.png.
        var links = string.Concat(pictures.Select((p, i) => $" mgImgLink{i + 1}=\"{server.Url($"/mg{p}.png")}\""))
            + string.Concat(Enumerable.Range(1, storeLinks).Select(k => $" mgLinkto{k}=\"market://details?id=game{k}\""));
        Serve(server, DocumentPath, Document($"<moregames IsMgOn=\"1\"{links}/>"));
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"))).Start();

        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 400);
        // Pictures load one at a time while the menu is already open, so the test allows a frame
        // for each and two to spare.
        kit.Frames(pictures.Length + 2);

        Assert.Equal(pictures.Length, kit.Ads.MgImgList.Count);
        Assert.Equal(filled, kit.Ads.MgImgList.Count(s => s is not null));
        Assert.Equal(downloads, asked.Count);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port, known only once the listener has started. After
        // the stop nothing listens there, so a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
