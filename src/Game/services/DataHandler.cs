using System.Collections;
using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Web;
using Ammoforge.Engine.Xml;

namespace DataLoader;

/// <summary>
/// Fetches the configuration document once per run: first asks the geolocation service where the device is,
/// then downloads base address + package identifier + ".xml", and drops the document when its <c>IP</c> element
/// says so for devices in the configured country.
/// The two requests never hold up the frame loop: <see cref="LoadData"/> is a routine that polls them, and both
/// together are given up after <see cref="TotalBoundSeconds"/> on the wall clock, so a silent or crawling server
/// delays the menu by seconds, not forever. The wall clock, not the frame clock: a headless run's fixed steps
/// race ahead of any network.
/// </summary>
public sealed class DataHandler
{
    /// <summary>The longest the location lookup may take; the rest of the total is left for the document.</summary>
    public const float LookupBoundSeconds = 3f;

    /// <summary>The longest both requests together may take.</summary>
    public const float TotalBoundSeconds = 8f;

    private readonly WebClient _web;
    private readonly XmlDocumentReader _xml;
    private readonly ILog _log;
    private readonly TimeProvider _clock;

    /// <summary>Base of the document address, ending in "/"; replaced by the full address when the download starts. Empty: no download.</summary>
    public string xmlUrl;

    /// <summary>The request now in flight, if any.</summary>
    public WebRequest? xmlData;

    /// <summary>The document's <c>GameData</c> element, for the <c>IP</c> test.</summary>
    public XmlNodeView? MyNode;

    /// <summary>The document handed on: its <c>GameData</c> element, or null when there is none to use.</summary>
    public XmlNodeView? FinalXmlDoc;

    /// <summary>The document download succeeded.</summary>
    public bool IsDone;

    /// <summary>The location answer names <see cref="CountryName"/>.</summary>
    public bool IPIN;

    /// <summary>The document's <c>IP</c>/<c>On</c> value.</summary>
    public int IPCheck;

    public bool IsShowDebugs;

    public DataHandler(WebClient web, XmlDocumentReader xml, ILog log, TimeProvider clock, string configBaseUrl,
        string geolocationUrl, string countryName, string packageIdentifier)
    {
        _web = web ?? throw new ArgumentNullException(nameof(web));
        _xml = xml ?? throw new ArgumentNullException(nameof(xml));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        xmlUrl = configBaseUrl ?? "";
        GeolocationUrl = geolocationUrl ?? "";
        CountryName = countryName ?? "";
        PackageIdentifier = packageIdentifier ?? "";
    }

    public string GeolocationUrl { get; }

    /// <summary>The country whose devices the document may exclude, by its English name.</summary>
    public string CountryName { get; }

    public string PackageIdentifier { get; }

    /// <summary>True from the start of <see cref="LoadData"/> until both requests have finished or been given up.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>
    /// Runs the location lookup, then the download, then the <c>IP</c> rule; a routine to yield from another.
    /// When it ends, <see cref="FinalXmlDoc"/> holds the document to read, or null.
    /// </summary>
    public IEnumerator LoadData()
    {
        IsLoading = true;
        FinalXmlDoc = null;
        try
        {
            if (string.IsNullOrEmpty(xmlUrl))
            {
                _log.Info("No configuration address is set; the built-in configuration stands");
                yield break;
            }
            var started = _clock.GetTimestamp();
            var lookup = GetLocation(started, LookupBoundSeconds);
            while (lookup.MoveNext())
                yield return lookup.Current;
            var download = DownloadTestXml(started, TotalBoundSeconds);
            while (download.MoveNext())
                yield return download.Current;
        }
        finally
        {
            xmlData = null;
            IsLoading = false;
        }
    }

    private IEnumerator GetLocation(long started, float bound)
    {
        if (string.IsNullOrEmpty(GeolocationUrl))
            yield break;
        var request = _web.GetText(GeolocationUrl);
        xmlData = request;
        while (!request.IsDone && _clock.GetElapsedTime(started).TotalSeconds < bound)
            yield return null;
        if (!request.IsDone)
        {
            Debug($"Location lookup gave up after {LookupBoundSeconds:0} s: {GeolocationUrl}");
            yield break;
        }
        if (request.HasError)
        {
            IsDone = false;
            Debug("Location lookup failed: " + request.Error);
            yield break;
        }
        IPIN = CountryName.Length > 0 && request.Text!.Contains(CountryName, StringComparison.Ordinal);
        Debug("Location lookup done; in " + CountryName + ": " + (IPIN ? "yes" : "no"));
    }

    private IEnumerator DownloadTestXml(long started, float bound)
    {
        xmlUrl = xmlUrl + PackageIdentifier + ".xml";
        var request = _web.GetText(xmlUrl);
        xmlData = request;
        while (!request.IsDone && _clock.GetElapsedTime(started).TotalSeconds < bound)
            yield return null;
        if (!request.IsDone)
        {
            IsDone = false;
            _log.Warning($"Configuration download gave up after {TotalBoundSeconds:0} s in all: {xmlUrl}; the built-in configuration stands");
            yield break;
        }
        if (request.HasError)
        {
            IsDone = false;
            _log.Warning($"Configuration download failed: {request.Error}; the built-in configuration stands");
            yield break;
        }
        IsDone = true;
        if (!_xml.TryParse(request.Text, out var root, out var parseError))
        {
            _log.Warning("Configuration document refused: " + parseError);
            yield break;
        }
        if (root!.Name != "GameData")
        {
            _log.Warning($"Configuration document refused: its root is {root} where <GameData> was expected");
            yield break;
        }
        if (!CheckIP(root))
            yield break;
        if (IPCheck == 1 && IPIN)
        {
            _log.Info("Configuration document not used: it excludes devices in " + CountryName);
            yield break;
        }
        FinalXmlDoc = root;
    }

    /// <summary>Reads the document's <c>IP</c>/<c>On</c>; false, with a log line, when it is there but not an integer.</summary>
    private bool CheckIP(XmlNodeView root)
    {
        MyNode = root;
        var ip = root.Child("IP");
        if (ip is null)
            return true;
        var on = ip.Attribute("On");
        if (!int.TryParse(on, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            _log.Warning($"Configuration document refused: IP/On is '{on ?? "(missing)"}', not an integer");
            return false;
        }
        IPCheck = value;
        return true;
    }

    private void Debug(string line)
    {
        if (IsShowDebugs)
            _log.Info(line);
    }
}
