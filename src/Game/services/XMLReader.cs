using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Web;
using Ammoforge.Engine.Xml;
using DataLoader;

/// <summary>
/// Reads the configuration document into the kit's configuration, once per run, and fetches the more-games
/// pictures it names, one after another. A section that cannot be read stops the reading there: what was read
/// stands, the rest keeps its shipped values, and the menu then opens by the start-up timer.
/// </summary>
public sealed class XMLReader : Behaviour
{
    public static XMLReader? Instance;

    public XmlNodeView? MainNode;

    /// <summary>A document has been read to the end.</summary>
    public bool IsXmlDataLoaded;

    public DataHandler? DataHandlerRef;

    public XmlNodeView? MoreGamesNode;

    /// <summary>Index of the next more-games picture to fetch.</summary>
    public int NextMGIndex;

    /// <summary>Fetches the pictures; the assembly hands over the client the data handler uses.</summary>
    public WebClient? Web;

    private Routine? _loading;

    /// <summary>The more-games picture being fetched, if any.</summary>
    public WebRequest? PictureRequest { get; private set; }

    /// <summary>True while the document is being fetched and read: the menu waits for it.</summary>
    public bool IsLoadingData => _loading is { IsDone: false };

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        _loading = StartCoroutine(LoadAllCommonXMLNew());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        Web?.Dispose();
    }

    public IEnumerator LoadAllCommonXMLNew()
    {
        yield return new WaitForSeconds(0f);
        if (DataHandlerRef is null)
            yield break;
        yield return DataHandlerRef.LoadData();
        if (DataHandlerRef.FinalXmlDoc is not { } document)
            yield break;
        MainNode = document;
        if (!ReadAllCommonXmlData())
            yield break;
        IsXmlDataLoaded = true;
        Runtime.Log.Info("Configuration document read");
        AdManager.instance?.LoadFirstScene();
    }

    /// <summary>Reads every section in order; false, with a log line, at the first that cannot be read.</summary>
    public bool ReadAllCommonXmlData()
    {
        if (MainNode is not { } root || AdManager.instance?.M_Ad_Configs is not { } configs)
            return false;
        return ReadVersion(root, configs)
            && ReadPopUpLevels(root, configs)
            && ReadAdType(root, configs)
            && ReadMenuAd(root, configs)
            && ReadDebug(root, configs)
            && ReadSkylark(root)
            && ReadIronSource(root)
            && ReadMoreGames(root, configs);
    }

    /// <summary>Another slot whose picture address equals that of <paramref name="Index"/> and whose picture is here, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var configs = AdManager.instance?.M_Ad_Configs;
        var images = AdManager.instance?.MgImgList;
        if (configs is null || images is null || Index < 0 || Index >= configs.MgImgLinkList.Count)
            return -1;
        var url = configs.MgImgLinkList[Index];
        for (var i = 0; i < configs.MgImgLinkList.Count && i < images.Count; i++)
            if (i != Index && configs.MgImgLinkList[i] == url && images[i] is not null)
                return i;
        return -1;
    }

    /// <summary>Fetches one more-games picture into slot <paramref name="Index"/>, then starts the next one that has a store link.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance;
        if (ads is null || Web is null)
            yield break;
        var same = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (same >= 0)
        {
            ads.MgImgList[Index] = ads.MgImgList[same];
        }
        else
        {
            var request = Web.GetTexture(url);
            PictureRequest = request;
            yield return request;
            PictureRequest = null;
            if (request.Image is { } image)
            {
                if (Index < ads.MgImgList.Count)
                    ads.MgImgList[Index] = Sprite.FromImage("MoreGames" + Index, image);
            }
            else
            {
                // The slot stays empty, so the more-games page skips this game rather than show a broken picture.
                Runtime.Log.Warning($"More-games picture {Index + 1} not loaded: {request.Error}");
            }
        }
        var configs = ads.M_Ad_Configs;
        if (NextMGIndex < configs.MgLinkToList.Count && NextMGIndex < configs.MgImgLinkList.Count)
            StartCoroutine(DownloadImg(configs.MgImgLinkList[NextMGIndex], NextMGIndex));
    }

    private bool ReadVersion(XmlNodeView root, Ad_Configs configs)
    {
        if (!Flagged(root, "Version", out var node))
            return false;
        if (node is null)
            return true;
        if (!Required(node, "Version", "Version", out var version))
            return false;
        configs.CurrentVersion = version;
        return true;
    }

    private bool ReadPopUpLevels(XmlNodeView root, Ad_Configs configs)
    {
        if (!Flagged(root, "PopUpLvls", out var node))
            return false;
        if (node is null)
            return true;
        if (!ReadList(node, "PopUpLvls", "RateInLvls", out var rate))
            return false;
        configs.RatingPopInLevels = rate;
        if (!ReadList(node, "PopUpLvls", "ShareInLvls", out var share))
            return false;
        configs.SharingPopInLevels = share;
        if (node.Attribute("GiftInLvls") is null)
            return true;
        if (!ReadList(node, "PopUpLvls", "GiftInLvls", out var gift))
            return false;
        configs.GiftPopInLevels.AddRange(gift);
        if (!ReadInt(node, "PopUpLvls", "GiftCoins", out var coins))
            return false;
        for (var i = 0; i < 20; i++)
        {
            var amount = (long)coins + 100L * Runtime.Random.Range(1, 10);
            configs.GiftBoxCoinsList.Add((int)Math.Clamp(amount, int.MinValue, int.MaxValue));
        }
        return true;
    }

    private bool ReadAdType(XmlNodeView root, Ad_Configs configs)
    {
        if (root.Child("AdType") is not { } node)
            return Stop("AdType", "the document has no <AdType> element");
        if (!ReadList(node, "AdType", "RotationRewardType", out var rotation))
            return false;
        configs.RotationVideoAdsList = rotation;
        AdController.Instance?.SetInitialAdIndex();
        return true;
    }

    private bool ReadMenuAd(XmlNodeView root, Ad_Configs configs)
    {
        if (!Flagged(root, "AdIn", out var node))
            return false;
        if (node is null)
            return true;
        if (!ReadInt(node, "AdIn", "MenuAdOn", out var on))
            return false;
        configs.IsMenuAdOn = on;
        return true;
    }

    private bool ReadDebug(XmlNodeView root, Ad_Configs configs)
    {
        if (root.Child("Debug") is not { } node)
            return true;
        if (!ReadInt(node, "Debug", "IsOn", out var on))
            return false;
        configs.IsDebugOn = on;
        return true;
    }

    private bool ReadSkylark(XmlNodeView root)
    {
        if (root.Child("SkylarkAds") is not { } node)
            return true;
        if (!Required(node, "SkylarkAds", "ID", out var id))
            return false;
        if (AdController.Instance is { } ads)
        {
            ads.SkylarkGameID = id;
            ads.InitSkylarkAds();
        }
        return true;
    }

    private bool ReadIronSource(XmlNodeView root)
    {
        if (root.Child("IsAds") is not { } node)
            return true;
        if (!Required(node, "IsAds", "ID", out var id))
            return false;
        if (AdController.Instance is { } ads)
        {
            ads.IronSourceID = id;
            ads.InitIronsource();
        }
        return true;
    }

    private bool ReadMoreGames(XmlNodeView root, Ad_Configs configs)
    {
        if (root.Child("moregames") is not { } node)
            return true;
        MoreGamesNode = node;
        var on = 0;
        if (node.Attribute("IsMgOn") is not null && !ReadInt(node, "moregames", "IsMgOn", out on))
            return false;
        var images = AdManager.instance!.MgImgList;
        configs.MgImgLinkList.Clear();
        configs.MgLinkToList.Clear();
        images.Clear();
        if (on != 1)
            return true;
        for (var k = 1; k <= 10; k++)
            if (node.Attribute("mgImgLink" + k) is { } link)
                configs.MgImgLinkList.Add(link);
        for (var k = 1; k <= configs.MgImgLinkList.Count; k++)
            if (node.Attribute("mgLinkto" + k) is { } link)
                configs.MgLinkToList.Add(link);
        foreach (var _ in configs.MgImgLinkList)
            images.Add(null);
        if (configs.MgImgLinkList.Count > 0)
            StartCoroutine(DownloadImg(configs.MgImgLinkList[0], 0));
        return true;
    }

    /// <summary>
    /// A flagged section is read only when the root carries an attribute of its name; then its element must be
    /// there. <paramref name="node"/> is the element to read, or null when the section is skipped.
    /// </summary>
    private bool Flagged(XmlNodeView root, string section, out XmlNodeView? node)
    {
        node = null;
        if (root.Attribute(section) is null)
            return true;
        node = root.Child(section);
        return node is not null || Stop(section, $"the root names the section but it has no <{section}> element");
    }

    private bool Required(XmlNodeView node, string section, string attribute, out string value)
    {
        value = node.Attribute(attribute)!;
        return value is not null || Stop(section, $"attribute {attribute} is missing");
    }

    private bool ReadInt(XmlNodeView node, string section, string attribute, out int value)
    {
        value = 0;
        if (!Required(node, section, attribute, out var text))
            return false;
        return ConfigValues.TryParseInt(text, out value) || Stop(section, $"{attribute} '{Shorten(text)}' is not an integer");
    }

    private bool ReadList(XmlNodeView node, string section, string attribute, out List<int> values)
    {
        values = new List<int>();
        if (!Required(node, section, attribute, out var text))
            return false;
        if (!ConfigValues.TryParseList(text, values, out var problem, out var capped))
            return Stop(section, $"{attribute}: {problem}");
        if (capped)
            Runtime.Log.Warning($"Configuration document: {section}/{attribute} lists more than {ConfigValues.MaxListEntries} entries; only the first {ConfigValues.MaxListEntries} are used");
        return true;
    }

    private bool Stop(string section, string problem)
    {
        Runtime.Log.Warning($"Configuration document: section {section}: {problem}; reading stopped, the sections before it stand");
        return false;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
