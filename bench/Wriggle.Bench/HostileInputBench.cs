/*
 * Measures how long single frames take while the game fetches and handles oversized or oddly built
 * advertising data. Run builds the catalogues and pictures, and passes each case to Frames with a
 * test that tells when it has been dealt with. Frames resets the static state, puts the case's
 * bytes on the nested loopback Server and steps a headless host until the test holds or time runs
 * out. The server answers from the thread pool, so its work overlaps the frames being timed.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Raylib;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;

namespace Wriggle.Bench;

/// <summary>
/// The game's frames while a hostile catalogue or poster is handled: the root starts the ads, the
/// catalogue and the poster arrive from a loopback server, and the longest frame until they are dealt
/// with is reported (the goal: none over 50 ms). No level is loaded, so the frames hold only that work.
/// </summary>
public static class HostileInputBench
{
    public static void Run()
    {
        GameSetup.Install();
        Log.ToConsole = false;
        Texture2D.Decoder = PictureDecoder.Decode;
        using var server = new Server();
        // Must be set before ROOT.Init starts the ads, so that they ask the loopback server.
        AdsSettings.XmlUrl = server.Url("/data-apps/");
        var catalogue = Scramble("<RecordAds><ads><RecordAdsData><ads_id>A</ads_id><pic_url>" + server.Url("/poster.png")
            + "</pic_url><goto_url_android>https://store.example/a</goto_url_android><delay_mins>1</delay_mins></RecordAdsData></ads></RecordAds>");
        // As deep as the catalogue's size cap allows.
        int depth = (int)(AdsSettings.CatalogueMaxBytes * 3 / 4 / 2 / 7) - 100;
        var deep = Scramble("<RecordAds>" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + "</RecordAds>");

        // An unmeasured benign pass first, so compiling and first-use costs are not counted.
        Frames(null, server, catalogue, Png(64, 64, withPixels: true), () => BANNER.providerMyAds is BannerMy { adsTexture: not null });
        Frames("hostile: catalogue nested " + depth + " deep", server, deep, Png(2, 2, withPixels: true), () => Log.Contains("BANNER data load complete"));
        // Here the expected outcome is a refusal, recognised by its log line.
        Frames("hostile: poster declaring 30000x30000", server, catalogue, Png(30000, 30000, withPixels: false), () => Log.Contains("is not shown"));
        // Either outcome ends this case: the picture is shown or it is refused.
        Frames("hostile: real poster of 4096x4096", server, catalogue, Png(4096, 4096, withPixels: true),
            () => BANNER.providerMyAds is BannerMy { adsTexture: not null } || Log.Contains("is not shown"));
    }

    /// <summary>
    /// Runs one case and prints its line; a null name runs it without printing. The handled test is
    /// asked after each frame until it first holds.
    /// </summary>
    private static void Frames(string? name, Server server, string catalogue, byte[] poster, Func<bool> handled)
    {
        // Without these resets and the Log.Clear below, a texture or log line left by the previous
        // case could satisfy the handled test at once.
        BANNER.Reset();
        Wriggle.Game.Platform.DemoAds.Reset();
        Wriggle.Game.Storage.Account.Reset();
        AppPaths.DataDirectory = BenchData.NewFolder();
        server.Routes["/data-apps/" + AdsSettings.AdsFileName] = Encoding.ASCII.GetBytes(catalogue);
        server.Routes["/poster.png"] = poster;
        Log.Clear();
        var host = new HeadlessHost();
        ROOT.Init();
        var frames = new List<double>();
        var wall = Stopwatch.StartNew();
        var sw = new Stopwatch();
        // A few frames past the moment it is handled, so the hand-over frame counts too.
        int after = -1;
        // after stays -1 until the case is handled, becomes 0 on that frame and then counts 30
        // more. A case not handled within 20 seconds ends the loop with after still at -1, which
        // is printed as such.
        while (wall.Elapsed < TimeSpan.FromSeconds(20) && after < 30)
        {
            sw.Restart();
            host.Frame();
            frames.Add(sw.Elapsed.TotalMilliseconds);
            if (after >= 0 || handled()) after++;
            // Lies outside the timed span and gives the server and other background work a chance
            // to run between frames.
            Thread.Sleep(1);
        }
        if (name == null) return;
        // Sorted ascending, so the last element is the longest frame.
        var measured = frames.OrderBy(f => f).ToArray();
        Console.WriteLine($"{name,-46} {(after >= 0 ? "handled" : "NOT HANDLED")}: {measured.Length} frames, median {measured[measured.Length / 2],6:0.0} ms, longest {measured[^1],6:0.0} ms");
    }

    // The saved-file form: each ASCII character followed by a noise byte, in Base64.
    internal static string Scramble(string xml)
    {
        // Only even positions are written and the odd ones stay zero: "ab" becomes the bytes 61 00
        // 62 00, or YQBiAA== in Base64. The cast keeps the low 8 bits, so the text must be ASCII.
        var mixed = new byte[xml.Length * 2];
        for (int i = 0; i < xml.Length; i++) mixed[2 * i] = (byte)xml[i];
        return Convert.ToBase64String(mixed);
    }

    /// <summary>
    /// Builds a PNG with the three chunks a decoder needs. Without pixels the header still declares
    /// the full size but just 16 rows follow, so a 30000x30000 picture, 3.6 GB once decoded, costs
    /// about 1.9 MB before compression.
    /// </summary>
    internal static byte[] Png(int width, int height, bool withPixels)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel and colour type 6, which is RGBA; the three bytes left at zero select
        // the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using var data = new MemoryStream();
        // The inner block closes the compressor before data is read, because the end of the zlib
        // stream is written on disposal.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row starts with a filter byte, left at 0 for no filtering, followed by 4 bytes
            // a pixel: 257 bytes for a width of 64.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < (withPixels ? height : 16); y++)
            {
                for (int x = 0; x < width; x++)
                {
                    row[1 + 4 * x] = (byte)x;
                    row[2 + 4 * x] = (byte)y;
                    row[3 + 4 * x] = (byte)(x ^ y);
                    row[4 + 4 * x] = 255;
                }
                z.Write(row);
            }
        }
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers the type and the body.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit without a table: it starts from all ones and
    /// is inverted at the end. The empty IEND chunk gives AE426082.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    internal sealed class Server : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly int port;

        public Server()
        {
            // HttpListener needs a definite port, so a probe on port 0 lets the system pick a free
            // one. The probe must stop before the listener can take that port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            _ = Task.Run(Serve);
        }

        public Dictionary<string, byte[]> Routes { get; } = new();

        public string Url(string path) => $"http://127.0.0.1:{port}{path}";

        /// <summary>
        /// Closing makes the pending GetContextAsync throw, which is how Serve ends.
        /// </summary>
        public void Dispose() => listener.Close();

        /// <summary>
        /// Answers one request at a time. The path is looked up without its query string, and one
        /// with no route gets a 404 with an empty body.
        /// </summary>
        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                try { c = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                byte[]? body;
                lock (Routes) body = Routes.GetValueOrDefault(c.Request.Url!.AbsolutePath);
                c.Response.StatusCode = body == null ? 404 : 200;
                // A client that hangs up before the whole body is sent must not end the loop, so
                // the failure is dropped and the next request is awaited.
                try { if (body != null) await c.Response.OutputStream.WriteAsync(body); }
                catch (Exception) { }
                c.Response.Close();
            }
        }
    }
}
