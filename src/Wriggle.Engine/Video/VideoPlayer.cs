using System.Collections.Concurrent;
using System.Diagnostics;
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Video;

/// <summary>
/// Plays a video from an http(s) address or a local file onto a surface (a raw image). Decoding is done
/// by the ffmpeg program in the background; without it, preparing never completes. Frames, the
/// prepare-completed event and errors are handed over on the main thread.
/// </summary>
[ExecutionOrder(AnimationOrder.Late)]
public sealed class VideoPlayer : Component
{
    public string url = "";
    public bool playOnAwake;
    public bool isLooping;
    /// <summary>Where frames go; null for the first video surface on this object.</summary>
    public Component? targetSurface;
    /// <summary>Decoded pictures are scaled down to fit these bounds.</summary>
    public int maxWidth = 640;
    public int maxHeight = 360;

    private const int QueuedFrames = 6;
    /// <summary>A probe that has not described its input by then is killed.</summary>
    public static TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(15);

    private EngineRuntime? runtime;
    private VideoInfo? info;
    private int generation;
    private bool preparing;
    private bool playWhenPrepared;
    private bool playing;
    private bool decodeEnded;
    private float playStartedAt;
    private long shownIndex = -1;
    private (int w, int h) outSize;
    private BlockingCollection<VideoFrame>? frames;
    private Process? decoder;
    private CancellationTokenSource? probeCancel;
    private VideoFrame? pendingFrame;
    private FramePool? pool;

    /// <summary>Raised on the main thread when preparation has completed.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised on the main thread with a message when the address is refused or decoding fails.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    public bool isPrepared => info != null;
    public bool isPlaying => playing;
    public long frameCount => info?.frameCount ?? 0;
    public float frameRate => info?.frameRate ?? 0f;
    public int width => outSize.w;
    public int height => outSize.h;
    /// <summary>Seconds of video (frame count / frame rate), 0 until prepared.</summary>
    public double length => frameRate > 0 ? frameCount / (double)frameRate : 0;
    /// <summary>Index of the frame on screen, -1 before the first.</summary>
    public long frame => shownIndex;
    /// <summary>The frame on screen, or null; its pixels are reused once the next frame shows.</summary>
    public VideoFrame? texture { get; private set; }

    /// <summary>Frame buffers made for the picture size in use: a few, however long the video plays.</summary>
    internal int FrameBuffersMade => pool?.Made ?? 0;

    /// <summary>Learns the video's size, frame rate and length in the background; <see cref="prepareCompleted"/> follows.</summary>
    public void Prepare()
    {
        if (info != null || preparing) return;
        var input = Ffmpeg.SafeInput(url);
        if (input == null)
        {
            Fail($"refused video address '{url}': only http, https and existing local files play");
            return;
        }
        var program = Ffmpeg.Locate();
        if (program == null)
        {
            Log.Warning($"{name}: ffmpeg is not installed; the video '{url}' cannot be prepared");
            return;
        }
        preparing = true;
        runtime = gameObject.Runtime;
        int gen = generation;
        var cancel = probeCancel = new CancellationTokenSource();
        Task.Run(() => Probe(program, input, gen, cancel.Token));
    }

