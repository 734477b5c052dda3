using System.Xml;
using System.Xml.Linq;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;

namespace WyvernHold.Services;

/// <summary>
/// Reads the two more-games feeds from the feed host when first shown, once per run: the more-games feed, then
/// the portrait feed. A feed that cannot be fetched or read is logged and leaves its list (and the rest) as it was.
/// The reader refuses document type definitions and external entities and reads at most a capped document.
/// </summary>
public sealed class MoreGamesXML : Behaviour
{
    public const string MoreGamesPath = "/mobileGameAd2-fun.xml";
    public const string InterstitialGamesPath = "/mobileGameAd-fun.xml";
    public const string MoreGamesPathIos = "/mobileGameAd2-iOS.xml";
    public const string InterstitialGamesPathIos = "/mobileGameAd-iOS.xml";

    /// <summary>The feed host, for example https://feeds.example.org; empty: no feed, nothing is fetched.</summary>
    public string feedHost = "";

    public string moreGamesURL = "";
    public string interstitialGamesURL = "";
    public string moreGamesURL_ios = "";
    public string interstitialGamesURL_ios = "";

    // The addresses follow the host the screen set, once it has been set.
    private void SetAddresses()
    {
        var host = feedHost.TrimEnd('/');
        moreGamesURL = host + MoreGamesPath;
        interstitialGamesURL = host + InterstitialGamesPath;
        moreGamesURL_ios = host + MoreGamesPathIos;
        interstitialGamesURL_ios = host + InterstitialGamesPathIos;
    }

    protected override void Start()
    {
        SetAddresses();
        var feed = MoreGamesFeed.Of(World);
        if (feed.xmlLoaded || feed.Loading) return;
        if (string.IsNullOrWhiteSpace(feedHost))
        {
            feed.Settled = true;
            return;
        }
        feed.Loading = true;
        feed.Settled = false;
        Read(feed, moreGamesURL, "image", entries =>
        {
            feed.moreGamesData = entries;
            feed.xmlLoaded = true;
            Read(feed, interstitialGamesURL, "portrait", portraits =>
            {
                feed.interstitialGameData = portraits;
                Finish(feed);
            });
        });
    }

    private void Read(MoreGamesFeed feed, string address, string pictureElement, Action<MoreGamesData[]> onRead)
    {
        feed.Fetches++;
        var log = Log;
        World.Services.Feed.FetchText(address, World.ServiceQueue.Bind<string?, string?>((text, error) =>
        {
            MoreGamesData[]? entries = null;
            try
            {
                if (text is null) throw new InvalidDataException(error ?? "no answer");
                entries = ReadFeed(text, pictureElement);
            }
            catch (Exception e) when (e is XmlException or InvalidDataException)
            {
                log.Error($"The more-games feed {address} could not be read: {e.Message}");
                Finish(feed);
                return;
            }
            onRead(entries);
        }));
    }

    private static void Finish(MoreGamesFeed feed)
    {
        feed.Loading = false;
        feed.Settled = true;
    }

    /// <summary>
    /// The entries of one feed document: one per element child of the root "data", each with the text of its first
    /// <paramref name="pictureElement"/> and of its first "link" (absent when the element is missing or empty).
    /// </summary>
    public static MoreGamesData[] ReadFeed(string xml, string pictureElement)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = HttpFeedClient.MaxDocumentBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        var root = XDocument.Load(reader).Root;
        if (root is null || root.Name.LocalName != "data") throw new InvalidDataException("the feed has no \"data\" root");
        return root.Elements().Select(entry => new MoreGamesData(TextOf(entry, pictureElement), TextOf(entry, "link"))).ToArray();
    }

    private static string? TextOf(XElement entry, string name)
    {
        var text = entry.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
