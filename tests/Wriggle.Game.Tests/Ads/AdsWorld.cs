using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Ads;

/// <summary>
/// One advertising test's world: a fresh data directory, a loopback server that the catalogue address
/// points at, a headless host, the ad statics reset, store links recorded instead of opened and a
/// picture decoder that takes any PNG header (the pixels are never looked at).
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string CataloguePath = "/data-apps/org.wriggle.game.ads";
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Func<byte[], Texture2D?>? previousDecoder = Texture2D.Decoder;

    public AdsWorld()
    {
        Game = new FreshGame();
        ResetAds();
        Server = new LoopbackServer();
        AdsSettings.XmlUrl = Server.Url("/data-apps/");
        UrlOpener.Handler = Opened.Add;
        Texture2D.Decoder = bytes =>
        {
            Interlocked.Increment(ref decoded);
            return bytes.Length > 8 && bytes[1] == 'P' ? new Texture2D(2, 2) : null;
        };
        BannerMy.UtcNow = () => Now;
        Host = new HeadlessHost();
    }

    public FreshGame Game { get; }
    public LoopbackServer Server { get; }
    public HeadlessHost Host { get; private set; }
    public List<string> Opened { get; } = new();

    public static byte[] Picture => Png(2, 2);

    /// <summary>The signature and header chunk of a PNG declaring that size: all a size check reads.</summary>
    public static byte[] Png(uint width, uint height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    private int decoded;

    /// <summary>How many pictures reached the decoder.</summary>
    public int Decoded => Volatile.Read(ref decoded);

    /// <summary>A record in the scrambled form the server serves and the game stores.</summary>
    public static string Scrambled(object record) => Scrambler.CodeString(XmlForm.Write(record));

    public void ServeCatalogue(RecordAds catalogue) => Server.Answer(CataloguePath, Scrambled(catalogue));

    /// <summary>Creates the root, which starts the catalogue download, and waits for the providers.</summary>
    public void StartAndWaitForProviders()
    {
        ROOT.Init();
        Assert.True(RunUntil(() => BANNER.providerMyAds != null), "the providers were not set up");
    }

    /// <summary>Runs frames, a millisecond of wall time apart, until the condition holds or the wall-time limit passes.</summary>
    public bool RunUntil(Func<bool> condition, double wallSeconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Host.Frame();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>As if the game were started again on the same data directory.</summary>
    public void NewRun()
    {
        BANNER.Reset();
        DemoAds.Reset();
        Account.Reset();
        Host = new HeadlessHost();
    }

    /// <summary>Runs frames until the demo network has had time to load.</summary>
    public void RunPastLoadDelay() => Host.RunSeconds(DemoAds.LoadDelaySeconds + 0.1f);

    public void Dispose()
    {
        ResetAds();
        Texture2D.Decoder = previousDecoder;
        Server.Dispose();
        Game.Dispose();
    }

    private static void ResetAds()
    {
        BANNER.Reset();
        DemoAds.Reset();
        AdsSettings.XmlUrl = AdsSettings.DefaultXmlUrl;
        AdsSettings.CatalogueTimeout = AdsSettings.DefaultCatalogueTimeout;
        BannerMy.UtcNow = () => DateTime.UtcNow;
        BannerMyShowController.VideoFactory = null;
        UrlOpener.Handler = null;
    }
}