    /// <summary>Plays from the start onto the surface, preparing first when needed.</summary>
    public void Play()
    {
        if (playing) return;
        if (info == null)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }
        StartDecoding();
    }

    /// <summary>Stops playback, decoding and a probe under way; a prepared video stays prepared.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        playing = false;
        StopDecoder();
        StopProbe();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        StopDecoder();
        StopProbe();
    }

    protected internal override void Update()
    {
        if (!playing || frames == null) return;
        float elapsed = Time.realtimeSinceStartup - playStartedAt;
        long due = frameRate > 0 ? (long)(elapsed * frameRate) : shownIndex + 1;
        VideoFrame? latest = null;
        while (true)
        {
            var next = pendingFrame;
            if (next == null && !frames.TryTake(out next)) break;
            if (next.index > due) { pendingFrame = next; break; }
            pendingFrame = null;
            pool?.Give(latest?.rgba);
            latest = next;
        }
        if (latest != null) Show(latest);
        if (decodeEnded && pendingFrame == null && frames.Count == 0)
        {
            StopDecoder();
            if (isLooping) StartDecoding();
            else playing = false;
        }
    }

    private void Show(VideoFrame f)
    {
        shownIndex = f.index;
        if (texture != null) pool?.Give(texture.rgba);
        texture = f;
        var surface = targetSurface as IVideoSurface ?? GetComponent<IVideoSurface>();
        surface?.ShowVideoFrame(f);
    }

    private void Probe(string program, string input, int gen, CancellationToken cancel)
    {
        VideoInfo? found = null;
        string? error = null;
        Process? p = null;
        try
        {
            p = Ffmpeg.Start(program, Ffmpeg.ProbeArguments(input));
            var started = p;
            using var stop = cancel.Register(() => Ffmpeg.Stop(started));
            var report = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(ProbeTimeout) || !report.Wait(TimeSpan.FromSeconds(1)))
                error = $"'{url}' did not answer within {ProbeTimeout.TotalSeconds:0} s";
            else
            {
                found = VideoInfo.Parse(report.Result);
                if (found == null) error = $"no video stream in '{url}'";
            }
        }
        catch (Exception e)
        {
            error = $"ffmpeg failed on '{url}': {e.Message}";
        }
        finally
        {
            Ffmpeg.Stop(p);
        }
        runtime?.Post(() =>
        {
            if (gen != generation || !Alive) return;
            preparing = false;
            if (found == null) { Fail(error!); return; }
            info = found;
            outSize = found.FitWithin(Math.Max(2, maxWidth), Math.Max(2, maxHeight));
            prepareCompleted?.Invoke(this);
            if (playWhenPrepared && isActiveAndEnabled) StartDecoding();
        });
    }

    private void StartDecoding()
    {
        var program = Ffmpeg.Locate();
        var input = Ffmpeg.SafeInput(url);
        if (program == null || input == null || info == null) return;
        StopDecoder();
        playWhenPrepared = false;
        var queue = new BlockingCollection<VideoFrame>(QueuedFrames);
        Process process;
        try { process = Ffmpeg.Start(program, Ffmpeg.DecodeArguments(input, outSize.w, outSize.h)); }
        catch (Exception e)
        {
            Fail($"ffmpeg failed on '{url}': {e.Message}");
            return;
        }
        frames = queue;
        decoder = process;
        decodeEnded = false;
        pendingFrame = null;
        shownIndex = -1;
        playing = true;
        playStartedAt = Time.realtimeSinceStartup;
        int gen = ++generation;
        var rt = gameObject.Runtime;
        var (w, h) = outSize;
        if (pool?.Bytes != w * h * 4) pool = new FramePool(w * h * 4);
        var buffers = pool;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        new Thread(() => ReadFrames(process, queue, buffers, w, h, gen, rt)) { IsBackground = true, Name = "video decode" }.Start();
    }

    private void ReadFrames(Process process, BlockingCollection<VideoFrame> queue, FramePool buffers, int w, int h, int gen, EngineRuntime rt)
    {
        var stream = process.StandardOutput.BaseStream;
        int size = w * h * 4;
        long index = 0;
        try
        {
            while (true)
            {
                var buffer = buffers.Take();
                int read = 0;
                while (read < size)
                {
                    int n = stream.Read(buffer, read, size - read);
                    if (n <= 0) break;
                    read += n;
                }
                if (read < size)
                {
                    buffers.Give(buffer);
                    break;
                }
                queue.Add(new VideoFrame(w, h, buffer, index++));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        rt.Post(() =>
        {
            if (gen == generation && Alive) decodeEnded = true;
        });
    }

    private void StopDecoder()
    {
        var p = decoder;
        decoder = null;
        if (frames != null)
        {
            frames.CompleteAdding();
            while (frames.TryTake(out var left)) pool?.Give(left.rgba);
        }
        frames = null;
        pool?.Give(pendingFrame?.rgba);
        pendingFrame = null;
        if (p == null) return;
        generation++;
        Ffmpeg.Stop(p);
    }

    private void StopProbe()
    {
        if (!preparing) return;
        // A probe still running is killed, and its report goes to an older generation and is ignored.
        probeCancel?.Cancel();
        probeCancel = null;
        generation++;
        preparing = false;
    }

    private void Fail(string message)
    {
        Log.Warning($"{name}: {message}");
        errorReceived?.Invoke(this, message);
    }
}
