/*
 * Checks the limits put on ffmpeg: which protocols an input may open, that a probe which hangs is
 * killed or times out, and that a playlist from the web cannot pull in a local file. The hanging
 * probes use a script put in ffmpeg's place through Ffmpeg.Locate, and the tests run frames until
 * a condition holds or time is up. The playlist test uses the ffmpeg found on the PATH and a small
 * HTTP server on the loopback address. Locate, ProbeTimeout and the running children are shared by
 * the process, so Dispose resets them after each test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Tests.Video;

[Collection(ProcessWide.Name)]
public class FfmpegSafetyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wriggle-ffmpeg-" + Guid.NewGuid().ToString("N"));

    public FfmpegSafetyTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The children go first, since the script they were started from lies in the directory
        // deleted below.
        Ffmpeg.StopAll();
        Ffmpeg.Locate = Ffmpeg.FindOnPath;
        VideoPlayer.ProbeTimeout = TimeSpan.FromSeconds(15);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("http://127.0.0.1/promo.m3u8", true)]
    [InlineData("https://example.com/promo.mp4", true)]
    [InlineData("/var/promo.mp4", false)]
    public void A_web_input_may_open_network_protocols_only_and_a_local_one_files_only(string input, bool web)
    {
        // Only argument lists are built here; no address is opened and no process is started.
        foreach (var args in new[] { Ffmpeg.ProbeArguments(input), Ffmpeg.DecodeArguments(input, 64, 36) })
        {
            int w = args.ToList().IndexOf("-protocol_whitelist");
            // ffmpeg applies an option to the input that follows it, so a whitelist placed after
            // -i would not govern that input. IndexOf gives -1 for a missing option, which the
            // first half of the condition rejects.
            Assert.True(w >= 0 && w < args.ToList().IndexOf("-i"), "the whitelist comes before the input");
            var allowed = args[w + 1].Split(',');
            if (web)
            {
                Assert.DoesNotContain("file", allowed);
                Assert.Contains("https", allowed);
                // A web source can stall, so its reads and writes need a time limit.
                Assert.Contains("-rw_timeout", args);
            }
            else Assert.Equal(["file"], allowed);
        }
    }

    /// <summary>A stand-in ffmpeg that never answers: a probe of an address that never replies.</summary>
    private string SilentFfmpeg()
    {
        var fake = Path.Combine(dir, "ffmpeg");
        // With exec, the sleep takes over the shell's process. Killing the started process
        // therefore ends the sleep itself and leaves no child of a shell behind.
        File.WriteAllText(fake, "#!/bin/sh\nexec sleep 600\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return fake;
    }

    private static VideoPlayer Player(string url)
    {
        var player = new GameObject("Player").AddComponent<VideoPlayer>();
        player.url = url;
        return player;
    }

    /// <summary>
    /// Runs frames until done is true, and returns false once the limit has passed. The condition
    /// is tested first, so one that already holds succeeds without a frame. The short sleep keeps
    /// the loop from taking the processor from the process it waits for.
    /// </summary>
    private static bool Within(TimeSpan limit, HeadlessHost host, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > limit) return false;
            host.Frame();
            Thread.Sleep(2);
        }
        return true;
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("game exit")]
    public void A_probe_that_never_answers_is_killed_when_its_player_stops_or_goes_or_the_game_exits(string how)
    {
        if (OperatingSystem.IsWindows()) return;
        var fake = SilentFfmpeg();
        Ffmpeg.Locate = () => fake;
        var host = new HeadlessHost();
        var player = Player("http://127.0.0.1:9/never.mp4");
        // Counts are compared with this starting value, so the test does not rely on zero.
        int before = Ffmpeg.RunningCount;
        player.Prepare();
        // The probe must really be running before it is stopped, or the checks at the end would
        // pass with nothing to kill.
        Assert.True(Within(TimeSpan.FromSeconds(5), host, () => Ffmpeg.RunningCount == before + 1), "the probe started");

        switch (how)
        {
            case "stop": player.Stop(); break;
            case "disable": player.gameObject.SetActive(false); break;
            case "destroy": EngineObject.DestroyImmediate(player.gameObject); break;
            default: Ffmpeg.StopAll(); break;
        }

        // No frame runs between the stopping call and this check, so the process must be off the
        // count by the time that call returns.
        Assert.Equal(before, Ffmpeg.RunningCount);
        Assert.False(player.isPrepared);
    }

    [Fact]
    public void A_probe_that_never_answers_fails_after_its_timeout_with_a_reason()
    {
        if (OperatingSystem.IsWindows()) return;
        var fake = SilentFfmpeg();
        Ffmpeg.Locate = () => fake;
        // The script sleeps for 600 seconds, so an error within the ten-second wait below has to
        // come from this timeout and not from the script ending.
        VideoPlayer.ProbeTimeout = TimeSpan.FromMilliseconds(300);
        var host = new HeadlessHost();
        var player = Player("http://127.0.0.1:9/never.mp4");
        string? error = null;
        // Subscribed before Prepare, so that an early error is not missed.
        player.errorReceived += (_, e) => error = e;
        int before = Ffmpeg.RunningCount;
        player.Prepare();

        Assert.True(Within(TimeSpan.FromSeconds(10), host, () => error != null), "the probe gave up");
        Assert.Contains("did not answer", error);
        Assert.Equal(before, Ffmpeg.RunningCount);
    }

    [Fact]
    public void With_the_real_ffmpeg_a_web_playlist_cannot_reach_a_local_file()
    {
        var program = Ffmpeg.FindOnPath();
        // Without ffmpeg on the PATH the test passes with nothing checked.
        if (program == null) return;
        var local = Path.Combine(dir, "local.ts");
        // ffmpeg generates a one-second test picture itself, so no sample video is needed. The
        // result serves as the segment of both playlists.
        Run(program, ["-hide_banner", "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=64x48:rate=10:duration=1", "-f", "mpegts", local]);
        using var server = new PlaylistServer(File.ReadAllBytes(local), new Uri(local).AbsoluteUri);

        var viaFile = Run(program, Ffmpeg.ProbeArguments(server.Url("/file.m3u8")));
        var viaWeb = Run(program, Ffmpeg.ProbeArguments(server.Url("/web.m3u8")));

        // Both playlists lead to the same bytes. That the web one can be read shows the segment is
        // good, so the other fails because of how it is addressed.
        Assert.NotNull(VideoInfo.Parse(viaWeb));
        Assert.Null(VideoInfo.Parse(viaFile));
        Assert.Contains("not on whitelist", viaFile);
    }

    private static string Run(string program, IReadOnlyList<string> args)
    {
        var p = Ffmpeg.Start(program, args);
        // Reading starts before the wait, because a child that fills the error pipe would block
        // and not exit. Stop comes before the assertion, so a process that overran its 20 seconds
        // is not left running.
        var report = p.StandardError.ReadToEndAsync();
        bool ended = p.WaitForExit(TimeSpan.FromSeconds(20));
        Ffmpeg.Stop(p);
        Assert.True(ended, "ffmpeg ended");
        return report.Result;
    }

    /// <summary>Serves "/web.m3u8" (a segment over http), "/file.m3u8" (the same segment as a file: address) and "/seg.ts".</summary>
    private sealed class PlaylistServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly int port;

        public PlaylistServer(byte[] segment, string fileSegment)
        {
            // Port 0 asks the system for a free port. HttpListener needs the number in its prefix,
            // so a plain listener is opened to learn it and closed before HttpListener takes the
            // port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            // A playlist of one segment; the end marker tells the reader that no more will follow,
            // so it does not keep asking for updates.
            string Playlist(string seg) => $"#EXTM3U\n#EXT-X-VERSION:3\n#EXT-X-TARGETDURATION:1\n#EXTINF:1.0,\n{seg}\n#EXT-X-ENDLIST\n";
            var routes = new Dictionary<string, byte[]>
            {
                ["/web.m3u8"] = System.Text.Encoding.ASCII.GetBytes(Playlist(Url("/seg.ts"))),
                ["/file.m3u8"] = System.Text.Encoding.ASCII.GetBytes(Playlist(fileSegment)),
                ["/seg.ts"] = segment,
            };
            // Serves one request at a time in the background. Closing the listener in Dispose
            // makes the pending GetContextAsync throw, and that ends the loop.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext c;
                    try { c = await listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    var path = c.Request.Url!.AbsolutePath;
                    var body = routes.GetValueOrDefault(path);
                    c.Response.StatusCode = body == null ? 404 : 200;
                    if (path.EndsWith(".m3u8")) c.Response.ContentType = "application/vnd.apple.mpegurl";
                    // A client may hang up before the whole body is sent. The failed write is
                    // swallowed so that the loop goes on to the next request.
                    try { if (body != null) await c.Response.OutputStream.WriteAsync(body); } catch (Exception) { }
                    c.Response.Close();
                }
            });
        }

        public string Url(string path) => $"http://127.0.0.1:{port}{path}";

        public void Dispose() => listener.Close();
    }
}
