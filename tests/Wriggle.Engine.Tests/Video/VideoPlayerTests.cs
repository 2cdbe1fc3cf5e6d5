/*
 * Exercises VideoPlayer from address check through probing and decoding to the frames its surface
 * receives, along with the Ffmpeg and VideoInfo helpers it relies on. Most player tests first
 * point the static Ffmpeg.Locate at nothing, a tripwire or a shell script, then build a player
 * beside a SurfaceProbe with Make. Decoding happens in another process, so those tests pump frames
 * with RunUntil instead of simulating a fixed time. Dispose puts Locate back, since the static
 * would otherwise leak into later tests.
 */
using System.Diagnostics;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Tests.Video;

/// <summary>
/// Ffmpeg.Locate and Log are static, so classes that touch them share one collection, which xUnit
/// does not run in parallel with itself.
/// </summary>
[Collection(ProcessWide.Name)]
public class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own
    /// directory to fill and delete.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wriggle-video-" + Guid.NewGuid().ToString("N"));
    private readonly string movie;

    public VideoPlayerTests()
    {
        Directory.CreateDirectory(dir);
        movie = Path.Combine(dir, "promo.mp4");
        // The file only has to exist to be accepted as an address; the script that plays the
        // decoder never reads it.
        File.WriteAllBytes(movie, [0, 0, 0, 24]);
    }

    public void Dispose()
    {
        Ffmpeg.Locate = Ffmpeg.FindOnPath;
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The probe goes on the same object ahead of the player, so it is already there when the
    /// player component is added.
    /// </summary>
    private static (HeadlessHost host, VideoPlayer player, SurfaceProbe surface) Make(string url)
    {
        var host = new HeadlessHost();
        var go = new GameObject("Player");
        var surface = go.AddComponent<SurfaceProbe>();
        var player = go.AddComponent<VideoPlayer>();
        player.url = url;
        return (host, player, surface);
    }

    /// <summary>Runs frames with a little wall time between them, for work done by another process.</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> done)
    {
        // The limit is wall time because simulated time can run far ahead of the other process.
        // The condition is tested before each frame, so one that already holds runs no frame at
        // all.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) return false;
            host.Frame();
            Thread.Sleep(2);
        }
        return true;
    }

    [Fact]
    public void Without_ffmpeg_preparing_never_completes_and_nothing_plays()
    {
        Ffmpeg.Locate = () => null;
        var (host, player, surface) = Make(movie);
        bool prepared = false;
        player.prepareCompleted += _ => prepared = true;
        Log.Clear();
        player.Prepare();
        player.Play();
        // Ten simulated seconds leave room for a late start or a retry to show itself.
        host.RunSeconds(10);
        Assert.False(prepared);
        Assert.False(player.isPrepared);
        Assert.False(player.isPlaying);
        Assert.Equal(0, player.frameCount);
        Assert.Empty(surface.shown);
        Assert.True(Log.Contains("ffmpeg is not installed", LogLevel.Warning));
    }

    /// <summary>
    /// Covers foreign schemes, text shaped like a command-line option, ffmpeg's own concat syntax,
    /// a well-formed file address with no file behind it, and an empty address.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/promo.mp4")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-i /etc/passwd")]
    [InlineData("concat:a.mp4|b.mp4")]
    [InlineData("file:///no/such/promo.mp4")]
    [InlineData("")]
    public void Other_addresses_are_refused_with_an_error_and_never_reach_ffmpeg(string url)
    {
        bool asked = false;
        // Locate doubles as a tripwire: the flag staying false shows the address was refused
        // before the program was even looked up.
        Ffmpeg.Locate = () => { asked = true; return "/bin/false"; };
        var (host, player, _) = Make(url);
        var errors = new List<string>();
        player.errorReceived += (_, m) => errors.Add(m);
        player.Prepare();
        host.RunFrames(5);
        Assert.Single(errors);
        Assert.False(asked);
        Assert.False(player.isPrepared);
    }

    [Fact]
    public void Web_addresses_and_existing_files_are_accepted_as_full_forms()
    {
        // The space comes back percent-encoded, while a file address comes back as the plain local
        // path.
        Assert.Equal("https://example.com/a%20b.mp4", Ffmpeg.SafeInput("https://example.com/a b.mp4"));
        Assert.Equal("http://example.com/v.mp4", Ffmpeg.SafeInput("http://example.com/v.mp4"));
        Assert.Equal(movie, Ffmpeg.SafeInput(movie));
        Assert.Equal(movie, Ffmpeg.SafeInput(new Uri(movie).AbsoluteUri));
    }

    [Fact]
    public void The_stream_report_gives_size_rate_and_frame_count()
    {
        // The video line also holds 0x31637661, which reads like a width and height, and an audio
        // stream comes first; the parser must still pick 1280x720.
        var info = VideoInfo.Parse("""
            Input #0, mov,mp4,m4a,3gp,3g2,mj2, from 'promo.mp4':
              Duration: 00:00:30.00, start: 0.000000, bitrate: 1205 kb/s
              Stream #0:0[0x1](und): Audio: aac (LC), 44100 Hz, stereo, fltp, 128 kb/s (default)
              Stream #0:1[0x2](und): Video: h264 (High) (avc1 / 0x31637661), yuv420p(tv, bt709, progressive), 1280x720 [SAR 1:1 DAR 16:9], 1071 kb/s, 30 fps, 30 tbr, 15360 tbn (default)
            At least one output file must be specified
            """);
        Assert.Equal(new VideoInfo(1280, 720, 30f, 30.0), info);
        // 30 s at 30 fps gives 900 frames. Fitting 1280x720 into 640x400 is limited by the width:
        // scale 0.5, so 640x360.
        Assert.Equal(900, info!.frameCount);
        Assert.Equal((640, 360), info.FitWithin(640, 400));
        Assert.Null(VideoInfo.Parse("promo.mp4: Invalid data found when processing input"));
        // With no fps entry the rate comes from tbr, and with no known duration the frame count is
        // 0.
        var live = VideoInfo.Parse("Duration: N/A\n  Stream #0:0: Video: vp8, yuv420p, 320x240, 25 tbr");
        Assert.Equal(25f, live!.frameRate);
        Assert.Equal(0, live.frameCount);
    }

    /// <summary>A stand-in ffmpeg that describes a 4x4 video when probed and writes its RGBA frames when decoding.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string FakeFfmpeg(int frames, int fps)
    {
        var fake = Path.Combine(dir, "ffmpeg");
        // Only two decimals are written, so frames / fps must be exact in hundredths and below 60
        // for the count to survive: 3 / 30 gives 00.10 and 120 / 600 gives 00.20. The invariant
        // culture keeps the decimal point a dot.
        var seconds = (frames / (double)fps).ToString("00.00", System.Globalization.CultureInfo.InvariantCulture);
        // Arguments containing rawvideo mean decoding: 4 * 4 * 4 = 64 zero bytes a frame go to
        // standard output. Other calls count as a probe, which reports on standard error and exits
        // with 1, as ffmpeg does when given no output file. Carriage returns are stripped because
        // one after /bin/sh would break the interpreter line.
        File.WriteAllText(fake, $$"""
            #!/bin/sh
            case "$*" in
              *rawvideo*) head -c {{frames * 64}} /dev/zero ;;
              *) echo "  Duration: 00:00:{{seconds}}, start: 0.000000, bitrate: 10 kb/s" >&2
                 echo "  Stream #0:0: Video: h264, yuv420p, 4x4, {{fps}} fps, {{fps}} tbr" >&2
                 exit 1 ;;
            esac
            """.Replace("\r", ""));
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return fake;
    }

    [Fact]
    public void With_a_decoder_the_player_prepares_plays_every_frame_onto_its_surface_and_ends()
    {
        // The script needs a Unix shell and file mode, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var fake = FakeFfmpeg(3, 30);
        Ffmpeg.Locate = () => fake;
        var (host, player, surface) = Make(movie);
        int prepared = 0;
        player.prepareCompleted += _ => prepared++;
        player.Prepare();
        Assert.True(RunUntil(host, () => player.isPrepared));
        Assert.Equal(1, prepared);
        Assert.Equal(3, player.frameCount);
        Assert.Equal(30f, player.frameRate);

        player.Play();
        Assert.True(player.isPlaying);
        Assert.True(RunUntil(host, () => !player.isPlaying));
        Assert.Equal(2, surface.shown[^1]);
        // Comparing with the sorted list fails only if an index goes backwards; a skipped index
        // would pass, and the line above pins the last one.
        Assert.Equal(surface.shown.Order(), surface.shown);
        Assert.Equal(4, player.texture!.width);
        Assert.Equal(64, player.texture.rgba.Length);
    }

    [Fact]
    public void With_the_real_ffmpeg_a_generated_clip_prepares_and_plays_scaled_down()
    {
        var program = Ffmpeg.FindOnPath();
        if (program == null) return;
        var clip = Path.Combine(dir, "bars.mp4");
        using (var make = Ffmpeg.Start(program, ["-hide_banner", "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc=size=320x240:rate=20:duration=0.5", "-pix_fmt", "yuv420p", clip]))
        {
            // Standard error is drained before waiting, since a child blocked on a full pipe would
            // never exit.
            make.StandardError.ReadToEnd();
            make.WaitForExit();
        }
        Assert.True(File.Exists(clip));
        var (host, player, surface) = Make(clip);
        player.maxWidth = 160;
        player.maxHeight = 160;
        // No Prepare call here: Play must prepare first and start by itself. The clip has 0.5 s *
        // 20 = 10 frames, and 320x240 halves to 160x120 inside the 160x160 limit.
        player.Play();
        Assert.True(RunUntil(host, () => player.isPlaying));
        Assert.Equal(10, player.frameCount);
        Assert.Equal(20f, player.frameRate);
        Assert.Equal((160, 120), (player.width, player.height));
        Assert.True(RunUntil(host, () => !player.isPlaying));
        Assert.Equal(9, surface.shown[^1]);
        Assert.Contains(player.texture!.rgba, b => b != 0);
    }

    [Fact]
    public void Playing_again_and_again_reuses_a_few_frame_buffers()
    {
        if (OperatingSystem.IsWindows()) return;
        // 120 frames at 600 fps last 0.2 s, so frames come far faster than usual and three plays
        // stay short.
        var fake = FakeFfmpeg(120, 600);
        Ffmpeg.Locate = () => fake;
        var (host, player, surface) = Make(movie);
        for (int play = 0; play < 3; play++)
        {
            player.Play();
            Assert.True(RunUntil(host, () => player.isPlaying));
            Assert.True(RunUntil(host, () => !player.isPlaying));
            Assert.Equal(119, surface.shown[^1]);
        }
        // The queue, a frame held back, the one on screen and the one being read make nine; a loaded machine's
        // timing can add one or two. A buffer a frame would make 360.
        Assert.InRange(player.FrameBuffersMade, 1, 20);
    }
}
